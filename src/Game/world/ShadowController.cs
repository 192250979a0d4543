using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.world;

/// <summary>Shows a render texture on its object.</summary>
public class ShadowController : Component
{
    public Texture? t;

    protected override void Update() => Show(GameObject, t);

    /// <summary>The object's picture (a decal in the world, or a texture widget) shows that texture.</summary>
    public static void Show(GameObject go, Texture? texture)
    {
        if (go.GetComponent<Decal>() is { } decal) decal.Texture = texture;
        else if (go.GetComponent<UITexture>() is { } widget) widget.Texture = texture;
    }
}
