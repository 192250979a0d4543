using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Tests.actors;

/// <summary>A hub-like world for the main player: registry, camera, the player and, when asked, the attack stick and mode.</summary>
sealed class PlayerRig : IDisposable
{
    public ActorRig Rig { get; } = new();
    readonly PublishedTables tables = new();
    public DataMainPlayer Data { get; }
    public MoveObjectMgr Registry { get; }
    public Camera Camera { get; }
    public MoveObject Hero { get; }
    public MainPlayerController Ctl => (MainPlayerController)Hero.Ctl();

    /// <summary>The camera looks along the yaw (degrees, 0 = +z) pitched down by the pitch.</summary>
    public PlayerRig(float yaw = 0, float pitch = 50)
    {
        tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='0' X1='-1'/>", "<CampConfig campFrom='1' X0='-1'/>");
        Data = Rig.W.Make("Data").AddComponent<DataMainPlayer>();
        Registry = Rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
        GameObject cam = Rig.W.Make("Camera", new Vector3(0, 10, -10));
        cam.Tag = "MainCamera";
        Camera = cam.AddComponent<Camera>();
        Look(yaw, pitch);
        Hero = Rig.Actor<MainPlayerController>("Hero", tag: "Player");
        Registry.Add(-1, Hero);
        Rig.W.Step();
    }

    public void Look(float yaw, float pitch)
    {
        float y = yaw * MathF.PI / 180, p = pitch * MathF.PI / 180;
        Vector3 forward = new(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        Camera.Transform.Rotation = MathX.LookRotation(forward);
    }

    /// <summary>Publishes table rows for the rig's lifetime.</summary>
    public void Publish<T>(string file, params string[] rows) where T : TableLoader, new() => tables.Publish<T>(file, rows);

    /// <summary>A skill manager and a skill book on the hero, so its skills start through the real casting rules.</summary>
    public SkillBook WithSkills()
    {
        Rig.W.Make("Skills").AddComponent<SkillMgr>();
        Hero.GameObject.AddComponent<SkillBook>();
        Hero.LinkAll();
        Rig.W.Step();
        return Hero.GetSkillBook()!;
    }

    public OperationMgr Mode(eOperationAttack mode)
    {
        OperationMgr op = OperationMgr.singleton ?? Rig.W.Make("Operation").AddComponent<OperationMgr>();
        Rig.W.Step();
        op.mOperationAttack = (int)mode;
        return op;
    }

    public AttackJoystick Stick()
    {
        GameObject mgr = Rig.W.Make("AttackJoystickMgr");
        GameObject stick = Rig.W.Make("AttackJoystick");
        stick.Transform.SetParent(mgr.Transform, false);
        AttackJoystick s = stick.AddComponent<AttackJoystick>();
        mgr.AddComponent<AttackJoystickMgr>().m_AttackJoystick = stick;
        Rig.W.Step();
        return s;
    }

    public MoveObject Enemy(Vector3 at)
    {
        MoveObject e = Rig.Actor("Enemy", at, tag: "Monster", mover: false, driver: false);
        e.Attr().camp = 1;
        Registry.Add(-1, e);
        return e;
    }

    public void Dispose()
    {
        tables.Dispose();
        Rig.Dispose();
    }
}
