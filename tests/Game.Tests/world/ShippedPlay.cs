using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.world;

/// <summary>The steps the shipped-level play tests share: run at a fixed step, put the hero somewhere, press the action key.</summary>
static class ShippedPlay
{
    public const float Dt = 1f / 30f;

    /// <summary>
    /// Enters a stage as a new player and runs its first second, with the keys and pad in the test's hands; "quiet"
    /// takes its waves away before they come out, for a test of a level object that a swarm would break off.
    /// </summary>
    public static (ShippedBattle battle, LiveInput input) Enter(int sceneId, bool tough = true, bool quiet = false)
    {
        var battle = new ShippedBattle(sceneId, tough);
        Assert.True(battle.Entered);
        if (quiet)
            foreach (var wave in Objects<MonsterMiddleGroup>()) EngineObject.Destroy(wave.GameObject);
        var input = new LiveInput();
        battle.World.InputSource = input;
        Run(battle.World, 1);
        return (battle, input);
    }

    public static void Run(World world, float seconds, Action? everyFrame = null)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++)
        {
            everyFrame?.Invoke();
            world.Step(Dt);
        }
    }

    public static MoveObject Hero() => MoveObjectMgr.singleton!.GetMainPlayer()!;

    /// <summary>Puts the hero somewhere at once, as a teleport: the level's walk there is not what is tested.</summary>
    public static void Place(World world, Vector3 at)
    {
        var mover = Hero().GetController()!.GetCharacterController()!;
        mover.Enabled = false;
        Hero().Transform.Position = at;
        mover.Enabled = true;
        world.Step(Dt);
    }

    /// <summary>One press of the action key, or of the pad's A: down for a frame, then up.</summary>
    public static void Use(World world, LiveInput input, bool pad = false)
    {
        if (pad) input.Pad(GamepadButton.A, true);
        else input.Key(KeyCode.E, true);
        world.Step(Dt);
        if (pad) input.Pad(GamepadButton.A, false);
        else input.Key(KeyCode.E, false);
        world.Step(Dt);
    }

    public static List<T> Objects<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()).SelectMany(r => r.GetComponentsInChildren<T>(true)).ToList();

    /// <summary>A larva made where the test wants it, kept there while the test runs the world.</summary>
    public static MoveObject Larva(World world, Vector3 at, out Action hold)
    {
        MoveObject larva = MonsterFactory.singleton!.CreateMonster(101, 0, 1)!;
        hold = () => { if (larva.Exists()) larva.Transform.Position = at; };
        Run(world, 0.5f, hold);
        return larva;
    }

    /// <summary>A quiet stage entered with only the HUD open (the battle screen and its attack buttons), settled.</summary>
    public static (ShippedBattle battle, LiveInput input) EnterHudOnly(int sceneId)
    {
        var (battle, input) = Enter(sceneId, quiet: true);
        foreach (string name in UIMgr.singleton!.mUIs.Keys.Except(["UI_Battle", "UI_Attack"]).ToList()) UIMgr.singleton.CloseUIByName(name, false);
        Run(battle.World, 0.3f);
        return (battle, input);
    }

    /// <summary>The mouse over the middle of a HUD button (which must be what the pointer hits there) for a frame, then its left button held.</summary>
    public static void HoldMouseOn(World world, LiveInput input, GameObject button)
    {
        Vector2 at = UIWidget.GetBounds(button)!.Value.Center;
        Assert.Same(button, UIEventSystem.Raycast(at));
        Vector2 px = UIRoot.UIToScreen(at);
        input.Do(s => s.MousePosition = px);
        world.Step(Dt);
        input.Do(s => s.SetMouseButton(0, true));
    }
}
