using Engine;
using Engine.UI;

namespace Game.core;

/// <summary>
/// Shows an icon by sprite name on a sprite widget, moving the widget to whichever of the icon atlases
/// holds the name when its own atlas lacks it.
/// </summary>
public class IconAtlasMgr : Singleton<IconAtlasMgr>
{
    /// <summary>Names of the icon atlases (content/UI/&lt;name&gt;), searched in this order; set on the object.</summary>
    public List<string> m_atlasNames = new();
    /// <summary>The icon atlases, searched in this order.</summary>
    public readonly List<UIAtlas> m_atlases = new();

    public static IconAtlasMgr? singleton => Current;

    protected override void Created()
    {
        foreach (string name in m_atlasNames)
            if (UIAtlas.Load(name) is { } atlas) m_atlases.Add(atlas);
    }

    /// <summary>The name goes on the widget first; with several atlases holding it the last of them wins.</summary>
    public void SetSpriteName(UISprite sprite, string spriteName)
    {
        if (!sprite.SetSpriteName(spriteName, m_atlases)) DebugS.Log("完全不存在的icon:" + spriteName);
    }
}
