namespace Game.Tests.data;

/// <summary>
/// The shipped level-up table: every gun, melee weapon and armour has its rows, each an attribute the game knows
/// that starts where the item stands and only grows, priced at every level it offers; and a gun's or melee
/// weapon's trained skill is one of its own firing modes.
/// </summary>
public sealed class ShippedEquipmentUpgradeTests(ShippedTables t) : IClassFixture<ShippedTables>
{
    static readonly eEquipType[] Upgraded = [eEquipType.eEquipType_MainGun, eEquipType.eEquipType_NearWeapon, eEquipType.eEquipType_Armor];

    [Fact]
    public void Every_gun_melee_weapon_and_armour_has_rows_that_start_at_nothing_grow_and_are_priced_to_their_top()
    {
        var faults = new List<string>();
        var items = t.Equipment.GetAllInfos().Values.Where(r => Upgraded.Contains(r.itemType)).ToList();
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            if (t.EquipmentLevelUp.GetInfo(item.id) is not { } rows)
            {
                faults.Add($"item {item.id}: no level-up row");
                continue;
            }
            if (rows.GetAttrCount() is < 1 or > 4) faults.Add($"item {item.id}: {rows.GetAttrCount()} attributes");
            for (int a = 0; a < rows.GetAttrCount(); a++)
            {
                string at = $"item {item.id} attribute {a}";
                if (t.Attrs.GetInfo(rows.GetAttrId(a)) is null) faults.Add($"{at}: attribute {rows.GetAttrId(a)} is not in the attribute table");
                int max = rows.GetAttrMaxLevel(a);
                if (max < 1) faults.Add($"{at}: no level to raise");
                if (rows.GetAttrValue(a, 0) != 0) faults.Add($"{at}: worth {rows.GetAttrValue(a, 0)} before it is raised");
                for (int level = 1; level <= max; level++)
                {
                    if (rows.GetAttrValue(a, level) <= rows.GetAttrValue(a, level - 1)) faults.Add($"{at}: level {level} is worth no more");
                    if (rows.GetAttrCost(a, level) <= (level == 1 ? 0 : rows.GetAttrCost(a, level - 1))) faults.Add($"{at}: level {level} costs no more");
                }
            }
            for (int level = 1; level <= rows.GetSkillMaxLevel(); level++)
            {
                int skill = rows.GetSkillId(level);
                if (!item.skillId.Contains(skill)) faults.Add($"item {item.id} skill level {level}: {skill} is none of its own firing modes");
                if (rows.GetSkillCost(level) <= 0) faults.Add($"item {item.id} skill level {level}: no price");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
