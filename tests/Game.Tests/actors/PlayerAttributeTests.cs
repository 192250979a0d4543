/*
 * Checks how a hero's attributes are put together from equipped items, passive skills and the
 * gun's speed rates. The constructor fills the battle slots of the save rig from the Items rows,
 * and Hero() then builds the actor and steps the world once, which computes the attributes.
 * Whatever feeds that first computation, such as skill rows and levels, has to be set before
 * Hero() is called; later changes show up after an explicit update or a weapon change.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.actors;

/// <summary>The soldier's attributes: which battle item gives which kind, passive skill groups and the weapon's run speed.</summary>
public sealed class PlayerAttributeTests : IDisposable
{
    /// <summary>
    /// Rates are stored in ten-thousandths: moveSpeedUp 1000 is read back as 0.1 and
    /// equipSkillChange00 2500 as 0.25. Amounts such as attack and hpMax are taken as they stand.
    /// </summary>
    static readonly string[] Items =
    [
        "<EquipmentConfig id='1' itemType='1' attack='100' runSpeedUpNoAttack='12000' runSpeedMinus='5000' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='2' itemType='1' attack='60' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='100' itemType='5' attack='30' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='200' itemType='3' hpMax='1000' moveSpeedUp='1000' attack='7' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='300' itemType='4' equipSkillChange00='2500' attrLevelUp='0:0:0:0:0:0'/>",
    ];

    readonly SaveRig rig = new(equipment: Items);
    readonly PublishedTables tables = new();

    public PlayerAttributeTests()
    {
        // The numbers are item ids from the rows above, and the weapon id matches the main gun, so
        // a fresh hero holds item 1.
        rig.Equip.mSceneAttrUpEquiped[eEquipType.eEquipType_MainGun] = 1;
        rig.Equip.mSceneAttrUpEquiped[eEquipType.eEquipType_SecondGun] = 2;
        rig.Equip.mSceneAttrUpEquiped[eEquipType.eEquipType_NearWeapon] = 100;
        rig.Equip.mSceneAttrUpEquiped[eEquipType.eEquipType_Armor] = 200;
        rig.Hero.m_WeaponId = 1;
    }

    public void Dispose()
    {
        tables.Dispose();
        rig.Dispose();
    }

    (MoveObject hub, PlayerAttribute attr) Hero()
    {
        GameObject go = new("Hero") { Tag = "Player" };
        var attr = go.AddComponent<PlayerAttribute>();
        go.AddComponent<MainPlayerController>();
        var hub = go.AddComponent<MoveObject>();
        // The components are all added before this step, so they start together and the attributes
        // are ready when the pair is returned.
        rig.World.Step(0.02f);
        return (hub, attr);
    }

    [Fact]
    public void The_weapon_group_follows_the_gun_in_hand_or_the_melee_weapon_and_the_rest_comes_from_the_armour()
    {
        (_, PlayerAttribute attr) = Hero();
        Assert.Empty(rig.Errors);
        // Attack is 100 from the gun in hand; the melee weapon's 30 and the armour's 7 are left
        // out because attack belongs to the weapon group. The 1000 hit points come from the
        // armour.
        Assert.Equal((100, 1000), (attr.attack, attr.hpMax));
        Assert.Equal(1000, attr.hp);
        Assert.Equal(0.1f, attr.moveSpeedUp, 4);
        Assert.Equal(0.25f, attr.equipSkillChange00, 4);
        // Value 2 picks the second gun, and the recomputation after it brings in that gun's 60.
        rig.Hero.m_WeaponZhuOrFu = 2;
        attr.UpdateAttrFromBaseAll();
        Assert.Equal(60, attr.attack);
        attr.ChangeToNear();
        Assert.Equal((30, 1000), (attr.attack, attr.hpMax));
        // Going back to guns gives 60 and not 100, so the choice of the second gun outlives the
        // melee phase.
        attr.ChangeToFar();
        Assert.Equal(60, attr.attack);
    }

    [Fact]
    public void An_empty_slot_leaves_the_base_value_as_it_was()
    {
        (_, PlayerAttribute attr) = Hero();
        rig.Equip.mSceneAttrUpEquiped.Remove(eEquipType.eEquipType_NearWeapon);
        attr.ChangeToNear();
        Assert.Equal(100, attr.attack);
    }

    [Fact]
    public void Changing_to_melee_twice_recomputes_once()
    {
        (_, PlayerAttribute attr) = Hero();
        attr.ChangeToNear();
        // No item yields -5, so it serves as a marker: a second recomputation would overwrite it
        // with 30.
        attr.attack = -5;
        attr.ChangeToNear();
        Assert.Equal(-5, attr.attack);
    }

    [Fact]
    public void Passive_skills_of_the_group_and_of_every_kind_add_and_multiply_the_item_value()
    {
        // Attributes 1 and 101 share programId 1, so both act on attack: the first adds, the
        // second multiplies.
        tables.Publish<AttrConfig>(AttrConfig.File, "<AttrConfig id='1' programId='1' addOrMult='0'/>",
            "<AttrConfig id='101' programId='1' addOrMult='1'/>");
        tables.Publish<BaseSkillConfig>(BaseSkillConfig.File,
            "<BaseSkill id='1' triggerType='6' attrId0='101' attrValue0='0.1'/>",
            "<BaseSkill id='2' triggerType='7' attrId0='1' attrValue0='4'/>",
            "<BaseSkill id='3' triggerType='8' attrId0='1' attrValue0='3'/>");
        new GameObject("Passives").AddComponent<BaseSkillMgr>();
        // At level 2 each skill's value counts twice: 0.1 becomes 0.2, 4 becomes 8 and 3 becomes
        // 6. Trigger type 6 applies with guns, 7 with melee and 8 with both.
        foreach (int id in new[] { 1, 2, 3 }) rig.Skills.m_SkillsLeve[id] = 2;
        (_, PlayerAttribute attr) = Hero();
        // Guns: 6 + 100 x (1 + 0.2); melee: 8 + 6 + 30.
        Assert.Equal(126, attr.attack);
        attr.ChangeToNear();
        Assert.Equal(44, attr.attack);
    }

    [Theory]
    [InlineData(false, 3.96f)]
    [InlineData(true, 1.98f)]
    public void The_gun_sets_the_run_speed_faster_when_not_firing_and_slower_while_firing(bool firing, float speed)
    {
        (MoveObject hub, PlayerAttribute attr) = Hero();
        var model = new GameObject("Model");
        model.Transform.SetParent(hub.Transform, false);
        model.AddComponent<RecordingDriver>().M_IsAttack = firing;
        // The model is added after the hero's first step, so the hub links again before the speed
        // calculation reads the driver's firing flag. The firing speed of 1.98 is half of 3.96, in
        // line with runSpeedMinus 5000 as 0.5.
        hub.LinkAll();
        attr.UpdateSpeed();
        Assert.Equal(speed, attr.GetMoveSpeedFinal(), 3);
    }

    [Fact]
    public void At_death_the_move_stick_is_hidden()
    {
        (_, PlayerAttribute attr) = Hero();
        var stick = new GameObject("MoveJoystick");
        // The hero has 1000 hit points, so a loss of 10 leaves it alive with the stick shown,
        // while 5000 kills it.
        attr.MinusHp(10, false);
        Assert.True(stick.ActiveSelf);
        attr.MinusHp(5000, false);
        Assert.False(stick.ActiveSelf);
    }

    [Theory]
    [InlineData(eAttrDefine.attack, 0)]
    [InlineData(eAttrDefine.rangeSearchUp, 0)]
    [InlineData(eAttrDefine.hpMax, 1)]
    [InlineData(eAttrDefine.moveSpeedUp, 1)]
    [InlineData(eAttrDefine.critDamageUp, 1)]
    public void Attribute_kinds_belong_to_the_weapon_or_the_armour(eAttrDefine k, int group)
    {
        var mgr = new GameObject("Attr").AddComponent<AttrMgr>();
        Assert.Equal(group, mgr.IsAttackOrDendAttr(k));
    }
}
