/*
 * Puts the focus frame on a named place of the skill tree, sends a key through JoystickTest and
 * checks where the frame lands. Open must come first, since it creates the lobby and the tree that
 * the helpers use. Place turns a name such as "wheel1" into a focused object, and Describe turns
 * the framed object back into a name. The driver's current object is checked as well, because it
 * decides whether the tree or the lobby gets the next key.
 */
using Engine;

namespace Game.Tests.screens;

/// <summary>
/// The skill tree by keys and gamepad: each step from each place of the focus frame (the skill grid of two
/// rows of three, the class wheel, the reset button, the reset box's two buttons) and the lobby frame around it.
/// </summary>
public sealed class SkillNavigationTests : IDisposable
{
    /// <summary>
    /// Level 24 opens all six skills of a class, so no step in the main table meets a lock.
    /// </summary>
    SkillTreeRig rig = new(24);
    UI_AcountInfo lobby = null!;
    UI_BaseSkill tree = null!;

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// For another level the old rig is disposed before the new one is built: a rig stores the
    /// current static tables when made and puts them back on disposal, so the reverse order would
    /// undo the new rig's tables.
    /// </summary>
    void Open(int heroLevel = 24)
    {
        if (heroLevel != 24)
        {
            rig.Dispose();
            rig = new SkillTreeRig(heroLevel);
        }
        lobby = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        rig.Step();
        tree = rig.Open();
        lobby.currentIndex = 2;
        rig.StepSeconds(UI_BaseSkill.TurnSeconds + 0.1f);
    }

    static GameObject? Framed => CurrentSelectPanel._instance!.currentHoverGameobject;

    /// <summary>
    /// Sets the driver's object and the frame together; with the frame alone, Send would still pass
    /// the key to the object the driver had before.
    /// </summary>
    void Frame(GameObject go)
    {
        JoystickTest._instance!.currentGameobject = tree.GameObject;
        CurrentSelectPanel._instance!.HoverSelect(go, true);
    }

    /// <summary>
    /// A skill is placed through its click callback, which also selects it if it is open, while a
    /// wheel item gets just its index and the frame. The box places press the reset button first,
    /// so "close" is reached from an open box.
    /// </summary>
    void Place(string place)
    {
        if (place.StartsWith("skill"))
        {
            tree.currentSelectIndex = int.Parse(place[5..]);
            JoystickTest._instance!.currentGameobject = tree.GameObject;
            tree.CallBack_Skills(tree.Btns_Skill[tree.currentSelectIndex]);
        }
        else if (place.StartsWith("wheel"))
        {
            tree.currentEquipType = int.Parse(place[5..]);
            Frame(rig.Child(tree.u_EquTypes[tree.currentEquipType].GameObject, "Icon")!);
        }
        else if (place == "reset") Frame(tree.Btn_Reset!);
        else
        {
            Frame(tree.Btn_Reset!);
            Send("SelectA");
            if (place == "close") Frame(rig.Box.CloseBtn.GameObject);
        }
    }

    /// <summary>
    /// Looks at the parent for skills and wheel items, because the frame sits on their BG or Icon
    /// child. An object that matches nothing gives its own name, which then shows in the failed
    /// assertion.
    /// </summary>
    string Describe(GameObject? go)
    {
        if (go is null) return "none";
        var parent = go.Transform.Parent?.GameObject;
        int skill = parent is null ? -1 : tree.Btns_Skill.IndexOf(parent);
        if (skill >= 0 && go.Name == "BG") return "skill" + skill;
        int item = tree.u_EquTypes.FindIndex(w => w.GameObject == parent);
        if (item >= 0 && go.Name == "Icon") return "wheel" + item;
        if (go == tree.Btn_Reset) return "reset";
        if (parent == rig.Box.u_BtNormal.GameObject) return "box";
        if (go == rig.Box.CloseBtn.GameObject) return "close";
        if (go == lobby.Btn_PayShop) return "pay";
        int tab = lobby.BottomBtns.IndexOf(go);
        return tab >= 0 ? "tab" + tab : go.Name;
    }

    /// <summary>
    /// Goes through the keyboard mapping to whatever object the driver currently holds, so a key
    /// can reach the lobby after a hand-over. An unlisted step name is sent as L.
    /// </summary>
    void Send(string step)
    {
        string key = step switch
        {
            "L1" => "Q", "Up" => "W", "Down" => "S", "R1" => "E", "Left" => "A", "Right" => "D", "SelectA" => "J", "SelectB" => "K", _ => "L",
        };
        JoystickTest._instance!.JoystickInput(JoystickTest._instance.currentGameobject!, key);
    }

