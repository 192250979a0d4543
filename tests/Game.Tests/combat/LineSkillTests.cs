/*
 * Fires line and chain skills through SkillMgr and checks damage, drawn lines and hit effects. The
 * constructor gives the gunner a skill book and a weapon with muzzle and bullet points, then links
 * the actor and runs one frame. Tests place monsters and walls, fire with SkillCreateBullet, or
 * with OtherPlayerBulletBeginContinue for a replay, and read HP and effects afterwards. Objects
 * placed after the constructor's frame need Physics.SyncTransforms before a shot that must meet
 * them.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>One-shot lines and chains from a player whose fire point 0 has its muzzle 1 unit up at the origin, facing +z.</summary>
public sealed class LineSkillTests : IDisposable
{
    /// <summary>
    /// Flesh gets effect 1 and every other surface effect 5, so counting effect 5 counts hits on
    /// walls.
    /// </summary>
    const string Hits = "skillAttackScale='10000' hitEffectMeet='1' hitEffectStone='5' hitEffectIron='5' hitEffectOther='5' lineEffect='31'";
    readonly BulletRig r = new(skillRows:
        $"<Skill id='50' skillType='4' skillRange='100000' lineWidth='10000' {Hits}/>" +
        $"<Skill id='51' skillType='12' skillRange='200000' isJump='1' targetNum='2' rangeSearch='50000' minusOfRange='10000' {Hits}/>" +
        // Replays of other players' shots: listed fire points, a line with a flash, bullets, none listed, a chain.
        $"<Skill id='52' skillType='4' skillRange='100000' lineWidth='10000' fireWeaponId='0' weaponEffect='1' {Hits}/>" +
        $"<Skill id='53' skillType='1' bulletSource='1' bulletMinNum='1' bulletMaxNum='1' fireWeaponId='0:0' fireWeaponType='0' {Hits}/>" +
        $"<Skill id='54' skillType='4' skillRange='100000' lineWidth='10000' weaponEffect='1' {Hits}/>" +
        $"<Skill id='55' skillType='12' skillRange='200000' fireWeaponId='0' {Hits}/>");
    readonly MoveObject gunner;

    public LineSkillTests()
    {
        gunner = r.Actor("Gunner", Vector3.Zero, 0, "Player");
        gunner.GameObject.AddComponent<SkillBook>();
        var weapon = new GameObject("weapon0");
        weapon.Transform.SetParent(gunner.Transform, false);
        var muzzle = new GameObject("Bip01 D Muzzle");
        muzzle.Transform.SetParent(weapon.Transform, false);
        muzzle.Transform.LocalPosition = new Vector3(0, 1, 0.6f);
        var spawn = new GameObject("Bip01 D Bullet");
        spawn.Transform.SetParent(weapon.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(0, 1, 0.6f);
        // Added once weapon, muzzle and bullet point hang below the gunner, so that LinkAll works
        // on the complete tree.
        gunner.GameObject.AddComponent<WeaponModelController>();
        gunner.LinkAll();
        r.W.Step();
    }

    public void Dispose() => r.Dispose();

    /// <summary>
    /// An enemy whose body reaches from the ground to height 2, so a line at muzzle height 1 meets
    /// its middle.
    /// </summary>
    MoveObject Monster(string name, float z)
    {
        MoveObject m = r.Actor(name, new Vector3(0, 0, z), 1);
        var body = m.GetComponent<CharacterController>()!;
        (body.Center, body.Height, body.Radius) = (new Vector3(0, 1, 0), 2, 0.5f);
        return m;
    }

    [Fact]
    public void A_one_shot_line_is_cut_at_the_wall_and_hurts_only_what_stands_before_it()
    {
        MoveObject near = Monster("Near", 2), behind = Monster("Behind", 6);
        r.Wall(new Vector3(0, 1, 3.85f), ColliderType.NotThrough);
        Physics.SyncTransforms();
        SkillMgr.singleton!.SkillCreateBullet(gunner, 50, 0, null);
        Assert.True(near.Attr().hp < 1000);
        Assert.Equal(1000, behind.Attr().hp);
        Assert.Single(r.Effects(5));
        LineRendererEnd(out Vector3 end);
        // The wall's centre is at 3.85; the line stops short of it, at 3.6 to one decimal.
        Assert.Equal(3.6f, end.Z, 1);
    }

    void LineRendererEnd(out Vector3 end)
    {
        var line = GameObject.FindObjectsOfType<EffectLine>().Single(l => l.GameObject.ActiveSelf);
        // Position 1 is the far end of the drawn line.
        end = line.GetComponentInChildren<Engine.Effects.LineRenderer>()!.GetPosition(1);
    }

    [Fact]
    public void A_chain_hits_its_target_and_two_more_once_each_in_the_frame_of_the_shot()
    {
        // Neighbours stand 3 units apart, while Far is 29 beyond the last one and out of the
        // chain's reach.
        MoveObject[] chain = [Monster("A", 5), Monster("B", 8), Monster("C", 11)];
        MoveObject far = Monster("Far", 40);
        gunner.Ctl().m_Target = chain[0];
        SkillMgr.singleton!.SkillCreateBullet(gunner, 51, 0, null);
        // Read without running a frame, so all three hits must fall inside the call.
        int[] lost = chain.Select(m => 1000 - m.Attr().hp).ToArray();
        Assert.All(lost, l => Assert.True(l > 0));
        Assert.Equal(1000, far.Attr().hp);
        // One link for the target and two for the further targets allowed by targetNum.
        Assert.Equal(3, EffectLineMgr.singleton!.mEffectLinkInfos.Count);
    }

    [Fact]
    public void A_chain_fired_against_a_wall_draws_no_negative_length()
    {
        // The wall's centre is only 0.1 beyond the muzzle, so any shortening of the line could
        // push its length below zero.
        r.Wall(new Vector3(0, 1, 0.7f), ColliderType.NotThrough);
        Physics.SyncTransforms();
        SkillMgr.singleton!.SkillCreateBullet(gunner, 51, 0, null);
        Assert.All(EffectLineMgr.singleton!.mEffectLinkInfos, l => Assert.True(l.endFaceLen >= 0));
    }

    [Theory]
    // skill, lines drawn, bullets flying, flashes, fire-point turn after the replay
    [InlineData(52, 1, 0, 1, 1)]
    [InlineData(53, 0, 1, 0, 1)]
    [InlineData(54, 0, 0, 0, 0)]
    [InlineData(55, 0, 0, 0, 0)]
    public void Another_players_shot_is_shown_from_its_listed_fire_points_and_hurts_nobody_by_its_line(int skill, int lines, int bullets,
        int flashes, int turn)
    {
        // Ahead stands in the line of fire and must keep its HP; Aside is the target handed to the
        // replay.
        MoveObject ahead = Monster("Ahead", 4), aside = Monster("Aside", 0);
        aside.Transform.Position = new Vector3(6, 0, 6);
        Physics.SyncTransforms();
        SkillMgr.singleton!.OtherPlayerBulletBeginContinue(gunner, skill, aside);
        r.W.Step();
        Assert.Equal(lines, GameObject.FindObjectsOfType<EffectLine>().Count(l => l.GameObject.ActiveSelf));
        List<BulletController> flying = GameObject.FindObjectsOfType<BulletController>().Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.Equal(bullets, flying.Count);
        // A replayed bullet flies at the target it was given.
        Assert.All(flying, b => Assert.True(Vector3.Dot(b.Transform.Forward, Vector3.Normalize(new Vector3(1, 0, 1))) > 0.9f));
        Assert.Equal(flashes, r.Effects(1).Count());
        Assert.Equal(1000, ahead.Attr().hp);
        // Only skills 52 and 53 move on to the next fire point; the chain does not, although it
        // lists one.
        Assert.Equal(turn, gunner.Book().m_fireWeaponIdIndex);
    }
}
