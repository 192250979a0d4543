using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A widget that shows a <see cref="Rendering.Texture"/>: a picture of the content, or a
/// <see cref="RenderTexture"/> that a camera draws a 3D model into. <see cref="UvRect"/> picks the part
/// shown (0..1 from the top-left: frames of a sheet), <see cref="Grey"/> draws it without colour.
/// </summary>
public class UITexture : UIWidget
{
    [SerializeField] UIRect uv = new(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);

    public Texture? Texture { get; set; }

    /// <summary>Sets <see cref="Texture"/> from a resource path (a .png under content/); null clears it.</summary>
    public string? TexturePath
    {
        get => Texture?.Path;
        set => Texture = string.IsNullOrEmpty(value) ? null : Resources.Load<Texture>(value);
    }

    public UIRect UvRect
    {
        get => uv;
        set => uv = new UIRect(System.Numerics.Vector2.Clamp(value.Min, default, System.Numerics.Vector2.One),
            System.Numerics.Vector2.Clamp(value.Max, default, System.Numerics.Vector2.One));
    }

    public bool Grey { get; set; }

    /// <summary>The texture's own pixel size (of the part shown).</summary>
    public override void MakePixelPerfect()
    {
        if (Texture is not { } t) return;
        Width = t.Width * uv.Width;
        Height = t.Height * uv.Height;
    }

    /// <summary>Sets the width and takes the height that keeps the aspect <paramref name="aspectWidth"/> : <paramref name="aspectHeight"/>.</summary>
    public void SetWidthKeepAspect(float width, float aspectWidth, float aspectHeight)
    {
        Width = width;
        Height = aspectWidth > 0 ? width / aspectWidth * aspectHeight : Height;
    }
}
