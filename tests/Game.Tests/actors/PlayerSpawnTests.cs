/*
 * Runs the two ways the main player can enter a scene against a real registry and a small hero
 * template. The constructor writes the template and hooks the engine log, then each test builds a
 * registry with Registry, places a born point or numbered places, and steps the world or calls the
 * entry method directly. Log lines gather in a list so that warnings can be checked. Dispose has
 * to unhook the log before the rig goes.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.actors;

/// <summary>The born point makes the main player; the registry's placed entries.</summary>
public sealed class PlayerSpawnTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly List<string> logs = new();

    public PlayerSpawnTests()
    {
        rig.W.WriteContent("Templates/Hero.xml",
            "<Template><Object name='Hero' tag='Player'><Component type='MoveObject'/><Component type='MoveObjectAttribute' camp='5'/>" +
            "<Component type='MainPlayerController'/><Object name='Model'><Component type='AnimatorCtl'/></Object></Object></Template>");
        // The template is on disk before the refresh; Registry later loads it by the same path
        // without its extension.
        Resources.Refresh();
        // The event is static, so without the removal in Dispose it would keep this instance alive
        // and go on filling its list.
        EngineLog.LineWritten += Note;
    }

    void Note(LogLine line)
    {
        lock (logs) logs.Add(line.Text);
    }

    public void Dispose()
    {
        EngineLog.LineWritten -= Note;
        rig.Dispose();
    }

    MoveObjectMgr Registry()
    {
        var mgr = rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
        mgr.m_MainPlayerTemplate = Resources.Load<Template>("Templates/Hero");
        Assert.NotNull(mgr.m_MainPlayerTemplate);
        return mgr;
    }

    GameObject BornPoint(Vector3 at, float yaw)
    {
        GameObject go = rig.W.Make("PlayerBornPoint", at);
        // The yaw is given in degrees and turned to radians here: 90 becomes half of pi and leaves
        // the hero facing along X.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180);
        go.AddComponent<PlayerBornPoint>();
        return go;
    }

    [Fact]
    public void The_born_point_makes_the_main_player_at_its_place_in_camp_zero_and_then_leaves()
    {
        MoveObjectMgr mgr = Registry();
        GameObject point = BornPoint(new Vector3(3, 0, -2), 90);
        rig.W.Step();
        MoveObject? hero = mgr.GetMainPlayer();
        Assert.NotNull(hero);
        Assert.Equal(new Vector3(3, 0, -2), hero.Transform.Position);
        Assert.True(Vector3.Dot(hero.Transform.Forward, Vector3.UnitX) > 0.99f);
        // The template says camp 5, so a zero here shows that the born point's camp replaces it.
        Assert.Equal(0, hero.Attr().camp);
        Assert.Same(hero, mgr.GetById(hero.Attr().id));
        Assert.IsType<MainPlayerController>(mgr.GetMainPlayerController());
        rig.W.Step(2);
        Assert.False(point.Exists());
    }

    [Fact]
    public void Without_a_registry_nothing_is_made_and_the_born_point_stays()
    {
        GameObject point = BornPoint(Vector3.Zero, 0);
        rig.W.Step(3);
        Assert.True(point.Exists());
        Assert.Null(GameObject.Find("Hero(Clone)") ?? GameObject.Find("Hero"));
    }

    [Theory]
    [InlineData(2, "2", false)]
    [InlineData(3, "0", true)]
    public void A_placed_entry_uses_the_numbered_child_or_child_zero_with_a_warning(int index, string child, bool warns)
    {
        MoveObjectMgr mgr = Registry();
        GameObject places = rig.W.Make("Places");
        // The children are named 0, 1 and 2 and stand at x 0, 10 and 20. Index 3 has no child, so
        // the hero lands at x 0 and the warning is logged.
        for (int i = 0; i < 3; i++) rig.W.Make(i.ToString(), new Vector3(i * 10, 0, 0)).Transform.SetParent(places.Transform, true);
        MoveObject? hero = mgr.MainPlayerEnterWorld(places, index, 4);
        Assert.NotNull(hero);
        Assert.Equal(places.Transform.Find(child)!.Position, hero.Transform.Position);
        Assert.Equal(4, hero.Attr().camp);
        Assert.Equal(warns, logs.Any(l => l.Contains("警告，场景出生点少")));
    }

    [Fact]
    public void The_scene_id_entry_makes_nobody_and_says_so()
    {
        MoveObjectMgr mgr = Registry();
        Assert.Null(mgr.MainPlayerEnterWorld(1, 0, 0));
        Assert.Contains(logs, l => l.Contains("警告，场景信息：1"));
        Assert.Null(mgr.GetMainPlayer());
    }
}
