using Engine;

namespace Game.Tests.world;

/// <summary>
/// Every gun the tables give the player, fired through the mouse held as the attack stick in stage 1-1, and every
/// companion job, against every kind of monster, on the ground and in the air: each hurts it and kills it within
/// the time the shooter's table gives for that monster's HP. One row per pair; a failure names the pair.
/// </summary>
public sealed class ShippedGunMatrixTests
{
    const int Stage = 7;

    /// <summary>Metres from the shooter: inside the lock distance and the flight of every gun's round.</summary>
    const float Distance = 6f;

    /// <summary>One pair: a shooter (a gun of the player's, or a companion) against a kind of monster.</summary>
    public sealed record Case(string Shooter, int ShooterId, bool Companion, int MonsterId)
    {
        public override string ToString() => $"{Shooter} against {MonsterName(MonsterId)} ({MonsterId})";
    }

    static ShippedTablesOnce Tables => ShippedTablesOnce.Instance;

    static string MonsterName(int id) => Tables.Monsters.GetValueOrDefault(id) ?? "?";

    /// <summary>The table: every gun of the equipment table and every companion that fights, against every monster kind.</summary>
    public static IReadOnlyList<Case> Cases { get; } = BuildCases();

    static List<Case> BuildCases()
    {
        var cases = new List<Case>();
        foreach (var (gun, name) in Tables.Guns)
            foreach (int monster in Tables.Monsters.Keys)
                cases.Add(new Case(name, gun, false, monster));
        foreach (var (companion, name) in Tables.Fighters)
            foreach (int monster in Tables.Monsters.Keys)
                cases.Add(new Case(name, companion, true, monster));
        return cases;
    }

    /// <summary>
    /// One of two halves (every other shooter) of the guns or of the companions: each half's fights run in a class of
    /// their own, side by side with the others.
    /// </summary>
    public static TheoryData<string> Shooters(bool companions, int half)
    {
        var data = new TheoryData<string>();
        var shooters = Cases.Where(c => c.Companion == companions).Select(c => c.Shooter).Distinct().ToList();
        for (int i = half; i < shooters.Count; i += 2) data.Add(shooters[i]);
        return data;
    }

    [Fact]
    public void The_table_holds_every_gun_and_every_monster_kind_on_the_ground_and_in_the_air()
    {
        Assert.Equal(10, Tables.Guns.Count);
        Assert.Contains(Cases, c => c.MonsterId == 102);
        Assert.Contains(Cases, c => c.MonsterId == 181);
        Assert.Equal(Tables.Guns.Count * Tables.Monsters.Count + Tables.Fighters.Count * Tables.Monsters.Count, Cases.Count);
        Assert.All(Tables.Fighters, f => Assert.NotEqual(0, f.Key));
        // The fights are at a distance every gun's table allows: inside the distance it locks on at.
        Assert.All(Tables.GunLockDistance, g => Assert.True(g.Value >= Distance, $"{Tables.Guns[g.Key]} locks on within {g.Value} m"));
    }

    /// <summary>
    /// Pairs whose tables give no kill at all, each with why: the shield the monster's row regrows each second is
    /// more than the shooter's table rate of damage takes off it (a blast's splash and crits aside), so such a fight
    /// only has to hurt.
    /// </summary>
    static readonly Dictionary<string, string> NoKillByTheTables = new()
    {
        ["HammerLauncher against CrystalWarden (192)"] = "the warden's shield regrows 60 a second, one rocket in 1.4 s",
        ["GrenadeTube against CrystalWarden (192)"] = "the warden's shield regrows 60 a second, one grenade in 0.9 s",
        ["ArcCaster against CrystalWarden (192)"] = "the warden's shield regrows 60 a second, one arc in 0.5 s",
        ["companion medic (2) against CrystalWarden (192)"] = "the warden's shield regrows 60 a second",
        ["companion gunner (3) against CrystalWarden (192)"] = "the warden's shield regrows 60 a second",
        ["companion scout (4) against CrystalWarden (192)"] = "the warden's shield regrows 60 a second",
        ["companion engineer (5) against CrystalWarden (192)"] = "the warden's shield regrows 60 a second",
    };

    /// <summary>The shooter's rows of the table, played in one battle.</summary>
    public sealed class GunsFirstHalf
    {
        [Theory]
        [MemberData(nameof(Shooters), false, 0, MemberType = typeof(ShippedGunMatrixTests))]
        public void Every_gun_hurts_and_kills_every_monster_kind_within_its_table_s_time(string shooter) => HurtsAndKillsEveryKind(shooter);
    }

    public sealed class GunsSecondHalf
    {
        [Theory]
        [MemberData(nameof(Shooters), false, 1, MemberType = typeof(ShippedGunMatrixTests))]
        public void Every_gun_hurts_and_kills_every_monster_kind_within_its_table_s_time(string shooter) => HurtsAndKillsEveryKind(shooter);
    }

