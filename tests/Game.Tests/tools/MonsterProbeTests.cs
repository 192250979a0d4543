/*
 * Tests three helpers of the monster test scenes on a CombatRig: MonsterTest, which spawns
 * monsters by key or on-screen button, AITestMonsterSkill, which chases the main player and casts,
 * and Player_MonsterAITest, which sets up and controls the hero. The constructor prepares a
 * monster template, a table with monster 5 and a hero, which all tests share. Spawner and Chaser
 * add the component under test, after which tests feed input or run time and read back the actors
 * and their recorded casts.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.Physics;
using Game.Tests.actors;
using Game.Tests.combat;
using Game.Tests.world;

namespace Game.Tests.tools;

/// <summary>The monster spawner, the chasing caster and the sturdy test hero of the test scenes.</summary>
public sealed class MonsterProbeTests : IDisposable
{
    readonly CombatRig rig = new();
    readonly MoveObjectMgr registry;
    readonly MoveObject hero;

    public MonsterProbeTests()
    {
        // The template is written first because the factory below is handed the loaded result. Its
        // four components are what a spawned monster consists of, including the SkillBook whose
        // slots are checked later.
        rig.W.WriteContent("Templates/Monster.xml",
            "<Template><Object name='Monster' tag='Monster'><Component type='MoveObject'/><Component type='MoveObjectController'/>" +
            "<Component type='MonsterAttribute'/><Component type='SkillBook'/></Object></Template>");
        rig.Monsters("<Monster id='5' camp='2' />");
        rig.W.Make("Factory").AddComponent<MonsterFactory>().m_MonsterTemplate = Resources.Load<Template>("Templates/Monster");
        registry = MoveObjectMgr.singleton!;
        hero = rig.Actor("Hero", camp: 1, tag: "Player", at: new Vector3(4, 0, -2));
    }

    public void Dispose() => rig.Dispose();

    InputState In => rig.W.World.Input;

    /// <summary>
    /// Spawned monsters are recognised by template id 5, the one row in the table. This leaves the
    /// hero out, and objects without attributes are skipped.
    /// </summary>
    List<MoveObject> Monsters() =>
        GameObject.FindObjectsOfType<MoveObject>().Where(o => o.GetAttr()?.templateId == 5).ToList();

    /// <summary>
    /// The player and monster id are set before the first step, so they are in place when the
    /// spawner starts. Skill, camp and shake may still be set afterwards, as they are read when
    /// used.
    /// </summary>
    MonsterTest Spawner(int monsterId = 5)
    {
        var spawner = rig.W.Make("Spawner").AddComponent<MonsterTest>();
        spawner.player = hero;
        spawner.mMonsterId = monsterId;
        rig.W.Step();
        return spawner;
    }

    [Fact]
    public void Holding_G_creates_nothing_until_it_is_released_and_each_release_makes_one_monster_3_above_the_player()
    {
        Spawner();
        // The test never registers the hero itself; starting the spawner made him the main player.
        Assert.Same(hero, registry.GetMainPlayer());
        Assert.Same(hero, registry.GetById(hero.Attr().id));

        In.SetKey(KeyCode.G, true);
        rig.W.Step(10);
        Assert.Empty(Monsters());
        In.SetKey(KeyCode.G, false);
        rig.W.Step();
        MoveObject first = Assert.Single(Monsters());
        // The hero stands at (4, 0, -2), and 3 is added to y.
        Assert.Equal(new Vector3(4, 3, -2), first.Attr().BirthPoint);
        Assert.Equal(new Vector3(4, 3, -2), first.Transform.LocalPosition);
        Assert.Same(first, registry.GetById(first.Attr().id));

        // The hero moves between the two spawns, so the second point must come from where he
        // stands then: (-6, 1, 0) gives (-6, 4, 0).
        hero.Transform.LocalPosition = new Vector3(-6, 1, 0);
        In.SetKey(KeyCode.G, true);
        rig.W.Step();
        In.SetKey(KeyCode.G, false);
        rig.W.Step(3);
        List<MoveObject> both = Monsters();
        Assert.Equal(2, both.Count);
        Assert.Equal(new Vector3(-6, 4, 0), both.Single(m => m != first).Attr().BirthPoint);
    }

    [Theory]
    // skill id, camp → every slot's skill, the monster's camp
    [InlineData(-1, -1, 0, 2)]
    [InlineData(7, -1, 7, 2)]
    [InlineData(-1, 3, 0, 3)]
    [InlineData(7, 0, 7, 0)]
    public void A_made_monster_gets_the_skill_in_all_four_slots_and_the_camp_only_when_they_are_set(int skillId, int camp, int inSlots, int campAfter)
    {
        MonsterTest spawner = Spawner();
        spawner.mMonsterSkillId = skillId;
        spawner.mCamp = camp;
        MoveObject monster = spawner.CreateOne()!;
        Assert.Equal([inSlots, inSlots, inSlots, inSlots], Enumerable.Range(0, 4).Select(i => monster.GetSkillBook()!.GetEquipedSkillId(i)));
        Assert.Equal(campAfter, monster.Attr().camp);
    }

    [Fact]
    public void A_monster_id_without_a_row_makes_nothing()
    {
        MonsterTest spawner = Spawner(monsterId: 99);
        Assert.Null(spawner.CreateOne());
        In.SetKey(KeyCode.G, true);
        rig.W.Step();
        In.SetKey(KeyCode.G, false);
        rig.W.Step();
        // Both the direct call and a full press and release of G have been tried by now, and the
        // hero must still be the only actor.
        Assert.DoesNotContain(GameObject.FindObjectsOfType<MoveObject>(), o => o != hero);
    }

    [Theory]
    // press at, release at → monsters made, shakes running
    [InlineData(225, 35, 225, 35, 1, "")]
    [InlineData(181, 21, 269, 49, 1, "")]
    [InlineData(45, 35, 45, 35, 0, "Crit")]
    [InlineData(400, 300, 400, 300, 0, "")]
    [InlineData(225, 35, 400, 300, 0, "")]
    [InlineData(400, 300, 225, 35, 0, "")]
    [InlineData(45, 35, 225, 35, 0, "")]
    public void The_on_screen_buttons_make_a_monster_or_start_the_chosen_shake_on_a_click_over_them(
        float pressX, float pressY, float releaseX, float releaseY, int made, string shake)
    {
        CameraMgr camera = CameraRig.Make(rig.W, "Hit", "Crit");
        MonsterTest spawner = Spawner();
        // Selects the second of the two shakes made above, counting from 0, hence "Crit" in the
        // cases.
        spawner.ShakeID = 1;
        TestGUI gui = spawner.GetComponent<TestGUI>()!;
        Assert.Equal(
            [new TestGUI.Widget(new Rect(180, 20, 90, 30), "生成一个怪", true), new TestGUI.Widget(new Rect(0, 20, 90, 30), "Shake", true)],
            gui.Drawn);

        In.MousePosition = new Vector2(pressX, pressY);
        In.SetMouseButton(0, true);
        // Press and release need a frame each; set within one frame, the press would never be
        // seen.
        rig.W.Step();
        In.MousePosition = new Vector2(releaseX, releaseY);
        In.SetMouseButton(0, false);
        rig.W.Step();
        Assert.Equal(made, Monsters().Count);
        Assert.Equal(shake == "" ? [] : [shake], CameraRig.Playing(camera));
    }

    // ---- the chasing caster ------------------------------------------------------------------

    MoveObject Chaser(int skillId, Vector3 at)
    {
        // The floor is 1 thick and centred at -0.5, so its top lies at y = 0, where the actors
        // stand. It is made before the NavSurface that needs ground to walk on.
        rig.W.Make("Floor", new Vector3(0, -0.5f, 0)).AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        rig.W.Make("Level").AddComponent<NavSurface>();
        // There is no spawner in these tests to register the hero, so it is done here; the chaser
        // follows the main player.
        registry.SetMainPlayer(hero);
        MoveObject chaser = rig.Actor("Chaser", camp: 2, at: at);
        chaser.GameObject.AddComponent<NavAgent>().Speed = 4;
        chaser.GameObject.AddComponent<AITestMonsterSkill>().mSkillId = skillId;
        return chaser;
    }

    /// <summary>
    /// Counts by animation id: 31 is the animId of skill 30 in these tests, not a skill id.
    /// </summary>
    static int Casts(MoveObject o) => o.Casting().Calls.Count(c => c == "AttackStart 31");

    [Fact]
    public void Without_a_skill_the_chaser_never_moves_or_casts()
    {
        rig.Skills("<Skill id='30' skillRange='30000' animId='31' />");
        MoveObject chaser = Chaser(-1, new Vector3(4, 0, 10));
        rig.W.Run(5);
        Assert.Equal(new Vector3(4, 0, 10), chaser.Transform.Position);
        Assert.False(chaser.GameObject.GetComponent<NavAgent>()!.HasPath);
        Assert.Equal(0, Casts(chaser));
        Assert.False(chaser.Ctl().Enabled);
    }

    [Fact]
    public void Out_of_range_the_chaser_walks_after_the_player_then_stops_in_range_and_casts()
    {
        rig.Skills("<Skill id='30' skillRange='30000' animId='31' />");
        MoveObject chaser = Chaser(30, new Vector3(4, 0, 14));
        NavAgent nav = chaser.GameObject.GetComponent<NavAgent>()!;
        // The chaser does nothing for its first 2 seconds. The runs to 1.9 s and then 2.2 s lie on
        // either side of that moment.
        rig.W.Run(1.9f);
        Assert.Equal(new Vector3(4, 0, 14), chaser.Transform.Position);
        rig.W.Run(0.3f);
        Assert.False(nav.IsStopped);
        Assert.Equal(hero.Transform.Position, nav.Destination);
        Assert.Equal(0, Casts(chaser));

        // The gap is 16 and the skill reaches 3 (30000 / 10000), so 13 must be walked. At speed 4
        // that takes about 3.25 s, which leaves time for the cast.
        rig.W.Run(6);
        float gap = Public.GetDistanceByTwoMoveObject(chaser, hero);
        Assert.True(gap <= 3, $"still {gap} away");
        Assert.True(nav.IsStopped);
        Assert.Equal(1, Casts(chaser));
    }

    [Theory]
    // the skill's cooldown (1/10000 s) → casts within 7 s
    [InlineData(0, 3)]
    [InlineData(30000, 2)]
    public void In_range_the_chaser_faces_the_player_and_casts_at_most_every_2_seconds(int cooldown, int casts)
    {
        rig.Skills($"<Skill id='30' skillRange='30000' skillCd='{cooldown}' animId='31' />");
        // From (6, 0, 0) to the hero at (4, 0, -2) is about 2.83, just within the range of 3, so
        // the chaser has no need to move.
        MoveObject chaser = Chaser(30, new Vector3(6, 0, 0));
        rig.W.Run(1.9f);
        Assert.Equal(0, Casts(chaser));
        rig.W.Run(5.1f);
        Assert.Equal(casts, Casts(chaser));
        Assert.Equal(new Vector3(6, 0, 0), chaser.Transform.Position);
        Vector3 toHero = Vector3.Normalize(hero.Transform.Position - chaser.Transform.Position);
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(toHero, chaser.Transform.Forward) > 0.999f, $"faces {chaser.Transform.Forward}");
    }

    // ---- the sturdy hero ---------------------------------------------------------------------

    [Fact]
    public void The_test_hero_starts_walking_in_place_with_200000_HP_and_attack_500()
    {
        string controller = "<AnimatorController><Float names='move'/><Layer name='Base'><State name='idle' length='1' default='1'/></Layer></AnimatorController>";
        Animator animator = hero.GameObject.AddComponent<Animator>();
        // The animator and its "move" parameter must be there before the component starts, since
        // that is when the value 1 is set.
        animator.Controller = AnimatorController.Parse("Hero", controller);
        hero.GameObject.AddComponent<Player_MonsterAITest>();
        rig.W.Step();
        MoveObjectAttribute attr = hero.Attr();
        // Base and current values are both checked, so the numbers must have reached the
        // attributes in use and not only the base set.
        Assert.Equal((200000, 200000, 200000, 500, 500), (attr.mAttrBase.hpMax, attr.hpMax, attr.hp, attr.mAttrBase.attack, attr.attack));
        Assert.Equal(1f, animator.GetFloat("move"));
    }

    [Theory]
    // the component's skill, skill rows present, key → the animation of the cast, or none
    [InlineData(1001, "1001 13", KeyCode.F, "AttackStart 1001")]
    [InlineData(1001, "13", KeyCode.F, "")]
    [InlineData(-1, "1001 13", KeyCode.F, "")]
    [InlineData(1001, "1001 13", KeyCode.E, "AttackStart 13")]
    [InlineData(-1, "1001 13", KeyCode.E, "AttackStart 13")]
    [InlineData(1001, "1001", KeyCode.E, "")]
    [InlineData(1001, "1001 13", KeyCode.G, "")]
    public void F_casts_the_hero_s_skill_when_the_table_has_it_and_E_casts_skill_13(int skillId, string rows, KeyCode key, string cast)
    {
        // Each row uses its id as animId too, so the recorded "AttackStart" number tells which
        // skill was cast.
        rig.Skills(rows.Split(' ').Select(id => $"<Skill id='{id}' animId='{id}' />").ToArray());
        hero.GameObject.AddComponent<Player_MonsterAITest>().skillId = skillId;
        rig.W.Step();
        In.SetKey(key, true);
        rig.W.Step();
        In.SetKey(key, false);
        rig.W.Step();
        Assert.Equal(cast == "" ? [] : [cast], hero.Casting().Calls.Where(c => c.StartsWith("AttackStart")));
    }
}
