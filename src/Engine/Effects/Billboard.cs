using System.Numerics;
using Engine.Rendering;

namespace Engine.Effects;

/// <summary>
/// Keeps its object turned to the main camera after everything has moved (name panels, markers over
/// actors): its +z points the way the camera looks, so what faces -z is read by the camera.
/// </summary>
public sealed class Billboard : Component
{
    public BillboardMode Mode { get; set; } = BillboardMode.Full;

    protected override void LateUpdate() => Face(Camera.Main);

    /// <summary>Turns the object to face this camera now.</summary>
    public void Face(Camera? camera)
    {
        if (camera is null) return;
        var forward = camera.Transform.Forward;
        if (Mode == BillboardMode.Vertical)
        {
            forward.Y = 0f;
            if (forward.LengthSquared() < 1e-8f) return;
            Transform.Rotation = MathX.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
            return;
        }
        Transform.Rotation = MathX.LookRotation(forward, camera.Transform.Up);
    }
}