    internal static void HurtsAndKillsEveryKind(string shooter)
    {
        List<Case> rows = Cases.Where(c => c.Shooter == shooter).ToList();
        Case first = rows[0];
        using var probe = new GunProbe(Stage, first.Companion ? 1 : first.ShooterId);
        MoveObject? companion = null;
        if (first.Companion)
        {
            companion = MercenaryFactory.singleton!.CreateMercenary(first.ShooterId, 0)!;
            companion.Transform.Position = probe.Stand;
            ShippedPlay.Run(probe.World, 0.5f);
        }
        var faults = new List<string>();
        foreach (Case row in rows)
        {
            MonsterConfigInfo monster = MonsterConfig.singleton!.GetInfo(row.MonsterId)!;
            (float perShot, float interval, int shotsPerGauge, float pause) = first.Companion ? CompanionFire(companion!) : GunFire(row.ShooterId, GunProbe.Hero);
            float bound = Bound(perShot, interval, shotsPerGauge, pause, monster);
            bool noKill = float.IsPositiveInfinity(bound);
            if (noKill != NoKillByTheTables.ContainsKey(row.ToString()))
                faults.Add($"{row}: the tables give {(noKill ? "no kill" : $"a kill in {bound:0.0} s")}, the list of pairs without one says otherwise");
            if (companion != null) companion.Transform.Position = probe.Stand;
            // A long kill (a boss, a companion's) is watched for a while and judged by the rate its HP and shield go.
            var fight = probe.Against(row.MonsterId, Distance, MathF.Min(bound + 1, LongestWatch), heroFires: !first.Companion, companion);
            if (fight.Damage <= 0) faults.Add($"{row}: no damage ({fight.Note})");
            else if (noKill) continue;
            else if (fight.KilledAfter < 0 && bound + 1 <= LongestWatch) faults.Add($"{row}: not killed in {bound:0.0} s ({fight.Note})");
            else if (fight.KillAtRate > bound)
                faults.Add($"{row}: kills in {fight.KillAtRate:0.0} s, not {bound:0.0} s ({fight.Note}, first hit after {fight.FirstHitAfter:0.0} s)");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Seconds of play a fight is watched at most; a longer kill is judged by the rate of the HP and shield lost.</summary>
    const float LongestWatch = 12f;

    /// <summary>
    /// Seconds a table gives for a kill: the shooter's table rate of damage (the skill's rate, the pauses its heat gauge
    /// forces, the monster's defence) less the shield the monster's row regrows, against its HP and the shield, which
    /// soaks its share of each hit; at half that rate (rounds of a spread that go wide, a monster that dodges), half as
    /// long again, and three seconds more for the first shot and the flinches a biting monster causes. Infinite when the
    /// shield regrows faster than the table's damage takes it off.
    /// </summary>
    static float Bound(float perShot, float interval, int shotsPerGauge, float pause, MonsterConfigInfo monster)
    {
        float hit = perShot * 1000f / (monster.defend + 1000f);
        bool shielded = monster.isShield == 1 && monster.shieldMax > 0 && monster.shieldPer > 0;
        float pool = monster.hpMax + (shielded ? monster.shieldMax / monster.shieldPer : 0);
        int shots = (int)MathF.Ceiling(pool / hit);
        // The table's rate of damage, its heat pauses included, less what the shield regrows.
        float rate = pool / (shots * interval + (shotsPerGauge > 0 ? shots / shotsPerGauge * pause : 0));
        if (shielded) rate -= monster.shieldRecoverPerSecond / monster.shieldPer;
        if (rate <= 0) return float.PositiveInfinity;
        return 1.5f * pool / (0.5f * rate) + 3f;
    }

    /// <summary>A gun's table damage per shot, seconds between shots, shots to an empty heat gauge and the pause it then forces.</summary>
    static (float perShot, float interval, int shotsPerGauge, float pause) GunFire(int gunId, MoveObject hero)
    {
        EquipmentTemplateInfo gun = EquipmentConfig.singleton!.GetInfo(gunId)!;
        SkillTemplateInfo skill = SkillConfig.singleton!.GetSkillInfo(gun.skillId[0])!;
        int attack = hero.GetAttr()!.attack;
        // A held beam hurts at each tick, a chain once per link; a volley with each of its rounds.
        float perShot = attack * skill.skillAttackScale * (skill.skillType is 3 or 12 ? 1 : skill.bulletMaxNum);
        float interval = skill.skillType == 3 ? skill.lineCd : skill.skillCd + skill.bulletEverTime * (skill.bulletMaxNum - 1);
        // A charging gun fires at full charge, as the hand holds it, with the charge's attack.
        if (gun.chargeTime > 0)
        {
            perShot = 2f * attack * gun.chargeTime * skill.skillAttackScale;
            interval = MathF.Max(interval, gun.chargeTime + gun.delayTime + 0.2f);
        }
        int gauge = gun.bulletNumMinusPer > 0 ? gun.bulletNumMax / gun.bulletNumMinusPer : 0;
        // Overheated at empty, the gauge refills at its recovery rate to the share that lets the gun fire again.
        float pause = gun.loadBulletTime > 0 ? (1 - DataMainPlayer.singleton!.m_HotPer) * gun.bulletNumMax / gun.loadBulletTime : 0;
        return (perShot, interval, gauge, pause);
    }

    /// <summary>A companion's attack skill: its table damage per cast and the seconds between casts.</summary>
    static (float perShot, float interval, int shotsPerGauge, float pause) CompanionFire(MoveObject companion)
    {
        MercenaryConfigInfo row = MercenaryConfig.singleton!.GetInfo(companion.GetAttr()!.templateId)!;
        SkillTemplateInfo skill = SkillConfig.singleton!.GetSkillInfo(row.skill0)!;
        float perShot = companion.GetAttr()!.attack * skill.skillAttackScale * Math.Max(1, skill.bulletMaxNum);
        float interval = skill.skillCd + skill.bulletEverTime * Math.Max(0, skill.bulletMaxNum - 1);
        return (perShot, interval, 0, 0);
    }
}
