/*
 * Checks how equipment, part and appliance rows are read and how the power maxima are derived from
 * them. The tests write rows as XML text, pass them through Load to get a filled EquipmentConfig,
 * then query it by id or by kind. Kinds 1, 5 and 7 ask for weapon maxima and 3 and 8 for armour,
 * with 7 and 8 being the two part kinds. Records are mutable and also hold player state such as
 * level, isLock and the card slots, which several tests set by hand before querying.
 */
namespace Game.Tests.data;

/// <summary>The equipment component's four tables and its power maxima.</summary>
public class EquipmentTableTests
{
    /// <summary>
    /// The six attrLevelUp values are gains per level, in the order of the list GetMaxAttack
    /// returns. The third is a share of the base speed, not an amount added to it.
    /// </summary>
    private const string Gun = "<EquipmentConfig id='1' itemType='1' attack='100' attackSpeed='2' critChange='500' attrLevelUp='10:0.01:0.1:5:0:1' skillId='11'/>";

    /// <summary>
    /// Supplies all four tables for a load; one without rows becomes an empty root. Rows keep the
    /// order given here, which the test for repeated ids depends on.
    /// </summary>
    private static (string, string)[] Files(string[] equipment, string[]? parts = null, string[]? appliances = null) =>
    [
        ("Xml/EquipmentConfig", Tables.Root(equipment)),
        ("Xml/PartsConfig", Tables.Root(parts ?? [])),
        ("Xml/Appliance", Tables.Root(appliances ?? [])),
        ("Xml/ApplianceAttribute", Tables.Root()),
    ];

    private static EquipmentConfig Load(string[] equipment, string[]? parts = null, string[]? appliances = null)
        => Tables.Load<EquipmentConfig>(Files(equipment, parts, appliances));

    private static string Part(int id, int kind, string values, string increments = "0:0:0:0:0:0", string costs = "")
        => $"<PartsConfig id='{id}' itemType='{kind}' {values} attrLevelUp='{increments}' {costs}/>";

    [Fact]
    public void A_main_gun_tops_out_at_level_nine()
    {
        // Nine gains go onto the base: 100 + 9 × 10 = 190 attack, and 500 ten-thousandths + 9 ×
        // 0.01 = 0.14. Speed scales instead: 2 × (1 + 9 × 0.1) = 3.8. The last three have no base
        // in this row, so they are nine times their gain: 45, 0 and 9.
        IReadOnlyList<float> max = Load([Gun]).GetInfo(1)!.GetMaxAttack(1);
        Assert.Equal(190f, max[0]);
        Assert.Equal(0.05f + 0.09f, max[1], 5);
        Assert.Equal(3.8f, max[2], 5);
        Assert.Equal(45f, max[3]);
        Assert.Equal(0f, max[4]);
        Assert.Equal(9f, max[5]);
    }

    [Fact]
    public void Other_kinds_give_six_tens_and_ask_for_the_matching_list_only()
    {
        // The lone 99 would be too short for an armour row, yet this kind 4 row loads, because its
        // maxima are a flat ten and need no increments.
        EquipmentConfig e = Load([Gun, "<EquipmentConfig id='2' itemType='4' attrLevelUp='99' skillId='5'/>", "<EquipmentConfig id='3' itemType='2' skillId='5'/>"]);
        Assert.Equal(Enumerable.Repeat(10f, 6), e.GetInfo(2)!.GetMaxAttack(4));
        Assert.Equal(Enumerable.Repeat(10f, 6), e.GetInfo(3)!.GetMaxAttack(2));
        Assert.Empty(e.GetInfo(1)!.GetMaxAttack(3));
    }

