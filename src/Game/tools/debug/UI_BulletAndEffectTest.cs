/*
 * Shows and edits the firing settings that live in TestMgr; the window holds no copy of them
 * beyond the text in its controls. Awake builds four switches and four fields. A switch goes
 * through Flip, which changes TestMgr and then redraws the window, while a field stores its parsed
 * text straight from its change handler. Refresh carries the values the other way, with
 * m_Refreshing raised so that its own writes are not taken for typing. Without a TestMgr the
 * controls do nothing.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.tools.debug;

/// <summary>The developer's firing switches: a test bullet or effect at an interval, and every bullet or effect as the test one.</summary>
public class UI_BulletAndEffectTest : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_BulletAndEffectTest";

    public UIButton u_ContinueBulletBt = null!, u_ContinueEffectBt = null!, u_TestBulletBt = null!, u_TestEffectBt = null!;
    public UILabel u_ContinueBulletText = null!, u_ContinueEffectText = null!, u_TestBulletText = null!, u_TestEffectText = null!;
    public UIInput u_ContinueBulletId = null!, u_ContinueBulletTime = null!, u_ContinueEffectId = null!, u_ContinueEffectTime = null!;
    /// <summary>
    /// True only while Refresh fills the fields; the change handlers store nothing during that
    /// time.
    /// </summary>
    bool m_Refreshing;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 30);
        UIBuild.Panel(Transform, "Back", new Vector2(700, 330), new Vector2(0, 120), 1);
        (u_ContinueBulletBt, u_ContinueBulletText) = Switch("u_ContinueBullet", "Bullet", 0, () => Flip(t => t.m_ContinueBullet = !t.m_ContinueBullet));
        (u_ContinueEffectBt, u_ContinueEffectText) = Switch("u_ContinueEffect", "Effect", 1, () => Flip(t => t.m_ContinueEffect = !t.m_ContinueEffect));
        (u_TestBulletBt, u_TestBulletText) = Switch("u_TestBullet", "Test bullet", 2, () => Flip(t => t.m_UseTestBullet = !t.m_UseTestBullet));
        (u_TestEffectBt, u_TestEffectText) = Switch("u_TestEffect", "Test effect", 3, () => Flip(t => t.m_UseTestEffect = !t.m_UseTestEffect));
        u_ContinueBulletId = Field("u_ContinueBulletId", 0, 0, UIInputValidation.Integer, (t, s) => t.m_ContinueBulletId = Int(s, t.m_ContinueBulletId));
        u_ContinueBulletTime = Field("u_ContinueBulletTime", 1, 0, UIInputValidation.Float, (t, s) => t.m_ContinueBulletTime = Float(s, t.m_ContinueBulletTime));
        u_ContinueEffectId = Field("u_ContinueEffectId", 0, 1, UIInputValidation.Integer, (t, s) => t.m_ContinueEffectId = Int(s, t.m_ContinueEffectId));
        u_ContinueEffectTime = Field("u_ContinueEffectTime", 1, 1, UIInputValidation.Float, (t, s) => t.m_ContinueEffectTime = Float(s, t.m_ContinueEffectTime));
    }

    (UIButton, UILabel) Switch(string name, string caption, int row, Action act)
    {
        // Rows run downwards in steps of 70 from 240, so row 3 sits at 30. Field uses the same
        // formula, which keeps the bullet and effect fields level with their switches.
        float y = 240 - row * 70;
        UIButton bt = UIBuild.Button(Transform, name + "Bt", caption, new Vector2(-220, y), new Vector2(200, 56), 3, act);
        UILabel state = UIBuild.Label(Transform, name + "Text", "", UIStyle.FontBody, new Vector2(-60, y), 3, UIStyle.Gold);
        return (bt, state);
    }

    /// <summary>
    /// The store action receives the TestMgr found at the moment of the change, not one captured
    /// when the window was built, so a manager created or replaced later is still the one written
    /// to.
    /// </summary>
    UIInput Field(string name, int column, int row, UIInputValidation validation, Action<TestMgr, string> store)
    {
        UIInput input = UIBuild.Input(Transform, name, new Vector2(150, 56), new Vector2(80 + column * 170, 240 - row * 70), "", validation, 3);
        input.onChange.Add(() =>
        {
            if (!m_Refreshing && TestMgr.singleton is { } test) store(test, input.Value);
        });
        return input;
    }

    // An empty field stores 0; text that does not parse leaves the switch as it was.
    static int Int(string s, int keep) => s.Length == 0 ? 0 : int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : keep;

    /// <summary>
    /// Parsed with the invariant culture, as Refresh formats it, so the decimal sign is a dot on
    /// every system. A lone "-" does not parse and keeps the old interval. An emptied field gives
    /// 0, and with that interval TestMgr fires on every frame while the switch is on, because its
    /// countdown restarts at 0.
    /// </summary>
    static float Float(string s, float keep) =>
        s.Length == 0 ? 0 : float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : keep;

    /// <summary>
    /// The window is redrawn after the change, since the On and Off captions are only ever written
    /// by Refresh.
    /// </summary>
    void Flip(Action<TestMgr> change)
    {
        if (TestMgr.singleton is not { } test) return;
        change(test);
        Refresh();
    }

    public override void AfterOpen() => Refresh();

    public void Refresh()
    {
        if (TestMgr.singleton is not { } t) return;
        static string OnOff(bool on) => on ? "On" : "Off";
        u_ContinueBulletText.Text = OnOff(t.m_ContinueBullet);
        u_ContinueEffectText.Text = OnOff(t.m_ContinueEffect);
        u_TestBulletText.Text = OnOff(t.m_UseTestBullet);
        u_TestEffectText.Text = OnOff(t.m_UseTestEffect);
        // Must be raised before the first field is written and lowered after the last. If setting
        // a Value raises onChange, the handler would otherwise parse the text just formatted and
        // store it back into TestMgr.
        m_Refreshing = true;
        u_ContinueBulletId.Value = t.m_ContinueBulletId.ToString(CultureInfo.InvariantCulture);
        u_ContinueBulletTime.Value = t.m_ContinueBulletTime.ToString(CultureInfo.InvariantCulture);
        u_ContinueEffectId.Value = t.m_ContinueEffectId.ToString(CultureInfo.InvariantCulture);
        u_ContinueEffectTime.Value = t.m_ContinueEffectTime.ToString(CultureInfo.InvariantCulture);
        m_Refreshing = false;
    }

    public void ShowPreview() => Refresh();
}
