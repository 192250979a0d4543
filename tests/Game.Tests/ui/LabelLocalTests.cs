/*
 * Checks that labels translate their id through the language table, and when a change of language
 * or id reaches the text. Each test puts a two-row table in the static LocalConfig.Current,
 * attaches labels to opened windows, and clears the table in a finally block so that it does not
 * leak into other tests.
 */
using Engine;
using Engine.UI;
using Game.Tests.data;

namespace Game.Tests.ui;

public class LabelLocalTests
{
    static LocalConfig Table() => Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(
        "<LocalConfig id='T1' chinese='开始' english='Start'/>",
        "<LocalConfig id='T2' chinese='设置' english='Settings'/>")));

    /// <summary>
    /// The id is set straight on the field after the component is added, so the placeholder "?"
    /// stays until a refresh reads it.
    /// </summary>
    static LabelLocal Localised(UIWindowBase window, string name, string id)
    {
        var label = UIBuild.Label(window.Transform, name, "?");
        var local = label.GameObject.AddComponent<LabelLocal>();
        local.m_LocalId = id;
        return local;
    }

    [Fact]
    public void Labels_show_their_id_and_follow_a_language_change_now_when_open_and_on_reopening_when_buffered()
    {
        using var run = new UITestRun();
        LocalConfig.Current = Table();
        try
        {
            var open = run.Open("UI_Main");
            var hidden = run.Open("UI_Create");
            var a = Localised(open, "A", "T1");
            var b = Localised(hidden, "B", "T2");
            run.Step();
            Assert.Equal("?", a.m_Label!.Text);   // the id came after the enable step: the 0.05 s refresh shows it
            // 0.06 s is just past the 0.05 s refresh.
            run.StepSeconds(0.06f);
            Assert.Equal("开始", a.m_Label.Text);
            Assert.Equal("设置", b.m_Label!.Text);
            run.Mgr.CloseUIByName("UI_Create", true);

            // Setting the language alone is not the whole change here: UpdateAllLabelLocal then
            // pushes it to the labels of open windows.
            LocalConfig.singleton!.SetLocalName("english");
            run.Mgr.UpdateAllLabelLocal();
            Assert.Equal("Start", a.m_Label.Text);
            // A buffered window's labels are inactive: they take the new language when it is shown again.
            Assert.Equal("设置", b.m_Label.Text);
            // The check on the earlier reference b shows that reopening brings back the same
            // label, not a new one.
            run.Mgr.OpenUIByName("UI_Create", false, null);
            Assert.Equal("Settings", b.m_Label.Text);
        }
        finally { LocalConfig.Current = null; }
    }

    [Fact]
    public void An_id_changed_at_run_time_shows_at_once_and_an_unknown_id_reads_empty()
    {
        using var run = new UITestRun();
        LocalConfig.Current = Table();
        try
        {
            var local = Localised(run.Open("UI_Main"), "A", "T1");
            run.Step();
            // The property, unlike the field, refreshes the text itself, so no step is needed
            // before the check.
            local.LocalId = "T2";
            Assert.Equal("设置", local.m_Label!.Text);
            local.LocalId = "NOPE";
            Assert.Equal("", local.m_Label.Text);
        }
        finally { LocalConfig.Current = null; }
    }
}
