using Engine;
using Game;

namespace Render.Tests;

[Collection(WindowCollection.Name)]
public class EquipmentScreenRenderTests
{
    static bool IsGuardBlue(Raylib_cs.Color c) => c.B > 150 && c.B > c.R + 60 && c.B > c.G + 40;

    [DisplayFact]
    public void The_equipment_screen_shows_the_wheels_the_power_bars_and_the_cost_of_the_next_level() => WithPreviewTables(Look);

    [DisplayFact]
    public void In_english_the_names_fit_their_entries_and_buttons() => WithPreviewTables(LookInEnglish);

    static void WithPreviewTables(Action look)
    {
        // The screen's sample content reads the shipped tables; the next test starts without them again.
        var texts = LocalConfig.Current;
        var equipment = EquipmentConfig.Current;
        var levelUps = EquipmentLevelUpConfig.Current;
        var attrs = AttrConfig.Current;
        var skills = SkillConfig.Current;
        var diamonds = ConvertDiamondConfig.Current;
        try
        {
            look();
        }
        finally
        {
            (LocalConfig.Current, EquipmentConfig.Current, EquipmentLevelUpConfig.Current) = (texts, equipment, levelUps);
            (AttrConfig.Current, SkillConfig.Current, ConvertDiamondConfig.Current) = (attrs, skills, diamonds);
        }
    }

    static void Look()
    {
        using var window = new TestWindow(1280, 720, "Equipment test");
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        WindowView.Open(UI_EquipmentAttrUp.WindowName);
        window.Step(59);
        var px = window.Capture(nameof(The_equipment_screen_shows_the_wheels_the_power_bars_and_the_cost_of_the_next_level));
        Assert.True(window.Window.UI.LastCommandCount > 0, "the UI drew nothing");
        Assert.True(px.DistinctColours(3) > 40, $"only {px.DistinctColours(3)} colours: the screen is nearly blank");
        // The centre slot's Guard-blue frame on the item wheel, around the equipped rifle.
        Assert.True(IsGuardBlue(px[396, 335]), $"centre slot frame {px[396, 335]}");
        // The gold level text "5/10" at the top right of the detail panel.
        Assert.True(px.Count(1180, 88, 1245, 116, c => c.R > 200 && c.G > 170 && c.B < 140) > 15, "no level text");
        // The level bars are green up to the rifle's level and dark beyond it.
        Assert.True(px.Count(874, 220, 900, 232, c => c.G > 150 && c.R < 120) > 20, "no green power bar");
        Assert.True(px.Count(1000, 220, 1080, 232, c => c.G > 150 && c.R < 120) == 0, "the bar is full");
        // Five of ten level pips lit in Guard blue.
        Assert.True(IsGuardBlue(px[720, 133]) && !IsGuardBlue(px[1170, 133]), $"pips {px[720, 133]} / {px[1170, 133]}");
        // The level's two costs, gold and crystal, over the level-up button: red, since the player is short.
        Assert.True(px.Count(1110, 358, 1160, 376, c => c.R > 200 && c.G < 120) > 10, "no red gold cost");
    }

    static void LookInEnglish()
    {
        using var window = new TestWindow(1280, 720, "Equipment test");
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        WindowView.Open(UI_EquipmentAttrUp.WindowName);
        window.Step(20);
        string before = LocalConfig.Current!.GetLocalName();
        try
        {
            LocalConfig.Current.SetLocalName("english");
            UIMgr.singleton!.UpdateAllLabelLocal();
            var screen = UI_EquipmentAttrUp.Instance!;
            screen.OnClickXuanZhuanType(screen.u_EquTypes[3]);
            window.Step(59);
            var px = window.Capture(nameof(In_english_the_names_fit_their_entries_and_buttons));
            Assert.True(px.DistinctColours(3) > 40, "the screen is nearly blank");
            Assert.Equal("Guard Vest", screen.EquipmentName!.Text);
            // Each type entry's name stays right of its icon inside the 200-wide entry.
            foreach (var entry in screen.u_EquTypes)
            {
                var name = entry.Transform.Find("Name")!.GameObject.GetComponent<Engine.UI.UILabel>()!;
                Assert.True(name.PrintedSize.X <= 130, $"\"{name.Text}\" is {name.PrintedSize.X} wide");
            }
            Assert.True(screen.ChangeWeaponNoNote!.PrintedSize.X <= 240, $"the note is {screen.ChangeWeaponNoNote.PrintedSize.X} wide");
            Assert.All(screen.sliderNumLabel, l => Assert.True(l.PrintedSize.X <= 150, $"\"{l.Text}\" is {l.PrintedSize.X} wide"));
        }
        finally
        {
            LocalConfig.Current.SetLocalName(before);
        }
    }
}
