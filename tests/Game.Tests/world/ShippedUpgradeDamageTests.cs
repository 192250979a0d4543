using Engine;

namespace Game.Tests.world;

/// <summary>
/// What the equipment screen raises is what the battle fires: the starter rifle raised to level 5 with its attack
/// row raised too hits a larva of a shipped stage harder, by the attack its bar shows.
/// </summary>
public sealed class ShippedUpgradeDamageTests
{
    const float Dt = 1f / 30f;
    const int Rifle = 1;

    /// <summary>One battle: the rifle's bar value in the lobby, the hero's attack in the stage, the smallest hit on a larva.</summary>
    static (float Bar, int Attack, int Hit) Fight(int gunLevel, int attackRowLevel)
    {
        float bar = 0;
        using var battle = new ShippedBattle(8, tough: false, prepare: () =>
        {
            var equip = DataEquip.singleton!;
            var rifle = equip.GetEquipInfo(Rifle)!;
            rifle.level = gunLevel;
            rifle.SetAttrLevel(0, attackRowLevel);
            bar = equip.GetCurrentAttack(rifle, eEquipType.eEquipType_MainGun)[0];
        });
        Assert.True(battle.Entered);
        World world = battle.World;
        for (int i = 0; i < 15; i++) world.Step(Dt);
        MoveObject hero = MoveObjectMgr.singleton!.GetMainPlayer()!;
        Assert.Equal(Rifle, DataMainPlayer.singleton!.m_WeaponId);
        // A larva that lives through the test, a few paces ahead, fired at through the pad by the driver.
        MoveObject larva = MonsterFactory.singleton!.CreateMonster(101, 0, 1)!;
        larva.Transform.Position = hero.Transform.Position + hero.Transform.Forward * 5;
        MoveObjectAttribute attr = larva.GetAttr()!;
        attr.hp = attr.hpMax = 1_000_000;
        attr.shield = 0;
        world.InputSource = new BattleDriver();
        var hits = new List<int>();
        int before = attr.hp;
        for (int i = 0; i < 90 && hits.Count < 6; i++)
        {
            world.Step(Dt);
            if (attr.hp < before) hits.Add(before - attr.hp);
            before = attr.hp;
        }
        Assert.True(hits.Count > 0, "the rifle never hurt the larva");
        return (bar, hero.GetAttr()!.attack, hits.Min());
    }

    [Fact]
    public void The_rifle_raised_to_level_5_with_its_attack_row_hits_harder_in_stage_1_2_by_what_its_bar_shows()
    {
        var start = Fight(0, 0);
        var raised = Fight(4, 3);   // level 5 of 10 on the screen, and three levels of the attack row
        Assert.True(raised.Bar > start.Bar, $"the bar shows {raised.Bar} against {start.Bar}");
        // The battle's attack is the bar's.
        Assert.Equal((int)start.Bar, start.Attack);
        Assert.Equal((int)raised.Bar, raised.Attack);
        Assert.True(raised.Hit > start.Hit, $"a raised rifle's hit is {raised.Hit}, the starter's {start.Hit}");
    }
}
