namespace Engine.Rendering;

public enum LightType
{
    /// <summary>The sun: parallel light along the object's forward axis, lighting everything.</summary>
    Directional,
    /// <summary>A lamp at the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}
