namespace Engine.Effects;

public enum BillboardMode
{
    /// <summary>Faces the camera fully (name panels, markers).</summary>
    Full,
    /// <summary>Turns about the world up axis only, staying upright.</summary>
    Vertical,
}