    /// <summary>
    /// The third value says whether a skill point is spent, which is what shows the reset button:
    /// Up from skill 1 reaches it when spent and the pay button otherwise. The grid has three
    /// columns, so Up from skill 4 gives 4 - 3 = 1.
    /// </summary>
    [Theory]
    [InlineData("skill0", "Right", false, "skill1")]
    [InlineData("skill1", "Right", false, "skill2")]
    [InlineData("skill2", "Right", false, "skill2")]
    [InlineData("skill5", "Right", false, "skill5")]
    [InlineData("skill2", "Left", false, "skill1")]
    [InlineData("skill0", "Left", false, "wheel0")]
    [InlineData("skill3", "Left", false, "wheel0")]
    [InlineData("skill4", "Up", false, "skill1")]
    [InlineData("skill1", "Up", true, "reset")]
    [InlineData("skill1", "Up", false, "pay")]
    [InlineData("skill1", "Down", false, "skill4")]
    [InlineData("skill4", "Down", false, "tab2")]
    [InlineData("wheel0", "Up", true, "reset")]
    [InlineData("wheel0", "Up", false, "pay")]
    [InlineData("wheel1", "Up", false, "wheel0")]
    [InlineData("wheel0", "Down", false, "wheel1")]
    [InlineData("wheel2", "Down", false, "tab2")]
    [InlineData("wheel0", "L1", false, "wheel0")]
    [InlineData("wheel2", "R1", false, "wheel2")]
    [InlineData("wheel1", "R1", false, "wheel2")]
    [InlineData("wheel1", "Right", false, "skill0")]
    [InlineData("wheel1", "Left", false, "wheel1")]
    [InlineData("skill4", "L1", false, "skill4")]
    [InlineData("skill4", "R1", false, "wheel1")]
    [InlineData("reset", "Down", true, "wheel0")]
    [InlineData("reset", "Right", true, "pay")]
    [InlineData("reset", "Up", true, "reset")]
    [InlineData("reset", "SelectA", true, "box")]
    [InlineData("box", "Up", true, "close")]
    [InlineData("box", "L1", true, "box")]
    [InlineData("box", "R1", true, "box")]
    [InlineData("box", "Down", true, "box")]
    [InlineData("close", "Down", true, "box")]
    [InlineData("close", "Up", true, "close")]
    [InlineData("box", "SelectB", true, "tab2")]
    [InlineData("close", "SelectB", true, "tab2")]
    [InlineData("close", "SelectA", true, "tab2")]
    public void Each_step_moves_the_focus_frame_by_its_place(string from, string step, bool spent, string to)
    {
        Open();
        rig.Save.Money.SetMoney(eMoneyType.Gold, 5000, true);
        if (spent) rig.Learnt((2, 1));
        // Place sets just the wheel's index, so the wheel itself is turned here first; item 0 is
        // where it starts.
        if (from.StartsWith("wheel") && from != "wheel0") tree.OnClickXuanZhuanType(tree.u_EquTypes[int.Parse(from[5..])].GameObject);
        Place(from);
        Send(step);
        Assert.Equal(to, Describe(Framed));
        var js = JoystickTest._instance!;
        if (to.StartsWith("tab")) Assert.Same(lobby.GameObject, js.currentGameobject);
        else if (to == "pay") Assert.Same(lobby.Btn_PayShop!.Transform.Parent!.GameObject, js.currentGameobject);
        else Assert.Same(tree.GameObject, js.currentGameobject);
        if (to.StartsWith("skill")) Assert.Equal(int.Parse(to[5..]), tree.CurSkill);
        // The "or" patterns all belong to "step is", so the wheel condition applies to the four of
        // them; a Left step leaves currentEquipType unchecked.
        if (to.StartsWith("wheel") && step is "L1" or "R1" or "Up" or "Down") Assert.Equal(int.Parse(to[5..]), tree.currentEquipType);
        bool boxOpen = to is "box" or "close";
        Assert.Equal(boxOpen, rig.BoxOpen);
    }

    [Fact]
    public void The_select_step_on_a_skill_buys_a_level_and_on_the_box_button_resets()
    {
        Open();
        rig.Save.Money.SetMoney(eMoneyType.Gold, 3000, true);
        Place("skill2");
        // Skill 2 ends its row, so Right leaves the frame there and the select step buys id 0 * 6
        // + 2 + 1 = 3.
        Send("Right");
        Send("SelectA");
        Assert.Equal(1, rig.Save.Skills.GetSkillLvByID(3));
        Place("box");
        Assert.Equal("BDS11", rig.Box.Title.Text);
        Send("SelectA");
        Assert.Equal(0, rig.Save.Skills.GetSkillLvByID(3));
        Assert.Equal(0, rig.Save.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal("tab2", Describe(Framed));
    }

    [Fact]
    public void A_step_onto_a_locked_skill_moves_the_grid_index_but_not_the_current_skill()
    {
        // Skill 1 needs level 4, so at level 2 it is still locked.
        Open(heroLevel: 2);
        Place("skill0");
        rig.TakeTip();
        Send("Right");
        Assert.Equal(1, tree.currentSelectIndex);
        Assert.Equal(0, tree.CurSkill);
        Assert.Equal("skill1", Describe(Framed));
        Assert.Equal("BDS03", rig.TakeTip());
    }

    [Fact]
    public void Up_from_the_lobby_skill_tab_hands_the_gamepad_to_the_wheel()
    {
        Open();
        Assert.Equal("tab2", Describe(Framed));   // where opening leaves the frame
        JoystickTest._instance!.currentGameobject = lobby.GameObject;
        // An index other than the starting 0 shows that the lobby hands over to the remembered
        // wheel item.
        tree.currentEquipType = 1;
        Send("Up");
        Assert.Same(tree.GameObject, JoystickTest._instance.currentGameobject);
        Assert.Equal("wheel1", Describe(Framed));
    }
}
