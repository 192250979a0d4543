using Engine.UI;

namespace Game.ui.framework;

/// <summary>A label that flickers for a while, its plain text and the four colour codes it cycles.</summary>
public sealed class UIFontColorFlashInfo
{
    public UILabel label = null!;
    public string contentSave = "";
    public string color0 = "[ff0000]", color1 = "[00ffff]", color2 = "[00ffff]", color3 = "[00ffff]";
    public float beginTime;
    public float lastTime;
    public int indexAdd;
}
