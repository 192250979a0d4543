using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Desktop.Demo;

/// <summary>
/// Gives the camera on its object a texture to draw into and shows that texture in a corner of the screen:
/// the hero's portrait, drawn live, as the hub shows a model in the UI.
/// </summary>
public sealed class DemoPortrait : Component
{
    public int Size = 256;
    /// <summary>Where the portrait sits, in UI units from the screen centre (y up).</summary>
    public Vector2 Position = new(520f, 250f);
    public float Width = 190f;

    public RenderTexture? Texture { get; private set; }

    protected override void Start()
    {
        if (!GameObject.TryGetComponent<Camera>(out var camera)) return;
        Texture = new RenderTexture(Size, Size);
        camera.TargetTexture = Texture;
        var frame = new GameObject("PortraitFrame");
        frame.Transform.LocalPosition = new Vector3(Position, 0f);
        var back = frame.AddComponent<UITexture>();
        back.Size = new Vector2(Width + 8f, Width + 8f);
        back.Color = new Color(0.18f, 0.44f, 0.84f, 0.9f);
        back.Depth = 0;
        var picture = new GameObject("Portrait");
        picture.Transform.SetParent(frame.Transform, false);
        var view = picture.AddComponent<UITexture>();
        view.Texture = Texture;
        view.Size = new Vector2(Width, Width);
        view.Depth = 1;
    }
}
