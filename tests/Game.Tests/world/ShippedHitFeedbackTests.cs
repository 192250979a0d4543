using Engine;
using Engine.Models;

namespace Game.Tests.world;

/// <summary>
/// The hit tint and the gun flash on the shipped models, in a shipped stage: every kind of actor the tables make
/// washes white for a moment when a shot hurts it, and every gun pulses red while its overdrive lasts.
/// </summary>
public sealed class ShippedHitFeedbackTests
{
    static ModelRenderer? Body(MoveObject actor) => actor.GetModelController()?.m_Model?.GameObject.GetComponent<ModelRenderer>();

    static MoveObject Hero() => MoveObjectMgr.singleton!.GetMainPlayer()!;

    [Fact]
    public void Every_kind_of_actor_hurt_by_a_shot_washes_white_for_a_moment()
    {
        using var battle = new ShippedBattle(8, tough: false);
        Assert.True(battle.Entered);
        battle.Run(0.5f);
        MoveObject hero = Hero();
        SkillTemplateInfo rifle = SkillConfig.singleton!.GetSkillInfo(10101)!;
        SkillTemplateInfo bite = SkillConfig.singleton.GetSkillInfo(31011)!;
        MoveObject larva = MonsterFactory.singleton!.CreateMonster(101, 0, 1)!;
        larva.GetAttr()!.hp = larva.GetAttr()!.hpMax = 1_000_000;
        var actors = new List<(string Name, MoveObject Actor)> { ("the hero", hero) };
        foreach (MonsterConfigInfo row in MonsterConfig.singleton!.All.Values)
            actors.Add(($"monster {row.id}", MonsterFactory.singleton.CreateMonster(row.id, 0, 1)!));
        foreach (int companion in MercenaryConfig.singleton!.GetDictionary().Keys.Where(id => id != 1))
            actors.Add(($"companion {companion}", MercenaryFactory.singleton!.CreateMercenary(companion, 0)!));
        // The new actors take their models and finish their birth before they are struck.
        battle.Run(0.3f);
        var faults = new List<string>();
        foreach (var (name, actor) in actors)
        {
            if (Body(actor) is not { } body)
            {
                faults.Add($"{name}: no model");
                continue;
            }
            // A buried mine shows nothing to wash.
            if (!body.GameObject.ActiveInHierarchy) continue;
            MoveObjectAttribute attr = actor.GetAttr()!;
            attr.hp = attr.hpMax = 1_000_000;
            attr.shield = 0;
            // The hero shoots what his camp may hurt; a larva bites the rest.
            bool heroMay = CampConfig.singleton!.CanHurt(hero.GetAttr()!.camp, attr.camp) && actor != hero;
            (MoveObject attacker, SkillTemplateInfo skill) = heroMay ? (hero, rifle) : (larva, bite);
            int before = attr.hp;
            SkillMgr.singleton!.DoDamage(100, attacker, actor, 0, skill, null, 0);
            if (attr.hp == before)
            {
                faults.Add($"{name}: the hit did not hurt");
                continue;
            }
            if (body.FlashAmount < 0.7f || body.FlashColor != Color.White) faults.Add($"{name}: no white wash ({body.FlashAmount:0.00})");
            int struck = attr.hp;
            battle.Run(0.1f);
            // Another blow in the meantime (a wave comes for the beacon too) washes it again.
            if (body.FlashAmount > 0 && attr.hp == struck) faults.Add($"{name}: the wash stayed");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    [Fact]
    public void Every_gun_in_hand_pulses_red_while_its_overdrive_lasts_and_stops_after()
    {
        using var battle = new ShippedBattle(8, tough: true);
        Assert.True(battle.Entered);
        battle.Run(0.5f);
        MoveObject hero = Hero();
        WeaponModelController hands = hero.GetWeaponModelController()!;
        BuffController buffs = hero.GetBuffController()!;
        DataMainPlayer data = DataMainPlayer.singleton!;
        var faults = new List<string>();
        for (int gun = 1; gun <= 10; gun++)
        {
            BuffTemplateInfo overdrive = BuffConfig.singleton!.GetBuffInfo(20 + gun)!;
            Assert.Equal(gun, overdrive.weaponId);
            // The gun goes into the slot its overdrive marks, in hand.
            data.m_WeaponZhuOrFu = overdrive.weaponFlash;
            hands.ChangeWeapon(gun, false, true);
            battle.Run(0.2f);
            List<ModelRenderer> models = hands.m_WeaponModels.Select(m => m.GetComponent<ModelRenderer>()!).ToList();
            if (models.Count == 0)
            {
                faults.Add($"gun {gun}: no model in hand");
                continue;
            }
            buffs.AddBuff(20 + gun, hero, 10000, 1, 1);
            // The strong phase shows at the first toggle, half a second in.
            battle.Run(0.6f);
            if (models.Any(m => m.FlashAmount < 0.5f || m.FlashColor != Color.Red))
                faults.Add($"gun {gun}: no red pulse ({string.Join(", ", models.Select(m => m.FlashAmount.ToString("0.00")))})");
            buffs.DelBuff(20 + gun, true);
            battle.Run(0.1f);
            if (models.Any(m => m.FlashAmount > 0)) faults.Add($"gun {gun}: the pulse outlived its overdrive");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }
}