    [Fact]
    public void Rows_read_their_lists_preloads_and_card_slots()
    {
        // A preload of -1 and an empty text both give an empty list. The scale is in
        // ten-thousandths, so 15000 becomes 1.5.
        EquipmentTemplateInfo info = Load([
            "<EquipmentConfig id='4' itemType='2' bulletPreload='-1' effectPreload='' monsterPreload='3:4' skillId='7:8:9' sourceScale='15000'/>",
        ]).GetInfo(4)!;
        Assert.Empty(info.bulletPreloads);
        Assert.Empty(info.effectPreloads);
        Assert.Equal(new[] { 3, 4 }, info.monsterPreloads);
        Assert.Equal(new[] { 7, 8, 9 }, info.skillId);
        Assert.Equal(1.5f, info.sourceScale);
        // Slots 0 to 3 exist from the start and hold -1 until a part id is put in.
        Assert.Equal(new Dictionary<int, int> { [0] = -1, [1] = -1, [2] = -1, [3] = -1 }, info.Pids);
        Assert.Equal("", info.lockTexture);
    }

    /// <summary>
    /// The rows fail for different reasons: an empty skill list, an empty element between two
    /// colons, and five increments where armour needs six. The unknown column in the second row is
    /// not what the reported problem names.
    /// </summary>
    [Theory]
    [InlineData("<EquipmentConfig id='5' itemType='2' skillId=''/>", "skillId")]
    [InlineData("<EquipmentConfig id='5' itemType='2' skillId='1' needless='x' cardSlotNumber='1::2'/>", "cardSlotNumber")]
    [InlineData("<EquipmentConfig id='5' itemType='3' skillId='1' attrLevelUp='1:2:3:4:5'/>", "attrLevelUp")]
    public void A_bad_row_is_skipped_and_the_rest_of_the_creation_step_still_runs(string row, string column)
    {
        EquipmentConfig e = Load([row, Gun], appliances: ["<Appliance id='1' leadTime='30000'/>"]);
        Assert.Null(e.GetInfo(5));
        Assert.NotNull(e.GetInfo(1));
        Assert.NotNull(e.GetApplianceInfo(1));
        // The maxima are worked out from the rows that were read, so 190 shows that this later
        // step ran despite the rejected row.
        Assert.Equal(190f, e.GetReallyPower(1)![0]);
        Assert.Contains(e.Problems(), p => p.Contains($"column \"{column}\""));
    }

    /// <summary>
    /// No table is loaded before the call, so the ceilings cannot depend on rows. Attribute 6 lies
    /// past the six indexes 0 to 5 and gives 1000 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 1400f)]
    [InlineData(1, 2, 2500f)]
    [InlineData(8, 5, 1000f)]
    [InlineData(3, 0, 15000f)]
    [InlineData(5, 0, 1000f)]
    [InlineData(1, 6, 1000f)]
    public void Equipment_ceilings_by_kind_and_attribute(int kind, int attribute, float expected)
    {
        Assert.Equal(expected, new EquipmentConfig().GetEquipMaxValue(kind, attribute));
    }

    [Fact]
    public void Pairs_are_items_with_a_left_hand_model()
    {
        EquipmentConfig e = Load(["<EquipmentConfig id='2' itemType='5' sourceIdLeft='3' attrLevelUp='0:0:0:0:0:0' skillId='1'/>", Gun]);
        Assert.True(e.IsNeedEquipTwo(e.GetInfo(2)!));
        Assert.False(e.IsNeedEquipTwo(Load([Gun]).GetInfo(1)!));
    }

    [Fact]
    public void Reloading_keeps_the_record_objects_and_resets_player_state_to_the_file()
    {
        // The cost list is present in this load and left out of the next one, which separates a
        // column that is reset from one that keeps its old value.
        EquipmentConfig e = Load([Gun], [Part(12, 7, "attack='10'", costs: "upgradeRequiresGold='1:2:3:4:5:6'")]);
        EquipmentTemplateInfo gun = e.GetInfo(1)!;
        EquipPartInfo part = e.GetOnePart(12)!;
        gun.Pids[0] = 12;
        part.level = 3;
        part.isLock = 1;

        // Loads again into the same component. Existing records are refilled in place by id, so
        // references taken earlier stay valid and see attack 120. Slots, level and isLock go back
        // to their starting values, so player progress has to be applied again after a reload.
        e.Load(Tables.Fetch(Files([Gun.Replace("attack='100'", "attack='120'")], [Part(12, 7, "attack='10'")])));

        Assert.Same(gun, e.GetInfo(1));
        Assert.Same(part, e.GetOnePart(12));
        Assert.Equal(120, gun.attack);
        Assert.Equal(-1, gun.Pids[0]);
        Assert.Equal((0, 0), (part.level, part.isLock));
        Assert.Empty(part.needGoldList);
    }

