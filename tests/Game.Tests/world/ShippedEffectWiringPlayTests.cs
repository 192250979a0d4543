using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using static Game.Tests.world.ShippedPlay;

namespace Game.Tests.world;

/// <summary>
/// The smaller pieces the shipped content carries, at work in the real game: a sentinel's head follows the hero, the
/// melee keys show the equipped weapon's swing, the monster rounds' emitters stream, flare and swell, the Swarm Mind
/// draws the hero in, the hero's lamps follow him and the console's cable runs to its door.
/// </summary>
public sealed class ShippedEffectWiringPlayTests
{
    [Fact]
    public void A_sentinel_turns_its_head_to_the_hero_and_its_body_stays_put()
    {
        using var battle = new ShippedBattle(21, tough: true);
        Assert.True(battle.Entered);
        Run(battle.World, 6);
        MoveObject sentinel = Objects<MoveObject>().First(m => m.GetAttr()?.templateId == 107 && m.GetAttr()?.IsDie() == false);
        HeadController head = sentinel.GetController()!.GetHeadController()!;
        Assert.True(head.HasCanControlHead());
        // The hero stands off to one side of where the sentinel's body looks.
        Vector3 side = sentinel.Transform.Position + sentinel.Transform.Right * 8 - sentinel.Transform.Forward * 2;
        Place(battle.World, side with { Y = Hero().Transform.Position.Y });
        Quaternion body = sentinel.Transform.Rotation;
        Run(battle.World, 3, () => { if (sentinel.GetController() is MonsterController c) c.SetTarget(Hero()); });
        Assert.True(head.IsFaceTarget(Hero()), $"the head looks along {head.GetHeadDirection()}");
        Assert.Equal(body, sentinel.Transform.Rotation);
    }

    /// <summary>
    /// The melee key's swing shows the equipped weapon's swing effect on the hero; each step of the combo's clip
    /// event shows that step's effect of the weapon.
    /// </summary>
    [Fact]
    public void The_melee_key_shows_the_equipped_weapon_s_swing_on_the_hero()
    {
        var (battle, input) = Enter(8);
        using var _ = battle;
        var seen = new HashSet<string>();
        void Look()
        {
            foreach (var fx in Objects<EffectController>().Where(e => e.GameObject.ActiveInHierarchy && e.GameObject.Name.StartsWith("Fx_Swing_")))
                seen.Add(fx.GameObject.Name);
        }
        input.Key(KeyCode.F, true);
        Run(battle.World, 0.5f, Look);
        input.Key(KeyCode.F, false);
        // The new player's melee weapon is the combat knife.
        Assert.Contains("Fx_Swing_Knife1", seen);
        var driver = Hero().GetAnimator()!;
        for (int step = 2; step <= 3; step++)
        {
            driver.AnimKey_WeaponEffect(step);
            Run(battle.World, 0.1f, Look);
            Assert.Contains($"Fx_Swing_Knife{step}", seen);
        }
    }

    /// <summary>The Hauler Queen's acid leaves droplets, the Warden's shard grows its glints, the venom glob's reach swells.</summary>
    [Fact]
    public void The_monster_rounds_stream_flare_and_swell_as_they_fly()
    {
        using var battle = new ShippedBattle(8, tough: true);
        Assert.True(battle.Entered);
        GameObject Fire(string path) => GameObject.Instantiate(Resources.Load<Template>(path)!, new Vector3(0, 1, 5), Quaternion.Identity)!;
        GameObject acid = Fire("Bullet/Monster/Bul_QueenAcid"), shard = Fire("Bullet/Monster/Bul_CrystalShard"), glob = Fire("Bullet/Monster/Bul_CorrosiveGlob");
        Transform hit = glob.Transform.Find("Bullet")!;
        float before = hit.LocalScale.X;
        battle.World.Step(Dt);
        Run(battle.World, 0.35f);
        Assert.InRange(acid.GetComponent<BulletContinueFire>()!.m_Bullets.Count, 3, 12);
        Assert.Equal(3, Enumerable.Range(0, shard.Transform.ChildCount).Select(shard.Transform.GetChild)
            .Count(c => c.GameObject.Name.StartsWith("Glint") && c.GameObject.ActiveSelf));
        Run(battle.World, 1);
        Assert.True(hit.LocalScale.X > before + 0.5f, $"the glob's hit part is {hit.LocalScale.X} wide");
    }

    [Fact]
    public void The_Swarm_Mind_draws_the_hero_in_while_it_lives()
    {
        using var battle = new ShippedBattle(36, tough: true);
        Assert.True(battle.Entered);
        Run(battle.World, 1);
        MoveObject mind = MonsterFactory.singleton!.CreateMonster(193, 0, 1)!;
        Vector3 at = Hero().Transform.Position + new Vector3(0, 0, 6);
        mind.Transform.Position = at;
        Run(battle.World, 0.2f, () => mind.Transform.Position = at);
        Vector3 start = Hero().Transform.Position;
        Run(battle.World, 1, () => mind.Transform.Position = at);
        float drawn = Vector3.Distance(start with { Y = 0 }, at with { Y = 0 }) - Vector3.Distance(Hero().Transform.Position with { Y = 0 }, at with { Y = 0 });
        Assert.InRange(drawn, 0.8f, 2.5f);
    }

    [Fact]
    public void The_hero_s_lamps_follow_him_and_Walker_Bay_s_cable_runs_from_its_console_to_its_door()
    {
        using var battle = new ShippedBattle(23, tough: true);
        Assert.True(battle.Entered);
        Run(battle.World, 1);
        Transform marker = Public.FindChildOfChild(Hero().Transform, PlayerHeadLightMgr.MarkerName)!;
        Assert.NotNull(marker);
        GameObject lamp = PlayerHeadLightMgr.singleton!.mHeadLight!;
        Assert.True(Vector3.Distance(lamp.Transform.Position with { Y = 0 }, marker.Position with { Y = 0 }) < 0.01f);
        LightOnPlayer over = LightOnPlayer.s_LightOnPlayer!;
        Assert.True(over.m_Light!.Enabled);
        Assert.True(Vector3.Distance(over.Transform.Position, Hero().Transform.Position + new Vector3(over.m_X, over.m_Y, over.m_Z)) < 0.01f);

        var cable = Objects<Line>().Single();
        LineRenderer line = cable.GetComponent<LineRenderer>()!;
        Assert.True(Vector3.Distance(line.WorldPosition(0), cable.m_Object0!.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(line.WorldPosition(1), cable.m_Object1!.Transform.Position) < 0.01f);
        Assert.Same(MachineMgr.singleton!.GetMachine(5)!.GameObject, cable.m_Object0.Transform.Parent!.GameObject);
        Assert.Same(MachineMgr.singleton.GetMachine(4)!.GameObject, cable.m_Object1.Transform.Parent!.GameObject);
    }

    [Fact]
    public void In_the_hive_a_glow_goes_with_the_hero()
    {
        using var battle = new ShippedBattle(27, tough: true);
        Assert.True(battle.Entered);
        Run(battle.World, 1);
        LightWithPlayer glow = LightWithPlayer.s_LightWithPlayer!;
        Assert.True(glow.mLight!.Enabled);
        Place(battle.World, Hero().Transform.Position + new Vector3(0, 0, 3));
        Run(battle.World, 0.2f);
        Assert.True(Vector3.Distance(glow.Transform.Position, Hero().Transform.Position) < 0.01f);
    }
}
