/*
 * Tests HitPoint, the trigger volume that turns contacts into melee hits, with a hero who carries
 * a blade and others moved in and out of it. Swing puts the hero's SkillBook in the state of a
 * running skill, the WindowDriver says whether the hit window is open, and Put moves an actor and
 * steps the world so that contacts are reported. A touch in the window deals damage at once; an
 * early one waits in the volume's hitButTimeErrs. Hit counts live in the SkillBook, so all volumes
 * of one attacker share them. The last tests call RealHit directly and need no contact.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>A driver whose hit window and jump-hit motion the test opens and closes, counting the hit-jumps asked for.</summary>
public sealed class WindowDriver : RecordingDriver
{
    /// <summary>
    /// A test sets these fields at will, and the driver returns them unchanged whenever it is
    /// asked.
    /// </summary>
    public bool window, jump;
    public int hitJumps;
    public override bool IsHitPoint() => window;
    public override bool IsHitJumpAnim() => jump;
    public override void HitJumpAnim() => hitJumps++;
}

/// <summary>A controller that records each request to step aside.</summary>
public sealed class GiveWayRecorder : MoveObjectController
{
    public readonly List<(Vector3 dir, float speed)> giveWays = new();
    /// <summary>
    /// The base method is not called, so the request is only noted and the actor stays where the
    /// test put it.
    /// </summary>
    public override void GiveWay(Vector3 back, float speed) => giveWays.Add((back, speed));
}

/// <summary>
/// Melee hit volumes. The hero (camp 0) holds a blade volume one unit in front of him; monsters (camp 1) are his
/// enemies, a companion of camp 0 his friend. Skill 61 is a melee swing of one hit per target, 62 of two hits, 63 a
/// range hit that volumes ignore; each swing shows effect 1 on flesh.
/// </summary>
public sealed class HitPointTests : IDisposable
{
    /// <summary>
    /// The blade's box reaches from 0.5 to 1.5 ahead of the hero. An actor centred at 1.6 overlaps
    /// it with its body, and one at 12 is well clear.
    /// </summary>
    static readonly Vector3 Far = new(0, 0, 12), Touching = new(0, 0, 1.6f);

    readonly BulletRig r = new(skillRows:
        "<Skill id='61' skillType='6' hitNum='1' skillAttackScale='10000' hitEffectMeet='1'/>" +
        "<Skill id='62' skillType='6' hitNum='2' skillAttackScale='10000' hitEffectMeet='1'/>" +
        "<Skill id='63' skillType='8' skillAttackScale='10000' hitEffectMeet='1'/>");
    readonly MoveObject hero;
    readonly WindowDriver driver;
    readonly HitPoint blade;

    public HitPointTests()
    {
        hero = Fighter("Hero", Vector3.Zero, 0, "Player");
        hero.Attr().attack = 100;
        driver = (WindowDriver)hero.GetAnimator()!;
        blade = Volume(hero, "Blade", new Vector3(0, 0, 1));
        // One step with nobody near lets the world take in the hero and his blade before a test
        // begins.
        r.W.Step();
    }

    public void Dispose() => r.Dispose();

    MoveObject Fighter(string name, Vector3 at, int camp, string tag) => Fighter<MoveObjectController>(name, at, camp, tag);

    MoveObject Fighter<TController>(string name, Vector3 at, int camp, string tag) where TController : MoveObjectController
    {
        // The usual driver is left out because the WindowDriver on the model child must be the one
        // that LinkAll finds; the hero's driver is later cast to that type.
        MoveObject a = r.Actors.Actor<TController>(name, at, tag, driver: false);
        a.GameObject.AddComponent<SkillBook>();
        var model = new GameObject("Model");
        model.Transform.SetParent(a.Transform, false);
        model.AddComponent<WindowDriver>();
        a.LinkAll();
        (a.Attr().camp, a.Attr().hpMax, a.Attr().hp, a.Attr().shield) = (camp, 1000, 1000, 0);
        r.Registry.Add(-1, a);
        return a;
    }

    static HitPoint Volume(MoveObject owner, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(owner.Transform, false);
        // The position is local to the owner, so the volume follows him.
        go.Transform.LocalPosition = at;
        var box = go.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (Vector3.One, true);
        return go.AddComponent<HitPoint>();
    }

    /// <summary>
    /// Sets up the state of a fresh swing without a real cast. Both the hit counts and the waiting
    /// early touches are cleared, or those of an earlier swing would affect the new one.
    /// </summary>
    void Swing(int skillId)
    {
        SkillBook book = hero.Book();
        book.m_UsingSkillId = skillId;
        book.ClearAllAreadyHitTargets();
        book.ClearAllHitButTimeErrsEveryHitPoint();
    }

    void Put(MoveObject actor, Vector3 at)
    {
        actor.Transform.Position = at;
        // Contacts come only from a world step, so the move alone would hit nobody.
        r.W.Step();
    }

    int Hits(MoveObject target) => hero.Book().GetHitNumByTarget(target.GameObject);

    /// <summary>
    /// The 1000 must stay equal to the hit points that Fighter gives.
    /// </summary>
    int Lost(MoveObject target) => 1000 - target.Attr().hp;

    /// <summary>
    /// An always-hit volume needs no window, as the third row shows. Skill 63 is of another type
    /// and is ignored even in the window, and -1 means that no swing was started at all.
    /// </summary>
    [Theory]
    // skill, window open at the touch, always-hit volume, hits at the touch
    [InlineData(61, true, false, 1)]
    [InlineData(61, false, false, 0)]
    [InlineData(61, false, true, 1)]
    [InlineData(63, true, false, 0)]
    [InlineData(-1, true, false, 0)]
    public void An_enemy_touching_the_volume_is_hit_only_by_a_melee_swing_in_its_window(int skill, bool open, bool always, int hits)
    {
        MoveObject monster = Fighter("Monster", Far, 1, "Monster");
        blade.allwaysHit = always;
        if (skill != -1) Swing(skill);
        driver.window = open;
        Put(monster, Touching);
        Assert.Equal(hits, Hits(monster));
        Assert.Equal(hits > 0, Lost(monster) > 0);
        // The count, the damage, the hit-jump and the effect must agree, so a refused touch leaves
        // none of them behind.
        Assert.Equal(hits, driver.hitJumps);
        Assert.Equal(hits, r.Effects(1).Count());
    }

    [Theory]
    // the enemy leaves the volume before the window opens; hits once the window is open
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_touch_before_the_window_is_dealt_when_it_opens_unless_the_enemy_left(bool leaves, int hits)
    {
        MoveObject monster = Fighter("Monster", Far, 1, "Monster");
        Swing(61);
        Put(monster, Touching);
        // The waiting touch is checked only when the enemy stays in the volume.
        Assert.True(leaves || blade.hitButTimeErrs.ContainsKey(monster.GameObject));
        if (leaves) Put(monster, Far);
        Assert.Equal(0, Lost(monster));
        driver.window = true;
        r.W.Step();
        Assert.Equal(hits, Hits(monster));
        Assert.Equal(hits > 0, Lost(monster) > 0);
        // The list ends empty both ways: a dealt touch is removed, and so is that of an enemy who
        // left.
        Assert.Empty(blade.hitButTimeErrs);
    }

    /// <summary>
    /// Skill 61 stops after one hit and skill 62 after two. Three passes with skill 62 therefore
    /// deal two hits, while a single pass deals one and not both.
    /// </summary>
    [Theory]
    // skill, passes through the enemy, hits dealt
    [InlineData(61, 3, 1)]
    [InlineData(62, 1, 1)]
    [InlineData(62, 3, 2)]
    public void A_swing_hits_each_enemy_at_most_its_hit_count_however_often_the_volume_passes(int skill, int passes, int hits)
    {
        MoveObject monster = Fighter("Monster", Far, 1, "Monster");
        Swing(skill);
        driver.window = true;
        int onePass = 0;
        for (int i = 0; i < passes; i++)
        {
            Put(monster, Touching);
            // The damage of the first pass is the unit for the total, so the test does not depend
            // on the damage formula.
            if (i == 0) onePass = Lost(monster);
            Put(monster, Far);
        }
        Assert.Equal(hits, Hits(monster));
        Assert.Equal(hits * onePass, Lost(monster));
    }

    [Fact]
    public void A_target_touched_early_and_then_hit_by_a_second_volume_is_not_hit_past_the_count()
    {
        HitPoint other = Volume(hero, "Fist", new Vector3(0, 0, 1.8f));
        // The second volume is off during the first touch, so only the blade has an early touch
        // waiting.
        other.GameObject.SetActive(false);
        MoveObject monster = Fighter("Monster", Far, 1, "Monster");
        Swing(61);
        Put(monster, Touching);
        Assert.True(blade.hitButTimeErrs.ContainsKey(monster.GameObject));
        // The window opens as the second volume reaches the enemy: its touch comes in the contact step, the early one after.
        driver.window = true;
        other.GameObject.SetActive(true);
        r.W.Step();
        // Both volumes now have a reason to hit in the same step. The count in the SkillBook is
        // shared, so whichever comes second must find the one hit of skill 61 used up.
        Assert.Equal(1, Hits(monster));
        Assert.Empty(blade.hitButTimeErrs);
    }

    [Fact]
    public void A_new_cast_forgets_the_early_touches_of_the_last()
    {
        MoveObject monster = Fighter("Monster", Far, 1, "Monster");
        Swing(61);
        Put(monster, Touching);
        Assert.NotEmpty(blade.hitButTimeErrs);
        // A real cast is used here instead of Swing, because the clearing done by SkillStart is
        // what is being tested.
        Assert.True(SkillMgr.singleton!.SkillStart(hero, 62, null));
        Assert.Empty(blade.hitButTimeErrs);
        driver.window = true;
        // The monster never left the blade, so no new touch arrives, and the forgotten one must
        // not be dealt when the window opens.
        r.W.Step();
        Assert.Equal(0, Lost(monster));
    }

    [Theory]
    // friend or enemy, jump-hit motion, steps aside, hit
    [InlineData(true, true, true, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, true)]
    public void A_friend_touched_by_a_rushing_attacker_steps_aside_and_is_not_hurt(bool friend, bool jump, bool stepsAside, bool hit)
    {
        // Camp 0 is the hero's own and camp 1 his enemies. The recording controller serves both,
        // so an enemy that was wrongly asked to step aside would be noticed.
        MoveObject other = Fighter<GiveWayRecorder>("Other", Far, friend ? 0 : 1, friend ? "Mercenary" : "Monster");
        Swing(61);
        (driver.window, driver.jump) = (true, jump);
        Put(other, Touching);
        var steps = ((GiveWayRecorder)other.Ctl()).giveWays;
        // Comparing the whole list shows that one touch gives one request, at the volume's own
        // speed.
        Assert.Equal(stepsAside ? [HitPoint.GiveWaySpeed] : Array.Empty<float>(), steps.Select(s => s.speed));
        // Aside means to the attacker's left or right, never along his facing.
        Assert.All(steps, s => Assert.True(MathF.Abs(s.dir.Z) < 1e-4f && MathF.Abs(MathF.Abs(s.dir.X) - 1) < 1e-4f));
        Assert.Equal(hit, Lost(other) > 0);
    }

    /// <summary>
    /// The effect is hidden only when the shield is switched on and has points left; either one
    /// alone still shows it.
    /// </summary>
    [Theory]
    // shield switched on, shield points, hit effect shown
    [InlineData(1, 0, true)]
    [InlineData(0, 500, true)]
    [InlineData(1, 500, false)]
    public void A_hit_on_a_shielded_target_deals_damage_but_shows_no_surface_effect(int isShield, int shield, bool effect)
    {
        MoveObject monster = Fighter("Monster", Far, 1, "Monster");
        (monster.Attr().isShield, monster.Attr().shield, monster.Attr().shieldMax) = (isShield, shield, Math.Max(shield, 1));
        Swing(61);
        driver.window = true;
        Put(monster, Touching);
        // The hit counts towards the swing in all three cases, even when the effect is hidden.
        Assert.Equal(1, Hits(monster));
        Assert.Equal(effect, r.Effects(1).Any());
    }

    public static TheoryData<string> Unhittable => new() { "dead", "canNotBeAttack", "kill", "beKill", "climbUp", "climbDown", "restIdle" };

    [Theory]
    [MemberData(nameof(Unhittable))]
    public void A_target_that_cannot_be_hit_now_is_left_alone(string state)
    {
        // The monster already stands in reach, but no step is run and no window is opened, so
        // RealHit and the state set below decide alone.
        MoveObject monster = Fighter("Monster", Touching, 1, "Monster");
        MoveObjectAttribute a = monster.Attr();
        MoveObjectController c = monster.Ctl();
        switch (state)
        {
            case "dead": a.hp = 0; break;
            case "canNotBeAttack": a.canNotBeAttack = 1; break;
            case "kill": c.m_IsKill = true; break;
            case "beKill": c.m_IsBeKill = true; break;
            case "climbUp": c.m_IsClimbUp = true; break;
            case "climbDown": c.m_IsClimbDown = true; break;
            case "restIdle": (c.m_IsRestIdle, a.canNotBeAttackRestIdle) = (true, 1); break;
        }
        // Read after the switch, because the dead case has just set the hit points to 0.
        int hp = a.hp;
        Swing(61);
        blade.RealHit(monster.GameObject, 61);
        Assert.Equal((hp, 0, 0), (a.hp, Hits(monster), driver.hitJumps));
        // A resting target without the flag is hit.
        if (state != "restIdle") return;
        // The same call now succeeds, which shows that the flag protected the resting target and
        // not the resting itself.
        a.canNotBeAttackRestIdle = 0;
        blade.RealHit(monster.GameObject, 61);
        Assert.Equal(1, Hits(monster));
    }

    [Fact]
    public void A_hit_of_a_skill_the_table_lacks_does_nothing()
    {
        MoveObject monster = Fighter("Monster", Touching, 1, "Monster");
        // No row has id 404, so RealHit must return without an exception and without counting a
        // hit.
        blade.RealHit(monster.GameObject, 404);
        Assert.Equal((0, 0), (Lost(monster), Hits(monster)));
    }
}
