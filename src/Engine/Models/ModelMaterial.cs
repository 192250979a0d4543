namespace Engine.Models;

/// <summary>
/// A named surface of a model: its colour and glow. Every model copy has its own materials, so one copy
/// can be recoloured (a brighter elite, a glowing weak point) without touching the others.
/// </summary>
[Serializable]
public sealed class ModelMaterial
{
    public string Name = "";
    public Color Color = Color.White;
    /// <summary>0 is lit by the sun, 1 shows the colour at full strength whatever the light.</summary>
    public float Emission;

    public ModelMaterial Clone() => new() { Name = Name, Color = Color, Emission = Emission };
}
