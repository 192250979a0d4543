using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.world;

/// <summary>
/// The hazards and helpers the stages place do their work in the real game: a shot drum bursts and hurts what
/// stands near it, a saw trap runs its rail and cuts the hero, a land mine blows under a larva, the defence gun
/// shoots a larva in its range, and cover crouches the hero and stops shots.
/// </summary>
public sealed class ShippedHazardPlayTests
{
    const float Dt = 1f / 30f;

    static void Run(World world, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++) world.Step(Dt);
    }

    static List<T> Objects<T>() where T : Component =>
        SceneManager.LoadedScenes.SelectMany(s => s.GetRootGameObjects()).SelectMany(r => r.GetComponentsInChildren<T>(true)).ToList();

    static MoveObject Actor(int templateId) =>
        Objects<MoveObject>().First(m => m.GetAttr()?.templateId == templateId && m.GetAttr()?.IsDie() == false);

    /// <summary>Larvae made where the test wants them, out of their birth.</summary>
    static MoveObject[] Larvae(World world, params Vector3[] at)
    {
        MoveObject[] larvae = at.Select(_ => MonsterFactory.singleton!.CreateMonster(101, 0, 1)!).ToArray();
        Hold(world, larvae, at, 0.5f);
        return larvae;
    }

    /// <summary>Runs the world while the larvae are kept where they stand, so only the hazard under test reaches them.</summary>
    static void Hold(World world, MoveObject[] larvae, Vector3[] at, float seconds, Action? everyFrame = null)
    {
        for (int f = 0; f < (int)(seconds / Dt); f++)
        {
            for (int i = 0; i < at.Length; i++)
                if (larvae[i].Exists()) larvae[i].Transform.Position = at[i];
            everyFrame?.Invoke();
            world.Step(Dt);
        }
    }

    static MoveObject Hero() => MoveObjectMgr.singleton!.GetMainPlayer()!;

    [Fact]
    public void A_shot_drum_bursts_and_hurts_the_larva_beside_it_but_not_one_far_off()
    {
        using var battle = new ShippedBattle(8, tough: false);
        Assert.True(battle.Entered);
        Run(battle.World, 1);
        MoveObject drum = Actor(1203);
        Vector3[] places = [drum.Transform.Position + new Vector3(1.5f, 0, 0), drum.Transform.Position + new Vector3(0, 0, -9)];
        MoveObject[] larvae = Larvae(battle.World, places);
        MoveObject near = larvae[0], far = larvae[1];
        int nearBefore = near.GetAttr()!.hp, farBefore = far.GetAttr()!.hp;
        // A round of the hero's starting rifle.
        SkillTemplateInfo shot = SkillConfig.singleton!.GetSkillInfo(10101)!;
        SkillMgr.singleton!.DoDamage(1000, Hero(), drum, 0, shot, null, 0);
        Hold(battle.World, larvae, places, 1);
        Assert.True(drum.GetAttr() is null || drum.GetAttr()!.IsDie(), "the drum stood the shot");
        Assert.True(near.GetAttr()!.hp < nearBefore, "the burst left the larva beside the drum unhurt");
        Assert.Equal(farBefore, far.GetAttr()!.hp);
    }

    [Fact]
    public void A_saw_trap_runs_its_rail_and_cuts_the_hero_who_stands_on_it()
    {
        using var battle = new ShippedBattle(10, tough: false);
        Assert.True(battle.Entered);
        Run(battle.World, 1);
        TrapController trap = Objects<TrapController>().Single();
        Assert.True(trap.monsterMO.Exists(), "the trap made no saw");
        Vector3 start = trap.StartPosition, end = trap.EndPosition;
        Assert.True(Vector3.Distance(start, end) > 5, "the rail is shorter than the level lays it");
        // The saw cannot be shot: it is dodged.
        Assert.False(MoveObjectMgr.singleton!.IsCanBeAttack(trap.monsterMO));
        MoveObject hero = Hero();
        hero.GetController()!.GetCharacterController()!.Enabled = false;
        hero.Transform.Position = Vector3.Lerp(start, end, 0.5f);
        int before = hero.GetAttr()!.hp + hero.GetAttr()!.shield;
        float nearest = float.MaxValue, farthest = 0;
        for (int i = 0; i < (int)(6 / Dt); i++)
        {
            battle.World.Step(Dt);
            float d = Vector3.Distance(trap.monsterMO!.Transform.Position, start);
            nearest = MathF.Min(nearest, d);
            farthest = MathF.Max(farthest, d);
        }
        Assert.True(farthest > Vector3.Distance(start, end) - 0.5f && nearest < 0.5f, $"the saw ran {nearest:0.0}..{farthest:0.0} m of its rail");
        Assert.True(hero.GetAttr()!.hp + hero.GetAttr()!.shield < before, "the saw passed the hero without a cut");
    }

    [Fact]
    public void A_land_mine_blows_under_a_larva_and_the_defence_gun_shoots_one_in_its_range()
    {
        using var battle = new ShippedBattle(19, tough: false);
        Assert.True(battle.Entered);
        Run(battle.World, 1);
        LandMineController mine = Objects<LandMineController>().First();
        DefenseGunController gun = Objects<DefenseGunController>().Single();
        Assert.Equal(0, gun.GetCamp());
        Vector3 minePlace = mine.Transform.Position;
        // South of the gun, clear of the stage's first wave, which comes out north of it.
        Vector3 gunPlace = gun.Transform.Position with { Y = 0 } + new Vector3(0, 0, -5);
        MoveObject[] larvae = Larvae(battle.World, minePlace, gunPlace);
        MoveObject onMine = larvae[0], inRange = larvae[1];
        int mineBefore = onMine.GetAttr()!.hpMax, gunBefore = inRange.GetAttr()!.hpMax;
        // The gun fires at the hero's locked enemy first: the larva, whatever else comes into range.
        Hold(battle.World, larvae, [minePlace, gunPlace], 2, () => LockNearNpc.singleton!.m_Target = inRange);
        Assert.False(mine.Exists(), "the mine is still lying there");
        Assert.True(onMine.GetAttr()!.hp < mineBefore, "the blast did not hurt the larva on the mine");
        Assert.True(inRange.GetAttr()!.hp < gunBefore, "the defence gun did not hurt the larva in its range");
    }

    [Fact]
    public void The_hero_at_cover_crouches_behind_it_and_a_shot_from_its_far_side_stops_at_the_wall()
    {
        using var battle = new ShippedBattle(21, tough: false);
        Assert.True(battle.Entered);
        Run(battle.World, 0.5f);
        BlindageController cover = Objects<BlindageController>().First();
        Transform wall = cover.Transform.Find("Wall")!;
        Vector3 front = -cover.Transform.Right, behind = cover.Transform.Position - front * 1.1f;
        MoveObject hero = Hero();
        hero.GetController()!.GetCharacterController()!.Enabled = false;
        hero.Transform.Position = behind;
        hero.GetController()!.GetCharacterController()!.Enabled = true;
        Run(battle.World, 0.3f);
        Assert.Contains(cover, MoveObjectMgr.singleton!.GetMainPlayerController()!.Blindages);
        Vector3 shooter = cover.Transform.Position + front * 6 + Vector3.UnitY;
        Vector3 aim = behind + Vector3.UnitY * 0.8f - shooter;
        Assert.True(Physics.Raycast(shooter, Vector3.Normalize(aim), out RaycastHit hit, aim.Length()), "nothing stands between the shot and the hero");
        Assert.Same(wall.GameObject, hit.GameObject);
        Assert.Equal(ColliderType.NotThrough, hit.GameObject.GetComponent<MaterialAttribute>()!.colliderType);
    }

    /// <summary>
    /// A level that names a template the content lacks, or a drum or trap monster the tables lack: one
    /// line each naming the level, the object and the id, and the rest of the level stands and works.
    /// </summary>
    [Fact]
    public void A_level_naming_an_unknown_template_or_id_logs_one_line_for_each_and_keeps_the_rest()
    {
        using var battle = new ShippedBattle(8, tough: false);
        Assert.True(battle.Entered);
        var lines = new List<string>();
        void Note(LogLine l)
        {
            if (l.Level >= LogLevel.Warn) lock (lines) lines.Add(l.Text);
        }
        EngineLog.LineWritten += Note;
        try
        {
            Template level = Template.Parse("LD_Faulty", """
                <Template>
                  <Object name="Faulty">
                    <Instance template="Templates/Level/NoSuchProp" name="Ghost" />
                    <Instance template="Templates/Level/OilDrum" name="BadDrum" pos="2 0 6"><Component type="OilDrumController" MonsterID="9991" /></Instance>
                    <Instance template="Templates/Level/SawTrap" name="BadTrap" pos="-2 0 6"><Component type="TrapController" MonsterID="9992" /></Instance>
                    <Instance template="Templates/Level/OilDrum" name="GoodDrum" pos="0 0 5" />
                  </Object>
                </Template>
                """)!;
            Assert.NotNull(level);
            string scene = SceneManager.ActiveScene.Name;
            GameObject.Instantiate(level);
            Run(battle.World, 1);
            Assert.Single(lines, l => l.Contains("LD_Faulty") && l.Contains("Templates/Level/NoSuchProp"));
            Assert.Single(lines, l => l.Contains(scene) && l.Contains("BadDrum") && l.Contains("9991"));
            Assert.Single(lines, l => l.Contains(scene) && l.Contains("BadTrap") && l.Contains("9992"));
            Assert.DoesNotContain(lines, l => l.Contains("GoodDrum"));
        }
        finally { EngineLog.LineWritten -= Note; }
        Assert.Contains(Objects<MoveObject>(), m => m.GetAttr()?.templateId == 1203 && m.Transform.Parent?.GameObject.Name == "GoodDrum");
        Assert.Null(GameObject.Find("Ghost"));
    }
}
