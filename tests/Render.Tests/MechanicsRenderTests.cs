/*
 * Plays two stage mechanics from start to finish in a window and asserts on game state; the
 * pictures it captures are not checked. Each test goes through Enter, teleports the hero beside a
 * machine or cover with Place, steps frames until the game offers its button, then calls that
 * button's click handler directly. Place reaches the hero through MoveObjectMgr's singleton, so
 * Enter has to run first. Both tests delete the IsGuide preference in a finally block, so it is
 * removed even when an assertion fails.
 */
using System.Numerics;
using Engine;
using Game;

namespace Render.Tests;

/// <summary>The machines and the vault of the shipped stages, worked in a window through the game's own buttons.</summary>
[Collection(WindowCollection.Name)]
public class MechanicsRenderTests
{
    static MoveObject Hero() => MoveObjectMgr.singleton!.GetMainPlayer()!;

    /// <summary>Enters the stage and shuts the hub's windows the quick test left still loading, so the picture shows the battle.</summary>
    static void Enter(TestWindow window, int sceneId)
    {
        LevelRouteRenderTests.Enter(window, sceneId);
        // ToList copies the names first, so mUIs is not being enumerated while CloseUIByName runs.
        // The machine window is spared because the tests look it up later.
        foreach (string name in UIMgr.singleton!.mUIs.Keys.Except(["UI_Battle", "UI_Attack", MachineOperateTrigger.WindowName]).ToList())
            UIMgr.singleton.CloseUIByName(name, false);
        window.Step(2);
    }

    /// <summary>
    /// Writes the position with the character controller off, so the mover is not active during the
    /// jump. Callers then step 20 frames before they expect the game to react to the new place.
    /// </summary>
    static void Place(Vector3 at)
    {
        var mover = Hero().GetController()!.GetCharacterController()!;
        mover.Enabled = false;
        Hero().Transform.Position = at;
        mover.Enabled = true;
    }

    [DisplayFact]
    public void Walker_Bay_s_door_opens_at_its_console_and_the_walker_is_ridden_and_fired()
    {
        using var window = new TestWindow(1280, 720, "walker bay");
        try
        {
            Enter(window, 23);
            MachineMgr machines = MachineMgr.singleton!;
            Transform console = machines.GetMachine(5)!.Transform;
            Place(console.Position + console.Forward * 1.3f);
            window.Step(20);
            Assert.NotNull(UI_MachineOperate.Find());
            window.Capture("ConsoleWindow");
            UI_MachineOperate.Find()!.OperateBtClicked();
            window.Step(60);
            Assert.True(((MachineDoor)machines.GetMachine(4)!).m_IsOpen);
            window.Capture("BlastDoorOpen");

            MoveObject walker = ((MachineCanRide)machines.GetMachine(3)!).mBeRideObject!;
            Place(walker.Transform.Position + new Vector3(0, 0, -1.8f));
            window.Step(20);
            Assert.True(UI_Battle.instance!.IsInteractionOffered(), "the walker offers no ride");
            UI_Battle.instance.InteractionBtnClick();
            window.Step(10);
            Assert.Same(walker, Hero().GetController()!.m_RidingMachine);
            machines.RidingAttackBegin();
            for (int i = 0; i < 40; i++)
            {
                // Both inputs are written again before every step, so each of the 40 frames starts
                // with the same steering.
                machines.m_InputH = 0.5f;
                machines.m_InputV = 1;
                window.Step();
            }
            window.Capture("WalkerRiddenFiring");
            machines.RidingAttackEnd();
        }
        finally
        {
            Prefs.DeleteKey("IsGuide");
        }
    }

    [DisplayFact]
    public void The_hero_vaults_cover_and_rides_the_mine_lift_up_to_its_dock()
    {
        using var window = new TestWindow(1280, 720, "vault and lift");
        try
        {
            Enter(window, 18);
            // First throws when the stage has no Across button, so a missing vault fails here.
            ShowBtnController vault = GameObject.FindObjectsOfType<ShowBtnController>().First(p => p.myType == BtnType.Across);
            Place(vault.Transform.Position - vault.Transform.Right * 1.1f);
            window.Step(20);
            Assert.True(UI_Battle.instance!.IsInteractionOffered(), "the cover offers no vault");
            UI_Battle.instance.InteractionBtnClick();
            window.Step(12);
            window.Capture("Vault");
            window.Step(30);

            var lift = (MachineUpDown)MachineMgr.singleton!.GetMachine(2)!;
            Place(lift.Transform.Position + new Vector3(0, 0.1f, 0));
            window.Step(20);
            Assert.NotNull(UI_MachineOperate.Find());
            UI_MachineOperate.Find()!.OperateBtClicked();
            window.Step(40);
            window.Capture("LiftRising");
            window.Step(60);
            // By now 40 + 60 = 100 frames have passed since the click. Place set the hero only 0.1
            // above the lift's origin, and nothing else in the test moves him, so the height shows
            // that the lift carried him.
            Assert.InRange(Hero().Transform.Position.Y, 1.6f, 2.1f);
            window.Capture("LiftAtDock");
        }
        finally
        {
            Prefs.DeleteKey("IsGuide");
        }
    }
}