    [Fact]
    public void Parts_keep_the_first_row_of_an_id()
    {
        // If the second row won, attack would be 99; it is dropped and reported instead.
        EquipmentConfig e = Load([Gun], [Part(12, 7, "attack='10'"), Part(12, 7, "attack='99'")]);
        Assert.Equal(10, e.GetOnePart(12)!.attack);
        Assert.Contains(e.Problems(), p => p.Contains("repeats the key 12"));
    }

    [Fact]
    public void A_part_grows_by_its_increments_per_level()
    {
        // A part has six gains where a gun has nine: 10 + 6 × 2 = 22 attack. Its speed bonus adds
        // up plainly, 0.05 + 6 × 0.01 = 0.11. At level 3 the current attack is 10 + 3 × 2 = 16.
        EquipPartInfo p = Load([Gun], [Part(3, 7, "attack='10' attackSpeedUp='500'", "2:0:0.01:0:0:0")]).GetOnePart(3)!;
        Assert.Equal(22f, p.GetMaxAttack(7)[0]);
        Assert.Equal(0.05f + 0.06f, p.GetMaxAttack(7)[2], 5);
        p.level = 3;
        Assert.Equal(16f, p.GetCurrentAttack(7)[0]);
    }

    [Fact]
    public void Change_values_list_only_the_non_zero_attributes_by_icon()
    {
        EquipPartInfo p = Load([Gun], [Part(4, 8, "hpMax='50' defend='5'")]).GetOnePart(4)!;
        Assert.Equal(new Dictionary<string, float> { ["zhuangbei_tubiao02"] = 50, ["zhuangbei_tubiao01"] = 5 }, p.GetChangeAttack(8));
    }

    /// <summary>
    /// The level is the index into the cost lists, and level 6 is held to the last entry, index 5.
    /// Zero amounts are left out, so an all-zero list gives an empty result. The two-entry part
    /// list has nothing at index 4 and adds no cost.
    /// </summary>
    [Theory]
    [InlineData(2, "upgradeRequiresGold='1:2:500:4:5:6' upgradeRequiresCystal='0:0:0:0:0:0'", "Gold=500")]
    [InlineData(6, "upgradeRequiresGold='1:2:3:4:5:600' upgradeRequiresChip='0:0:0:0:0:7'", "Gold=600 Chip=7")]
    [InlineData(0, "upgradeRequiresGold='0:0:0:0:0:0'", "")]
    [InlineData(4, "upgradeRequiresGold='1:2:3:4:5:6' upgradeRequiresPart='9:9'", "Gold=5")]
    [InlineData(1, "", null)]
    public void The_next_level_costs_what_the_lists_say_and_short_lists_do_not_crash(int level, string costs, string? expected)
    {
        EquipmentConfig e = Load([Gun], [Part(5, 7, "", costs: costs)]);
        e.GetOnePart(5)!.level = level;
        Dictionary<eMoneyType, int>? need = e.GetLevelNeed(5);
        // Keeps null, for a part with no cost lists, apart from an empty text, for a level that
        // costs nothing.
        Assert.Equal(expected, need == null ? null : string.Join(" ", need.Select(n => $"{n.Key}={n.Value}")));
        Assert.Null(e.GetLevelNeed(99));
    }

