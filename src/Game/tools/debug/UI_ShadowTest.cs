using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.tools.debug;

/// <summary>The developer's shadow switch: the projected shadows none, hard or soft.</summary>
public class UI_ShadowTest : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_ShadowTest";

    public UIButton u_ShadowType = null!;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 30);
        UIBuild.Panel(Transform, "Back", new Vector2(300, 110), new Vector2(-450, 200), 1);
        u_ShadowType = UIBuild.Button(Transform, "u_ShadowType", "", new Vector2(-450, 200), new Vector2(220, 60), 3, StepType);
    }

    void StepType()
    {
        if (TestMgr.singleton is not { } test || test.m_ShadowNoneOrHardOrSoft is < 0 or > 2) return;
        test.SetShadowNoneOrHardOrSoft((test.m_ShadowNoneOrHardOrSoft + 1) % 3);
    }

    public override void AfterOpen() => Refresh();

    public void Refresh()
    {
        if (TestMgr.singleton is not { } test) return;
        string? name = test.m_ShadowNoneOrHardOrSoft switch { 0 => "None", 1 => "Hard", 2 => "Soft", _ => null };
        if (name != null) UI_Test.Caption(u_ShadowType, name);
    }

    public void ShowPreview() => Refresh();
}
