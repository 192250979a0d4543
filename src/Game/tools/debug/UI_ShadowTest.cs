/*
 * Builds a small window of two buttons that change the shadow settings held by TestMgr. Clicks go
 * to StepType and FlipMonster, which only pass a new value to TestMgr. The captions start empty
 * and are filled by Refresh, which reads the values back when the window opens.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.tools.debug;

/// <summary>The developer's shadow switches: the projected shadows none, hard or soft, and with or without the monsters'.</summary>
public class UI_ShadowTest : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_ShadowTest";

    public UIButton u_ShadowType = null!;
    public UIButton u_ShadowMonster = null!;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 30);
        UIBuild.Panel(Transform, "Back", new Vector2(300, 180), new Vector2(-450, 165), 1);
        u_ShadowType = UIBuild.Button(Transform, "u_ShadowType", "", new Vector2(-450, 200), new Vector2(220, 60), 3, StepType);
        u_ShadowMonster = UIBuild.Button(Transform, "u_ShadowMonster", "", new Vector2(-450, 130), new Vector2(220, 60), 3, FlipMonster);
    }

    void StepType()
    {
        // A value outside 0 to 2 is left as it is; inside, the step wraps, so 2 gives (2 + 1) % 3
        // = 0.
        if (TestMgr.singleton is not { } test || test.m_ShadowNoneOrHardOrSoft is < 0 or > 2) return;
        test.SetShadowNoneOrHardOrSoft((test.m_ShadowNoneOrHardOrSoft + 1) % 3);
    }

    static void FlipMonster()
    {
        if (TestMgr.singleton is { } test) test.SetShadowMonster(!test.m_ShadowMonster);
    }

    public override void AfterOpen() => Refresh();

    public void Refresh()
    {
        if (TestMgr.singleton is not { } test) return;
        // An unknown value gives null, which keeps the old caption while the monster caption is
        // still updated.
        string? name = test.m_ShadowNoneOrHardOrSoft switch { 0 => "None", 1 => "Hard", 2 => "Soft", _ => null };
        if (name != null) UI_Test.Caption(u_ShadowType, name);
        UI_Test.Caption(u_ShadowMonster, test.m_ShadowMonster ? "MonsterOn" : "MonsterOff");
    }

    public void ShowPreview() => Refresh();
}