    [Fact]
    public void Parts_list_by_kind_and_ownership_without_repeats()
    {
        EquipmentConfig e = Load([Gun], [Part(1, 7, ""), Part(2, 8, ""), Part(3, 7, "")]);
        Assert.Same(e.GetWeaponOrArmour(8), e.GetWeaponOrArmour(0));
        Assert.Same(e.GetWeaponOrArmour(-1), e.GetWeaponOrArmour(8));
        Assert.Equal(new[] { 1, 3 }, e.GetWeaponOrArmour(7).Select(p => p.ID));
        // The second call must give the same ids; a cached list filled again on each call would
        // show 1, 3, 1, 3.
        Assert.Equal(new[] { 1, 3 }, e.GetWeaponOrArmour(7).Select(p => p.ID));
        // A part counts as owned once isLock is 1, so part 1 is missing from the results below.
        // Kind 6 lists owned parts of both kinds together.
        e.GetOnePart(2)!.isLock = 1;
        e.GetOnePart(2)!.level = 4;
        e.GetOnePart(3)!.isLock = 1;
        Assert.Equal(new[] { 3 }, e.GetOwnList(7).Select(p => p.ID));
        Assert.Equal(new[] { 2, 3 }, e.GetOwnList(6).Select(p => p.ID));
        Assert.Equal(new Dictionary<int, int> { [2] = 4, [3] = 0 }, e.GetOwnDic());
    }

    [Fact]
    public void Weapon_maxima_add_the_four_best_parts_and_multiply_the_speed_bonus()
    {
        // This gun has the higher attack and the first one the higher speed, so the best value has
        // to be found for each attribute separately. The knife is of kind 5, and its 9000 must not
        // enter the gun maxima.
        string gun2 = "<EquipmentConfig id='2' itemType='1' attack='250' attackSpeed='1' attrLevelUp='0:0:0:0:0:0' skillId='1'/>";
        string knife = "<EquipmentConfig id='3' itemType='5' attack='9000' attackSpeed='9' attrLevelUp='0:0:0:0:0:0' skillId='1'/>";
        string[] parts =
        [
            Part(1, 7, "attack='30' attackSpeedUp='2000'"), Part(2, 7, "attack='25' attackSpeedUp='1000'"),
            Part(3, 7, "attack='20'"), Part(4, 7, "attack='15'"), Part(5, 7, "attack='10'"),
        ];
        EquipmentConfig e = Load([Gun, gun2, knife], parts);
        // The best gun's 250 plus the four strongest parts, 30 + 25 + 20 + 15 = 90, makes 340; the
        // fifth part's 10 is left out.
        Assert.Equal(340f, e.GetReallyPower(1)![0]);
        Assert.Equal(90f, e.GetReallyPowerOnlyPart(7)![0]);
        // On the weapon the speed bonuses multiply, 3.8 × 1.2 × 1.1, while the list for parts
        // alone adds them, 0.2 + 0.1 = 0.3.
        Assert.Equal(3.8f * 1.2f * 1.1f, e.GetReallyPower(5)![2], 4);
        Assert.Equal(0.3f, e.GetPartWeaponReallyPower(1)[2], 5);
    }

    [Fact]
    public void Without_armour_parts_the_armour_maxima_are_the_item_maxima()
    {
        string armour = "<EquipmentConfig id='7' itemType='3' hpMax='500' defend='10' attrLevelUp='100:0:2:0:0:0' skillId='1'/>";
        EquipmentConfig e = Load([Gun, armour]);
        // Health is 500 + 9 × 100 = 1400 and defence 10 + 9 × 2 = 28, with nothing added for
        // parts.
        Assert.Equal(new[] { 1400f, 0, 28, 0, 0, 0 }, e.GetReallyPower(3));
        Assert.Equal(new float[6], e.GetReallyPowerOnlyPart(8));
        Assert.Same(e.GetReallyPower(8), e.GetReallyPower(3));
        // Both calls hand out one shared list, so a caller that changed it would change it for the
        // other kind too.
        Assert.Same(e.GetPartWeaponReallyPower(2), e.GetReallyPowerOnlyPart(8));
    }

