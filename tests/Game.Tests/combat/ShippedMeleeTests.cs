/*
 * Checks the shipped melee data against the shipped models and clips, so a bad row or asset shows
 * up here and not in play. The constructor points the content root at the tables' folder,
 * refreshes the resources and opens a headless world; both tests then walk the weapons that
 * MeleeWeapons filters out of the equipment table. One test instantiates each model and looks for
 * its hit volume while listening to the engine log. The other compares each combo step's skill row
 * with the event times of the clip that step plays, and gathers faults so that one run reports
 * them together.
 */
using Engine;
using Engine.Animation;
using Engine.Models;
using Engine.Physics;
using Game.Tests.data;

namespace Game.Tests.combat;

/// <summary>
/// The shipped melee kit: each melee weapon's model carries a trigger hit volume, and each combo step's skill is
/// one the hero's swing clip can deal: a volume swing needs the clip's hit window, an area blow its hit event
/// before the window closes and the skill ends.
/// </summary>
public sealed class ShippedMeleeTests : IClassFixture<ShippedTables>, IDisposable
{
    const string HeroController = "Anim/Controllers/Soldier";
    /// <summary>
    /// Indexed by combo step, so the order must match the steps array built in the skill test.
    /// </summary>
    static readonly string[] ComboClips = ["AllLayer.Attack", "AllLayer.Attack2", "AllLayer.Attack3"];

    readonly ShippedTables t;
    readonly World world;

    public ShippedMeleeTests(ShippedTables tables)
    {
        t = tables;
        GameBoot.Init();
        Application.ContentRoot = t.Root;
        Resources.Refresh();
        world = World.CreateHeadless(t.Root);
    }

    public void Dispose() => world.Shutdown();

    IEnumerable<EquipmentTemplateInfo> MeleeWeapons() =>
        t.Equipment.GetAllInfos().Values.Where(e => e.itemType == eEquipType.eEquipType_NearWeapon);

    [Fact]
    public void Every_melee_weapon_model_carries_a_trigger_hit_volume()
    {
        var complaints = new List<string>();
        void Listen(LogLine line)
        {
            if (line.Level != LogLevel.Info) complaints.Add(line.Text);
        }
        // Subscribed before the first model loads, so a warning or error logged while loading
        // fails the test too. The finally block unsubscribes, as the event would otherwise keep
        // calling this listener in later tests.
        EngineLog.LineWritten += Listen;
        try { Volumes(); }
        finally { EngineLog.LineWritten -= Listen; }
        Assert.Empty(complaints);
    }

    void Volumes()
    {
        // Without this an empty weapon list would pass the loop unchecked.
        Assert.NotEmpty(MeleeWeapons());
        foreach (EquipmentTemplateInfo weapon in MeleeWeapons())
        {
            string path = t.Meshes.GetMeshName(weapon.sourceId);
            GameObject model = Resources.Load<ModelAsset>(path)!.Instantiate();
            HitPoint volume = Assert.Single(model.GetComponentsInChildren<HitPoint>(true));
            Assert.True(volume.GetComponent<Collider>() is { IsTrigger: true }, $"{path}: the hit volume has no trigger collider");
        }
    }

    [Fact]
    public void Every_combo_step_skill_is_dealt_by_its_swing_clip()
    {
        var controller = Resources.Load<AnimatorController>(HeroController)!;
        var faults = new List<string>();
        foreach (EquipmentTemplateInfo weapon in MeleeWeapons())
        {
            int[][] steps = [weapon.skillId.Distinct().ToArray(), [weapon.skillId1], [weapon.skillId2]];
            for (int step = 0; step < steps.Length; step++)
            {
                IReadOnlyList<AnimationEvent> events = controller.FindState(ComboClips[step])!.Clip!.Events;
                // A clip without the event gives NaN, and any < with NaN is false. A volume swing
                // whose clip lacks either window event therefore counts as not dealt.
                float Time(string call) => events.FirstOrDefault(e => e.FunctionName == call)?.Time ?? float.NaN;
                float open = Time("AnimKey_HitPointStart"), close = Time("AnimKey_HitPointEnd"), hit = Time("AnimKey_Hit");
                foreach (int id in steps[step])
                {
                    string at = $"weapon {weapon.id}, step {step}, skill {id}";
                    SkillTemplateInfo? skill = t.Skills.GetSkillInfo(id);
                    if (skill == null) { faults.Add($"{at}: no skill row"); continue; }
                    bool dealt = skill.skillType switch
                    {
                        HitPoint.MeleeSkillType => skill.hitNum > 0 && open < close,
                        7 or 8 => skill.rangeHitType != 0 && (hit < close || float.IsNaN(close)),
                        _ => false,
                    };
                    if (!dealt) faults.Add($"{at}: type {skill.skillType} is not dealt by {ComboClips[step]}");
                }
            }
        }
        Assert.Empty(faults);
    }
}
