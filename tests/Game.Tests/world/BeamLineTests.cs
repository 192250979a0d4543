/*
 * Checks how EffectLineMgr starts, shortens, refreshes and removes the lines it draws. The
 * constructor builds one gunner with a weapon and a muzzle; the tests start a line, let the world
 * run and read back the manager's state. Beams are kept by owner in m_LinesFromObject and links
 * between transforms in mEffectLinkInfos, so both the collections and the line objects are
 * examined. Frames pass through r.W, so an effect that needs a later frame is asserted after a Run
 * or Step.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Game.Tests.actors;
using Game.Tests.combat;

namespace Game.Tests.world;

/// <summary>Beams from a gunner whose fire point 0 has its muzzle 1 unit up at the origin, facing +z; lines 30 (lasting) and 31 (0.3 s).</summary>
public sealed class BeamLineTests : IDisposable
{
    readonly BulletRig r = new(skillRows: "<Skill id='40' skillType='3' lineEffect='30' lineEndEffect='1' jianGe='20000'/>");
    readonly MoveObject gunner;
    readonly Transform muzzle;

    /// <summary>
    /// Parenting with false keeps local values, so with the gunner at the origin the muzzle's world
    /// position is (0, 1, 0.6). Weapon and muzzle are in place before WeaponModelController is
    /// added and LinkAll runs, and the closing Step gives the new components a frame before a test
    /// begins.
    /// </summary>
    public BeamLineTests()
    {
        gunner = r.Actor("Gunner", Vector3.Zero, 0, "Player");
        gunner.GameObject.AddComponent<SkillBook>();
        var weapon = new GameObject("weapon0");
        weapon.Transform.SetParent(gunner.Transform, false);
        var m = new GameObject("Bip01 D Muzzle");
        m.Transform.SetParent(weapon.Transform, false);
        m.Transform.LocalPosition = new Vector3(0, 1, 0.6f);
        muzzle = m.Transform;
        gunner.GameObject.AddComponent<WeaponModelController>();
        gunner.LinkAll();
        r.W.Step();
    }

    public void Dispose() => r.Dispose();

    EffectLineMgr Lines => EffectLineMgr.singleton!;
    /// <summary>
    /// Looked up afresh at each use, so after a restart it yields the new entry. It needs a beam
    /// already started for the gunner.
    /// </summary>
    EffectLineInfo Beam => Lines.m_LinesFromObject[gunner.GameObject];

    [Fact]
    public void A_beam_grows_to_full_length_stops_at_an_enemy_and_grows_on_when_it_has_gone()
    {
        Lines.StartLineFromGameObject(30, gunner.GameObject, 0.05f, 0, 1);
        r.W.Run(0.06f);
        Assert.Equal(20f, Beam.length, 3);
        Assert.Null(Lines.GetEndPointObject(gunner.GameObject));
        MoveObject monster = r.Actor("Monster", new Vector3(0, 0, 8.6f), 1);
        r.W.Run(0.04f);
        Assert.Same(monster.GameObject, Lines.GetEndPointObject(gunner.GameObject));
        // The monster's centre is 8.6 - 0.6 = 8 units from the muzzle and the beam ends on the
        // near side of its body, hence a length just under 8.
        Assert.InRange(Beam.length, 7, 8);
        Assert.True(Beam.endEffect!.ActiveSelf);
        // The length counts from the muzzle at z 0.6, so the end effect's world z is the length
        // plus 0.6.
        Assert.Equal(Beam.length + 0.6f, Beam.endEffect.Transform.Position.Z, 2);
        EngineObject.Destroy(monster.GameObject);
        r.W.Run(0.1f);
        Assert.Equal(20f, Beam.length, 3);
        Assert.False(Beam.endEffect.ActiveSelf);
    }

    [Fact]
    public void A_level_beam_strikes_a_crawler_under_its_line_and_ends_on_it()
    {
        Lines.StartLineFromGameObject(30, gunner.GameObject, 0.05f, 0, 1);
        MoveObject crawler = r.Actor("Crawler", new Vector3(0, 0, 6), 1);
        // The body reaches from the ground to y 0.5, while the beam runs level at y 1. A plain ray
        // would pass over it, so this hit depends on the beam also finding enemies below its line.
        var body = crawler.GetComponent<Engine.Physics.CharacterController>()!;
        (body.Center, body.Height, body.Radius) = (new Vector3(0, 0.25f, 0), 0.5f, 0.25f);
        r.W.Run(0.1f);
        Assert.Same(crawler.GameObject, Lines.GetEndPointObject(gunner.GameObject));
        Assert.InRange(Beam.length, 5f, 6f);
    }

    [Fact]
    public void A_beam_forgets_what_it_struck_in_earlier_frames_when_the_enemy_steps_out_of_it()
    {
        Lines.StartLineFromGameObject(30, gunner.GameObject, 0.05f, 0, 1);
        MoveObject monster = r.Actor("Monster", new Vector3(0, 0, 8.6f), 1);
        r.W.Run(0.1f);
        Assert.Same(monster.GameObject, Lines.GetEndPointObject(gunner.GameObject));
        // Six units sideways takes the living monster off a beam that runs along x = 0. The end
        // object must follow the current frame's hits, or the beam would stay short.
        monster.Transform.Position = new Vector3(6, 0, 8.6f);
        r.W.Run(0.1f);
        Assert.Null(Lines.GetEndPointObject(gunner.GameObject));
        Assert.Equal(20f, Beam.length, 3);
        Assert.False(Beam.endEffect!.ActiveSelf);
    }

    [Theory]
    [InlineData(ColliderType.Through, false)]
    [InlineData(ColliderType.NotThrough, true)]
    public void A_wall_stops_a_beam_only_when_it_stops_bullets(ColliderType kind, bool stops)
    {
        GameObject wall = r.Wall(new Vector3(0, 1, 6), kind);
        Lines.StartLineFromGameObject(30, gunner.GameObject, 0.05f, 0, 0);
        r.W.Run(0.1f);
        Assert.Equal(stops ? wall : null, Lines.GetEndPointObject(gunner.GameObject));
        // A stopped beam ends at z 0.6 + 5.15 = 5.75, a quarter unit before the wall's centre at z
        // 6; otherwise it keeps its full 20.
        Assert.Equal(stops ? 5.15f : 20f, Beam.length, 1);
    }

    [Fact]
    public void A_restarted_beam_replaces_the_old_line_and_an_ended_one_leaves_nothing()
    {
        Lines.StartLineFromGameObject(30, gunner.GameObject, 0.05f, 0, 1);
        GameObject first = Beam.effectLine!;
        Lines.StartLineFromGameObject(30, gunner.GameObject, 0.05f, 0, 1);
        // The replaced line object is checked only after a frame has run, whereas ending a beam
        // empties the collection at once, with no step in between.
        r.W.Step();
        Assert.False(first.Exists());
        Lines.EndLineFromGameObject(gunner.GameObject);
        Assert.Empty(Lines.m_LinesFromObject);
    }

    [Fact]
    public void A_beam_whose_owner_has_gone_is_dropped()
    {
        Lines.StartLineFromGameObject(30, gunner.GameObject, 0.05f, 0, 0);
        // Kept before the owner is destroyed, because Beam cannot find the line once its entry has
        // been dropped.
        GameObject line = Beam.effectLine!;
        EngineObject.Destroy(gunner.GameObject);
        r.W.Step(2);
        Assert.Empty(Lines.m_LinesFromObject);
        Assert.False(line.Exists());
    }

    [Fact]
    public void A_one_shot_line_runs_its_length_from_the_muzzle_and_a_reused_line_keeps_no_old_end()
    {
        GameObject shot = Lines.StartLineFromGameObjectByLengthDestroySelf(31, gunner.GameObject, 0, 5)!;
        LineRenderer renderer = shot.GetComponentInChildren<LineRenderer>()!;
        // The gunner faces +z, so a length of 5 puts the far point at (0, 1, 5.6).
        Assert.Equal(muzzle.Position + new Vector3(0, 0, 5), renderer.GetPosition(1));
        r.W.Run(0.35f);
        Assert.False(shot.ActiveSelf);
        var other = r.W.Make("Other", new Vector3(10, 0, 0));
        var far = r.W.Make("Far", new Vector3(10, 0, 10));
        r.W.Run(0.2f);
        // With this height argument both points land exactly on the two transforms. The reused
        // renderer must lose the muzzle points of its first use, which is what the position checks
        // show.
        Lines.LinkDirectWithTwoObject(31, other.Transform, far.Transform, -DistanceDefine.VERY_FAR, 0, 0);
        EffectLinkInfo link = Lines.GetEffectLinkInfoFrom(other.Transform)!;
        Assert.Same(shot, link.effectLine);
        r.W.Step();
        Assert.Equal(other.Transform.Position, renderer.GetPosition(0));
        Assert.Equal(far.Transform.Position, renderer.GetPosition(1));
    }

    [Fact]
    public void A_refreshed_link_keeps_its_line_and_another_id_replaces_it()
    {
        var a = r.W.Make("A", Vector3.Zero);
        Lines.LinkDirectWithObjectAndFoward(31, a.Transform, Vector3.UnitZ, 4, -DistanceDefine.VERY_FAR, 0, 0);
        GameObject line = Lines.GetEffectLinkInfoFrom(a.Transform)!.effectLine!;
        r.W.Run(0.2f);
        Lines.LinkDirectWithObjectAndFoward(31, a.Transform, Vector3.UnitZ, 6, -DistanceDefine.VERY_FAR, 0, 0);
        r.W.Run(0.2f);
        EffectLinkInfo kept = Lines.GetEffectLinkInfoFrom(a.Transform)!;
        Assert.Same(line, kept.effectLine);
        Assert.True(line.ActiveSelf);
        Assert.Equal(6f, kept.endFaceLen);
        Lines.LinkDirectWithObjectAndFoward(30, a.Transform, Vector3.UnitZ, 6, -DistanceDefine.VERY_FAR, 0, 0);
        Assert.NotSame(line, Lines.GetEffectLinkInfoFrom(a.Transform)!.effectLine);
        // A start transform holds one link at a time, so changing the id swaps the line without
        // adding a second entry.
        Assert.Single(Lines.mEffectLinkInfos);
    }

    [Fact]
    public void A_link_whose_start_has_gone_is_removed_and_the_others_stay()
    {
        GameObject[] starts = [r.W.Make("S0", Vector3.Zero), r.W.Make("S1", Vector3.One), r.W.Make("S2", Vector3.UnitX)];
        var end = r.W.Make("End", new Vector3(0, 0, 9));
        foreach (GameObject s in starts) Lines.LinkDirectWithTwoObject(30, s.Transform, end.Transform, 0.5f, 0, 0);
        // Removing the first of three entries shows that the remaining two are neither skipped nor
        // reordered.
        EngineObject.Destroy(starts[0]);
        r.W.Step(2);
        Assert.Equal(new[] { "S1", "S2" }, Lines.mEffectLinkInfos.Select(l => l.startObject!.Name));
        LineRenderer placed = Lines.mEffectLinkInfos[1].effectLine!.GetComponentInChildren<LineRenderer>()!;
        // The end object stands at y 0; the 0.5 passed as height when linking gives the point its
        // y.
        Assert.Equal(new Vector3(0, 0.5f, 9), placed.GetPosition(1));
    }

    [Fact]
    public void A_held_beam_skill_starts_once_and_ends_with_the_skill()
    {
        SkillMgr.singleton!.SkillCreateBullet(gunner, 40, -1, null);
        GameObject line = Beam.effectLine!;
        SkillMgr.singleton.SkillCreateBullet(gunner, 40, -1, null);
        Assert.Same(line, Beam.effectLine);
        // No frame has run since the calls, so the time left still reads exactly 2. Ending the
        // skill sets the id back to -1, the value for no running line skill.
        Assert.Equal((40, 2f), (gunner.GetSkillBook()!.m_LineSkillId, gunner.GetSkillBook()!.m_LineSkillTimeLeft));
        SkillMgr.singleton.EndLineSkill(gunner);
        Assert.Empty(Lines.m_LinesFromObject);
        Assert.Equal(-1, gunner.GetSkillBook()!.m_LineSkillId);
    }
}
