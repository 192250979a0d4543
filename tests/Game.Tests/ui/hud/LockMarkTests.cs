/*
 * Checks the HUD pieces that follow objects in the world: the LockNearNpc mark on an enemy, the
 * LockNearMachine mark and operate window at a machine stand, and HeadText. Tests that need a
 * world create their UITestRun first, then build objects through the static helpers, step frames
 * and compare viewport or screen positions. For the stand, a trigger records the machine id in
 * MachineMgr and opens the window, and the window's button passes the main player to that
 * machine's Operate.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>The lock-on mark over the aimed enemy, the machine stand's mark and window, and the head text.</summary>
public class LockMarkTests
{
    /// <summary>
    /// The mode is written after OperationMgr has had a frame, so nothing it does on starting can
    /// replace the chosen value. The mark itself has not had a frame when it is returned.
    /// </summary>
    static LockNearNpc Lock(UITestRun run, eOperationAttack mode = eOperationAttack.eOperationAttack_Auto)
    {
        var op = new GameObject("OperationMgr").AddComponent<OperationMgr>();
        run.Step();
        op.mOperationAttack = (int)mode;
        return new GameObject("LockNearNpc").AddComponent<LockNearNpc>();
    }

    /// <summary>
    /// The attribute carrying the weight is added before MoveObject, so the enemy is complete when
    /// it reaches SetTarget.
    /// </summary>
    static MoveObject Enemy(string name = "Enemy", int weight = 1, Vector3 at = default)
    {
        var go = new GameObject(name) { Tag = "Monster" };
        go.Transform.Position = at;
        go.AddComponent<MoveObjectAttribute>().weight = weight;
        return go.AddComponent<MoveObject>();
    }

    /// <summary>
    /// The MainCamera tag makes this the camera found as the main one. From (0, 10, -10) it looks
    /// down at the origin at 45 degrees, so objects near the origin are in view.
    /// </summary>
    static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.Position = new Vector3(0, 10, -10);
        go.Transform.LookAt(Vector3.Zero);
        return go.AddComponent<Camera>();
    }

    [Theory]
    // weight, mark size
    [InlineData(0, 80)]
    [InlineData(1, 80)]
    [InlineData(2, 120)]
    [InlineData(3, 160)]
    [InlineData(4, 240)]
    [InlineData(7, 240)]
    public void The_mark_is_sized_by_the_targets_weight(int weight, float size)
    {
        using var run = new UITestRun();
        var mark = Lock(run);
        // The size is read with no frame in between, so SetTarget has to apply it itself. Weights
        // 0 and 1 share the smallest size, and from 4 upwards it stops growing.
        mark.SetTarget(Enemy(weight: weight));
        Assert.Equal(new Vector2(size, size), mark.mLockNearNpcUITexture!.Size);
    }

    [Fact]
    public void Locking_the_same_enemy_again_neither_restarts_the_sheet_nor_resizes_the_mark()
    {
        using var run = new UITestRun();
        var mark = Lock(run);
        MoveObject enemy = Enemy(weight: 3);
        // Moves the clock off zero, so that a begin time above 0 proves the pass was started.
        run.Step();
        mark.SetTarget(enemy);
        float began = mark.m_PlayBeginTime;
        Assert.True(began > 0);
        // No weight gives 10 by 10 (this enemy's gives 160), so a second sizing would show.
        mark.mLockNearNpcUITexture!.Size = new Vector2(10, 10);
        run.Step(3);
        mark.SetTarget(enemy);
        Assert.Equal(began, mark.m_PlayBeginTime);
        Assert.Equal(new Vector2(10, 10), mark.mLockNearNpcUITexture.Size);
        Assert.Same(enemy, mark.GetTarget());
    }

    [Fact]
    public void With_the_attack_stick_every_lock_is_cleared_and_the_mark_goes_off_screen()
    {
        using var run = new UITestRun();
        var mark = Lock(run, eOperationAttack.eOperationAttack_Double);
        MainCamera();
        // The enemy is a valid target; only the attack mode makes the lock come out empty.
        mark.SetTarget(Enemy());
        run.Step();
        Assert.Null(mark.GetTarget());
        Assert.Equal(LockNearNpc.OffScreen, mark.aimLoc);
    }

    [Theory]
    // seconds into the pass, cell, column, row (rows counted from the bottom), UV left, UV top
    [InlineData(0.01f, 0, 0, 2, 0f, 0f)]
    [InlineData(0.25f, 4, 1, 1, 1 / 3f, 1 / 3f)]
    [InlineData(0.45f, 8, 2, 0, 2 / 3f, 2 / 3f)]
    [InlineData(0.6f, 8, 2, 0, 2 / 3f, 2 / 3f)]
    public void A_pass_runs_the_sheet_left_to_right_from_the_top_row_and_rests_on_the_last_cell(float seconds, int cell, int col, int row,
        float u, float v)
    {
        using var run = new UITestRun();
        var mark = Lock(run);
        run.Step();
        mark.SetTarget(Enemy());
        // Backdating the start gives the pass an exact age without running frames. Cells count
        // from the top left: cell 4 is column 4 % 3 = 1 and, counted from the bottom, row 2 - 4 /
        // 3 = 1.
        mark.m_PlayBeginTime = Time.Elapsed - seconds;
        Assert.Equal(cell, mark.CurrentFrame());
        // The coming frame adds 1/60 s, so the start is moved later by as much and the age is
        // again the wanted one when the sheet is drawn. A pass already over needs no such care.
        if (seconds <= mark.m_PlayTime) mark.m_PlayBeginTime = Time.Elapsed + 1 / 60f - seconds;
        run.Step();
        Assert.Equal((col, row), (mark.colCur, mark.rowCur));
        // UV runs down from the top while rows count up from the bottom, so row 0 has its top edge
        // at 2/3.
        var uv = mark.mLockNearNpcUITexture!.UvRect;
        Assert.Equal(u, uv.Min.X, 3);
        Assert.Equal(v, uv.Min.Y, 3);
        Assert.Equal(1 / 3f, uv.Width, 3);
    }

    [Fact]
    public void The_mark_stands_over_the_target_a_unit_above_its_feet()
    {
        using var run = new UITestRun();
        var mark = Lock(run);
        Camera cam = MainCamera();
        MoveObject enemy = Enemy(at: new Vector3(2, 0, 1));
        mark.SetTarget(enemy);
        run.Step();
        // The enemy's feet are at (2, 0, 1), so the aim point is (2, 1, 1). The mark keeps it in
        // viewport units, and the UI camera turns those into the picture's place.
        Vector3 v = cam.WorldToViewportPoint(new Vector3(2, 1, 1));
        Assert.Equal(new Vector2(v.X, v.Y), mark.aimLoc);
        Vector3 expected = run.Mgr.uiCamera!.ViewportToWorldPoint(new Vector3(v.X, v.Y, 0));
        Assert.Equal(expected.X, mark.mLockNearNpcUITexture!.Transform.Position.X, 2);
        Assert.Equal(expected.Y, mark.mLockNearNpcUITexture.Transform.Position.Y, 2);
        // A destroyed target counts as none.
        EngineObject.Destroy(enemy.GameObject);
        run.Step(2);
        Assert.Equal(LockNearNpc.OffScreen, mark.aimLoc);
    }

    [Fact]
    public void The_guns_reticle_comes_from_the_lock_folder_and_a_missing_one_leaves_none()
    {
        using var run = new UITestRun();
        var mark = Lock(run);
        Directory.CreateDirectory(Path.Combine(run.Content, "Effect/Guns/Lock"));
        File.Copy(Path.Combine(RepositoryContent.Root, "Effect/Guns/Lock/Lock_Rifle.png"), Path.Combine(run.Content, "Effect/Guns/Lock/Lock_Rifle.png"));
        // The picture was copied into this run's content folder after the run began, so the
        // resource list is refreshed before it is looked up.
        Resources.Refresh();
        mark.SetTexture("Lock_Rifle");
        Assert.Equal(LockNearNpc.TextureFolder + "Lock_Rifle", mark.mLockNearNpcUITexture!.Texture!.Path);
        // An unknown name has to clear the rifle picture set just before, not leave it showing.
        mark.SetTexture("Lock_None");
        Assert.Null(mark.mLockNearNpcUITexture.Texture);
    }

    [Theory]
    // viewport point, window size, mark rectangle
    [InlineData(0.5f, 0.25f, 1280, 720, 632, 172)]
    [InlineData(0f, 1f, 1920, 1080, -8, 1072)]
    public void The_machine_mark_is_sixteen_pixels_centred_on_the_stand(float x, float y, float w, float h, float left, float top)
    {
        // Viewport times window size, less half the mark: 0.5 * 1280 - 8 = 632 and 0.25 * 720 - 8
        // = 172. The corner case gives -8, so the mark is not clamped to the window.
        Assert.Equal(new Rect(left, top, 16, 16), LockNearMachine.MarkRect(new Vector2(x, y), new Vector2(w, h)));
    }

    /// <summary>
    /// Stands in for a door and records who operated it, so a test can check both the number of
    /// uses and the operator.
    /// </summary>
    sealed class CountingMachine : MachineBase
    {
        public readonly List<MoveObject?> Operators = new();
        public override void Operate(MoveObject? operatorIn) => Operators.Add(operatorIn);
    }

    [Fact]
    public void Walking_into_a_stand_opens_its_window_and_marks_it_and_walking_out_takes_both_away()
    {
        using var run = new UITestRun();
        run.Window<UI_MachineOperate>(MachineOperateTrigger.WindowName);
        var machines = new GameObject("MachineMgr").AddComponent<MachineMgr>();
        var machineMark = new GameObject("LockNearMachine").AddComponent<LockNearMachine>();
        MainCamera();
        var door = new GameObject("Door").AddComponent<CountingMachine>();
        // Id 4 is the link: the stand is given the same number and reaches the door through
        // MachineMgr.
        machines.AddMachine(4, door);
        var stand = new GameObject("Stand");
        stand.Transform.Position = new Vector3(0, 0, 5);
        stand.AddComponent<BoxCollider>().IsTrigger = true;
        // The trigger covers z 4 to 6. The hero's unit box starts around z -5, well outside, and
        // is later moved to the centre.
        stand.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
        stand.AddComponent<MachineOperateTrigger>().SetOperateOtherId(4);
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.Transform.Position = new Vector3(0, 0, -5);
        hero.AddComponent<BoxCollider>().Size = Vector3.One;
        hero.AddComponent<Rigidbody>();
        hero.AddComponent<MoveObjectAttribute>();
        reg.SetMainPlayer(hero.AddComponent<MoveObject>());
        run.Step(3);
        Assert.Null(UI_MachineOperate.Find());

        hero.Transform.Position = new Vector3(0, 0, 5);
        // The number of frames until the window opens is left free; one more lets the mark take up
        // its position.
        run.StepUntil(() => UI_MachineOperate.Find() is not null);
        run.Step();
        Assert.Equal(4, machines.m_OperatingMachineId);
        Assert.Same(stand, machineMark.GetTarget());
        Assert.NotEqual(LockNearNpc.OffScreen, machineMark.aimLoc);
        var window = UI_MachineOperate.Find()!;
        // The click goes to the button's own position, so a change of layout does not break the
        // test.
        var at = window.OperateBt.Transform.Position;
        run.ClickAt(new Vector2(at.X, at.Y));
        Assert.Single(door.Operators);
        Assert.Same(reg.GetMainPlayer(), door.Operators[0]);

        hero.Transform.Position = new Vector3(0, 0, -5);
        run.Step(3);
        Assert.Null(UI_MachineOperate.Find());
        Assert.Null(machineMark.GetTarget());
        Assert.Equal(LockNearNpc.OffScreen, machineMark.aimLoc);
        // The off-screen position is a huge viewport value, so the drawn rectangle lands far to
        // the right of the window; 5000 is only a generous lower bound.
        Assert.True(machineMark.GetComponent<ScreenImage>()!.Rect.X > 5000);
    }

    [Theory]
    // machine id recorded, machine present
    [InlineData(-1, true)]
    [InlineData(4, false)]
    public void The_operate_button_without_a_recorded_or_living_machine_does_nothing(int recorded, bool present)
    {
        using var run = new UITestRun();
        run.Window<UI_MachineOperate>(MachineOperateTrigger.WindowName);
        var machines = new GameObject("MachineMgr").AddComponent<MachineMgr>();
        var door = new GameObject("Door").AddComponent<CountingMachine>();
        machines.AddMachine(4, door);
        // The id stays registered while its machine is gone, which is the case to survive. The
        // list on the destroyed component can still be read afterwards.
        if (!present) EngineObject.Destroy(door.GameObject);
        machines.m_OperatingMachineId = recorded;
        var window = (UI_MachineOperate)run.Open(MachineOperateTrigger.WindowName);
        window.OperateBtClicked();
        Assert.Empty(door.Operators);
    }

    [Fact]
    public void The_action_key_works_the_stand_button()
    {
        using var run = new UITestRun();
        run.Window<UI_MachineOperate>(MachineOperateTrigger.WindowName);
        var machines = new GameObject("MachineMgr").AddComponent<MachineMgr>();
        var door = new GameObject("Door").AddComponent<CountingMachine>();
        machines.AddMachine(4, door);
        // Recorded by hand in place of walking into a stand, so only the input path is under test.
        machines.m_OperatingMachineId = 4;
        var reg = new GameObject("MoveObjectMgr").AddComponent<MoveObjectMgr>();
        var hero = new GameObject("Hero") { Tag = "Player" };
        hero.AddComponent<MoveObjectAttribute>();
        var hub = hero.AddComponent<MoveObject>();
        hero.AddComponent<MainPlayerController>();
        // Turns the E key and the pad's A button into presses of the stand's button.
        hero.AddComponent<DesktopControls>();
        reg.SetMainPlayer(hub);
        run.Open(MachineOperateTrigger.WindowName);
        run.Key(KeyCode.E);
        // Frames between the two presses keep them apart; each must operate the door once, giving
        // 2.
        run.Step(2);
        run.Pad(GamepadButton.A);
        run.Step(2);
        Assert.Equal(2, door.Operators.Count);
    }

    [Fact]
    public void A_head_text_follows_the_top_of_its_tree_with_its_offsets()
    {
        using var run = new UITestRun();
        Camera cam = MainCamera();
        var npc = new GameObject("Npc");
        npc.Transform.Position = new Vector3(1, 0, 2);
        var tag = new GameObject("Tag");
        tag.Transform.SetParent(npc.Transform, false);
        var text = tag.AddComponent<ScreenText>();
        var head = tag.AddComponent<HeadText>();
        (head.m_Text, head.m_OffX, head.m_OffY, head.m_OffZ) = ("Old Mo", 0.01f, 2, -0.02f);
        run.Step();
        // No target was assigned: the text finds the root of its own tree, here the Npc above the
        // Tag.
        Assert.Same(npc.Transform, head.Target);
        // The offsets use different units. Y is added in the world, lifting (1, 0, 2) to (1, 2, 2)
        // before projection, while X and Z are fractions of the screen added to the projected X
        // and Y.
        Vector3 p = cam.WorldToScreenPoint(new Vector3(1, 2, 2));
        Vector2 screen = cam.TargetSize;
        Assert.Equal("Old Mo", text.Text);
        Assert.Equal(0.01f + p.X / screen.X, text.Position.X, 4);
        Assert.Equal(-0.02f + p.Y / screen.Y, text.Position.Y, 4);
    }
}
