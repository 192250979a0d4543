/*
 * Fires bullets along +z at walls, actors and cover, and checks whether the hit part does damage,
 * leaves effects and ends, or flies on. The bolt covers 10 units a second and lives 1 s, so each
 * run time is chosen from the distance to the target and stays below that life; a bullet that is
 * gone was therefore stopped by a hit. Actors start with 1000 hp and no shield, so anything lower
 * means damage. The last test calls the bridge methods of a hit part directly, without a flight.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;

namespace Game.Tests.combat;

public sealed class BulletHitTests : IDisposable
{
    /// <summary>
    /// Skill 8 differs from the rig's skill 7 in having bulletNoHurtMoveObject set and no explosion
    /// effect. The template for bullet 2 is written only by the level collider test, so another
    /// test must write it before firing that id.
    /// </summary>
    readonly BulletRig r = new(skillRows: "<Skill id='8' hitEffectMeet='1' hitEffectStone='5' hitEffectIron='5' hitEffectOther='5' bulletNoHurtMoveObject='1'/>",
        bulletRows: "<BulletSource id='2' sourcePath='Fx/Soft' poolNum='2'/>");

    public void Dispose() => r.Dispose();

    MoveObject Hero(Vector3 at) => r.Actor("Hero", at, 0, "Player");

    /// <summary>
    /// A bullet can be over either by its part being switched off or by isDestroy, so both are
    /// checked. Part also finds inactive children, so this works after the end as well.
    /// </summary>
    static bool Flying(BulletController b) => BulletRig.Part(b).GameObject.ActiveSelf && !BulletRig.Part(b).isDestroy;

    [Theory]
    [InlineData(null, false, true, 0)]
    [InlineData(ColliderType.Through, false, true, 0)]
    [InlineData(ColliderType.NotThrough, false, false, 1)]
    [InlineData(ColliderType.NotThrough, true, true, 0)]
    public void A_level_collider_stops_the_bullet_only_when_it_is_solid_to_bullets(ColliderType? kind, bool notExploding, bool flies, int sparks)
    {
        r.Template("Fx/Soft", BulletRig.Shot(part: "isNotExplosion='1'"));
        // A null kind leaves the wall without a MaterialAttribute, and the bullet must pass it
        // like a Through wall.
        r.Wall(new Vector3(0, 0, 3), kind);
        BulletController b = r.Fire(id: notExploding ? 2 : 1, shooter: Hero(new Vector3(0, 0, -2)));
        // In 0.5 s the bolt covers 5 units, well past the wall at 3.
        r.W.Run(0.5f);
        Assert.Equal(flies, Flying(b));
        // The wall is of iron by default, for which skill 7 names effect 5; effect 9 is its
        // explosion. Both live 1 s, so they are still there to be counted.
        Assert.Equal(sparks, r.Effects(5).Count());
        Assert.Equal(sparks, r.Effects(9).Count());
    }

    [Fact]
    public void A_bullet_hurts_an_enemy_once_with_the_flesh_effect_and_is_gone()
    {
        MoveObject monster = r.Actor("Monster", new Vector3(0, 0, 3), 1);
        BulletController b = r.Fire(shooter: Hero(new Vector3(0, 0, -2)));
        r.W.Run(0.5f);
        Assert.True(monster.Attr().hp < 1000);
        Assert.False(Flying(b));
        Assert.Single(r.Effects(1));
        Assert.Single(r.Effects(9));
    }

    [Fact]
    public void A_bullet_of_three_hits_passes_two_enemies_and_ends_in_the_third()
    {
        MoveObject[] row = [r.Actor("A", new Vector3(0, 0, 2), 1), r.Actor("B", new Vector3(0, 0, 4), 1), r.Actor("C", new Vector3(0, 0, 6), 1)];
        BulletController b = r.Fire(shooter: Hero(new Vector3(0, 0, -2)), hits: 3);
        // At about 4.5 units the bolt is past the enemies at 2 and 4 and short of the one at 6.
        r.W.Run(0.45f);
        Assert.True(Flying(b));
        Assert.Equal(2, BulletRig.Part(b).AreadyHitTarget.Count);
        int hpAfterFirstPass = row[0].Attr().hp;
        r.W.Run(0.3f);
        Assert.False(Flying(b));
        Assert.All(row, m => Assert.True(m.Attr().hp < 1000));
        // The first enemy loses nothing more after the bullet has passed it.
        Assert.Equal(hpAfterFirstPass, row[0].Attr().hp);
    }

    [Theory]
    [InlineData(2, 7)]
    [InlineData(1, 8)]
    public void A_bullet_passes_targets_its_camp_or_skill_cannot_hurt(int targetCamp, int skill)
    {
        // Camp 2 is no enemy of the bullet's camp 0, while camp 1 is one but is spared by skill 8.
        // Either way the hit is not used up and the bullet flies on.
        MoveObject target = r.Actor("Target", new Vector3(0, 0, 3), targetCamp);
        BulletController b = r.Fire(shooter: Hero(new Vector3(0, 0, -2)), skill: skill);
        r.W.Run(0.5f);
        Assert.Equal(1000, target.Attr().hp);
        Assert.True(Flying(b));
    }

    [Fact]
    public void A_bullet_without_a_shooter_hurts_a_monster_once_and_passes_the_player()
    {
        // The monster is in camp 0 because the bullet is fired for camp 1, and those two are
        // enemies.
        MoveObject monster = r.Actor("Monster", new Vector3(0, 0, 2), 0);
        MoveObject hero = Hero(new Vector3(0, 0, 5));
        BulletController b = r.Fire(camp: 1);
        r.W.Run(0.25f);
        int once = monster.Attr().hp;
        Assert.True(once < 1000);
        Assert.Contains(monster.GameObject, BulletRig.Part(b).AreadyHitTarget);
        // A second contact is forced by hand: a target already in AreadyHitTarget must not be hurt
        // again.
        BulletRig.Part(b).DoCollider(monster.GetComponent<Engine.Physics.CharacterController>(), null);
        Assert.Equal(once, monster.Attr().hp);
        r.W.Run(0.4f);
        Assert.Equal(1000, hero.Attr().hp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_behind_cover_is_missed_from_the_far_side_unless_attacking(bool attacking)
    {
        MoveObject hero = Hero(new Vector3(0, 0, 3));
        var cover = r.W.Make("Cover", new Vector3(0, 0, 2)).AddComponent<BlindageController>();
        cover.Transform.Rotation = MathX.Euler(0, 90, 0);
        var controller = (MainPlayerController)hero.GetController()!;
        // The controller knows its cover from this list, so the cover's place between muzzle and
        // hero is not enough by itself.
        controller.Blindages.Add(cover);
        controller.m_MainPlayerIsAttacking = attacking;
        MoveObject monster = r.Actor("Monster", new Vector3(0, 0, -2), 1);
        // Fire takes the camp from its argument and not from the shooter; the default of 0 would
        // put the bullet in the hero's own camp.
        BulletController b = r.Fire(shooter: monster, camp: 1);
        r.W.Run(0.5f);
        Assert.Equal(attacking, hero.Attr().hp < 1000);
        Assert.Equal(!attacking, Flying(b));
    }

    [Fact]
    public void A_bridge_stretched_to_a_length_keeps_its_speed()
    {
        var part = r.W.Make("Bullet").AddComponent<BulletAttribute>();
        var spline = part.AddComponent<Engine.Tweening.SplineController>();
        spline.Duration = 2;
        var end = new GameObject("End");
        end.Transform.SetParent(part.Transform, false);
        end.Transform.LocalPosition = new Vector3(0, 1, 10);
        var centre = new GameObject("Centre");
        centre.Transform.SetParent(part.Transform, false);
        (part.bridgeEnd, part.bridgeCenter, part.bridgeLen, part.bridgeDuration) = (end.Transform, centre.Transform, 10, 2);
        // Length 10 in 2 s is the speed set above, so asking for 10 changes nothing. Length 5 must
        // then take 1 s, with the end at z 5 and the centre halfway at 2.5, while the end keeps
        // its y of 1.
        part.SetBridgeLength(10);
        Assert.Equal(2f, spline.Duration, 4);
        part.SetBridgeLength(5);
        Assert.Equal(1f, spline.Duration, 4);
        Assert.Equal(new Vector3(0, 1, 5), end.Transform.LocalPosition);
        Assert.Equal(2.5f, centre.Transform.LocalPosition.Z, 4);
        // A factor of 1 must leave the shortened duration as it is, not bring back the first one.
        part.SpeedUp(1);
        Assert.Equal(1f, spline.Duration, 4);
    }
}