    [Fact]
    public void Without_a_gun_or_armour_row_the_maxima_are_zeros()
    {
        EquipmentConfig e = Load(["<EquipmentConfig id='1' itemType='4' skillId='1'/>"]);
        Assert.Equal(new float[6], e.GetReallyPower(1));
        Assert.Equal(new float[6], e.GetReallyPower(3));
    }

    [Fact]
    public void Slot_kinds_may_be_named_by_their_enumeration()
    {
        string armour = "<EquipmentConfig id='7' itemType='3' hpMax='500' attrLevelUp='100:0:2:0:0:0' skillId='1'/>";
        EquipmentConfig e = Load([Gun, armour], [Part(1, 7, "attack='10'", "1:0:0:0:0:0"), Part(2, 8, "hpMax='5'")]);
        EquipPartInfo part = e.GetOnePart(1)!;
        part.isLock = 1;
        part.level = 2;
        // Comparing with Same shows that a call by enumeration hands out the very list the numeric
        // call does, not a recomputed copy.
        Assert.Same(e.GetInfo(1)!.GetMaxAttack(1), e.GetInfo(1)!.GetMaxAttack(eEquipType.eEquipType_NearWeapon));
        Assert.Same(e.GetInfo(7)!.GetMaxAttack(3), e.GetInfo(7)!.GetMaxAttack(eEquipType.eEquipType_Armor));
        Assert.Same(part.GetMaxAttack(7), part.GetMaxAttack(eEquipType.pPartType_Weapon));
        Assert.Equal(12f, part.GetCurrentAttack(eEquipType.pPartType_Weapon)[0]);
        // This icon stands for attack on a weapon part but for health on an armour part, so a key
        // has to be read together with the kind.
        Assert.Equal(new[] { "zhuangbei_tubiao02" }, part.GetChangeAttack(eEquipType.pPartType_Weapon).Keys);
        Assert.Same(e.GetWeaponOrArmour(7), e.GetWeaponOrArmour(eEquipType.pPartType_Weapon));
        Assert.Same(e.GetWeaponOrArmour(8), e.GetWeaponOrArmour(eEquipType.eEquipType_None));
        Assert.Equal(new[] { 1 }, e.GetOwnList(eEquipType.pPartType_Weapon).Select(p => p.ID));
        Assert.Empty(e.GetOwnList(eEquipType.pPartType_Armor));
        Assert.Same(e.GetReallyPower(1), e.GetReallyPower(eEquipType.pPartType_Weapon));
        Assert.Same(e.GetReallyPowerOnlyPart(3), e.GetReallyPowerOnlyPart(eEquipType.pPartType_Armor));
        Assert.Same(e.GetPartWeaponReallyPower(8), e.GetPartWeaponReallyPower(eEquipType.eEquipType_SecondGun));
        Assert.Null(e.GetReallyPower(eEquipType.eEquipType_Call));
    }

    [Fact]
    public void Kinds_without_power_bars_give_null()
    {
        // Null marks a kind that has no bars; a gun or armour without rows gives six zeros
        // instead.
        Assert.Null(Load([Gun]).GetReallyPower(2));
        Assert.Null(Load([Gun]).GetReallyPowerOnlyPart(4));
    }

    [Fact]
    public void Appliances_read_lower_case_names_and_fixed_times()
    {
        // Both spellings of the skill column are present, and the lower-case one with 44 must be
        // read. The lead time is in ten-thousandths, so 30000 becomes 3.
        EquipmentConfig e = Load([Gun], appliances: ["<Appliance id='1' num='3' leadTime='30000' sskill1='44' sSkill1='9'/>", "<Appliance id='2'/>"]);
        ApplianceTemplateInfo mine = e.GetApplianceInfo(1)!;
        Assert.Equal((3, 3.0f, 44), (mine.Num, mine.LeadTime, mine.sSkill1));
        // A missing text stays null here, whereas the equipment row's lockTexture becomes an empty
        // text.
        Assert.Null(mine.SoundDeath);
        Assert.NotNull(e.GetApplianceInfo(2));
        Assert.Null(e.GetApplianceInfo(3));
        Assert.Null(e.GetApplianceAttribute(1));
    }
}
