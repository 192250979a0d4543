/*
 * Checks UISkillBtn, the button that hands the hero a device. Calling init with a table row starts
 * the lead time; a press then either gives the device to the MainPlayerController, spends a use
 * and starts the cooldown, or is refused with a tip. The nested Rig builds the tip label, the hero
 * and the button's widgets and runs one step, after which tests call init, move time on and press.
 * Rig.Press clears the last result first, so each answer belongs to one press.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.data;

namespace Game.Tests.ui;

/// <summary>The device button: its uses, its lead time and cooldown, the tips of a refused press.</summary>
public class DeviceButtonTests
{
    sealed class Rig : IDisposable
    {
        public readonly UITestRun Run = new();
        public readonly UISkillBtn Button;
        public readonly UILabel Tip;
        public readonly MainPlayerController Controller;

        public Rig()
        {
            var tips = new GameObject("TipManger");
            Tip = UIBuild.Label(tips.Transform, "Tip", "");
            // The label is already in place when TipManger is added, so the component can find it
            // when it starts.
            tips.AddComponent<TipManger>();
            var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
            var hero = new GameObject("Hero") { Tag = "Player" };
            hero.AddComponent<MoveObjectAttribute>();
            var hub = hero.AddComponent<MoveObject>();
            Controller = hero.AddComponent<MainPlayerController>();
            reg.SetMainPlayer(hub);
            var b = UIBuild.Button(new GameObject("Hud").Transform, "Device", "", default, new Vector2(90, 90));
            Button = b.GameObject.AddComponent<UISkillBtn>();
            // The widgets the button draws on are assigned by hand, before the first step runs its
            // frame code.
            Button.bg = UIBuild.Sprite(b.Transform, "Icon", "", new Vector2(70, 70), default, 3);
            Button.CDbg = UIBuild.Sprite(b.Transform, "Cd", UIStyle.SpriteWhite, new Vector2(90, 90), default, 4);
            Button.CDcountDown = UIBuild.Label(b.Transform, "CdText", "");
            Run.Step();
        }

        /// <summary>
        /// Takes lead time and cooldown in seconds and writes them in ten-thousandths, as the table
        /// stores them: 3 becomes 30000. The row goes through the real loader, so the conversion
        /// back to seconds is tested too.
        /// </summary>
        public static ApplianceTemplateInfo Row(int num, float lead, float cool) =>
            Tables.Load<EquipmentConfig>((TableLoader.ResourcePath(EquipmentConfig.ApplianceFile),
                Tables.Root($"<Appliance id='1' icon='eq_landmine' num='{num}' leadTime='{(int)(lead * 10000)}' coolDown='{(int)(cool * 10000)}' />")))
                .GetApplianceInfo(1)!;

        /// <summary>Presses the button and tells whether the hero got the device.</summary>
        public bool Press()
        {
            Controller.ApplianceInfo = null;
            Tip.Text = "";
            Button.OnClick();
            return Controller.ApplianceInfo is not null;
        }

        public void Dispose() => Run.Dispose();
    }

    [Fact]
    public void A_device_of_two_uses_waits_its_lead_time_then_gives_two_uses_each_followed_by_its_cooldown()
    {
        using var r = new Rig();
        // Two uses, 3 s lead time, 5 s cooldown. The presses come just before and just after each
        // limit: 2.9 and 3.1 s for the lead time, 4.9 and 5.1 s for the cooldown.
        r.Button.init(Rig.Row(2, 3, 5));
        Assert.False(r.Press());
        Assert.Equal(UISkillBtn.CoolingTip, r.Tip.Text);
        r.Run.StepSeconds(2.9f);
        Assert.False(r.Press());
        r.Run.StepSeconds(0.2f);
        Assert.True(r.Press());
        Assert.Equal("", r.Tip.Text);
        Assert.Equal(1, r.Button.skillCount);
        r.Run.StepSeconds(4.9f);
        Assert.False(r.Press());
        Assert.Equal(UISkillBtn.CoolingTip, r.Tip.Text);
        r.Run.StepSeconds(0.2f);
        Assert.True(r.Press());
        // Waits out the last cooldown, so the refusal below can only come from the missing uses
        // and must show the other tip.
        r.Run.StepSeconds(5.2f);
        // Two uses, not three: with none left the press is refused.
        Assert.False(r.Press());
        Assert.Equal(UISkillBtn.UsedUpTip, r.Tip.Text);
        Assert.Equal(0, r.Button.skillCount);
    }

    /// <summary>
    /// With 2.5 s left the label is 2 + 1 = 3 and the mask 2.5 / 5 = 0.5; with 0.01 s left they are
    /// 1 and 0.002.
    /// </summary>
    [Theory]
    // seconds after the start of a 5 s countdown, label, mask fill
    [InlineData(2.5f, "3", 0.5f)]
    [InlineData(4.99f, "1", 0.002f)]
    [InlineData(0.5f, "5", 0.9f)]
    public void The_label_shows_the_whole_seconds_left_plus_one_and_the_mask_the_share_left(float after, string label, float fill)
    {
        using var r = new Rig();
        r.Button.init(Rig.Row(1, 5, 1));
        // Rounded before the cast, because 4.99f * 100 may fall just below 499 and would then lose
        // a frame.
        r.Run.Step((int)MathF.Round(after * 100), 0.01f);
        Assert.Equal(label, r.Button.CDcountDown!.Text);
        Assert.Equal(fill, r.Button.CDbg!.FillAmount, 2);
    }

    [Theory]
    [InlineData(1 / 20f)]
    [InlineData(1 / 30f)]
    [InlineData(1 / 60f)]
    [InlineData(1 / 144f)]
    public void The_countdown_lasts_its_seconds_at_any_frame_rate(float dt)
    {
        using var r = new Rig();
        r.Button.init(Rig.Row(3, 3, 1));
        // The first count is cut down, so it never passes 2.8 s; the second is rounded up, so the
        // sum always passes 3 s. At 1/144 that is 403 and 44 frames, about 2.80 s and then 3.10 s.
        r.Run.Step((int)(2.8f / dt), dt);
        Assert.True(r.Button.skillcd);
        r.Run.Step((int)MathF.Ceiling(0.3f / dt), dt);
        Assert.False(r.Button.skillcd);
        Assert.Equal("", r.Button.CDcountDown!.Text);
        Assert.Equal(0f, r.Button.CDbg!.FillAmount);
    }

    [Fact]
    public void A_device_without_lead_time_is_usable_at_once_and_a_button_without_a_device_does_nothing()
    {
        using var r = new Rig();
        // Pressed before init: the button holds no device, so the hero must get none and nothing
        // may throw.
        Assert.False(r.Press());
        r.Button.init(Rig.Row(1, 0, 2));
        Assert.True(r.Press());
    }

    [Fact]
    public void A_click_on_the_button_uses_the_device()
    {
        using var r = new Rig();
        r.Button.init(Rig.Row(1, 0, 2));
        var at = r.Button.Transform.Position;
        // Goes through the pointer instead of calling OnClick, so the button must also be hit at
        // its place on the screen.
        r.Run.ClickAt(new Vector2(at.X, at.Y));
        Assert.Equal(0, r.Button.skillCount);
        Assert.NotNull(r.Controller.ApplianceInfo);
    }
}
