/*
 * Makes companions with the real factory over the rig's small tables and checks what they carry. A
 * test stores the player's record first, because level and learned skills are read from it during
 * the making; then it creates a companion, directly or through a born marker, and reads its
 * attributes, skill book, name or head bar. Game time moves when a test steps the rig's world, so
 * a delay is checked by running short of it and then past it.
 */
using System.Numerics;
using Engine;
using Game.Tests.combat;

namespace Game.Tests.monsters;

/// <summary>A companion's making: its values from its row and the player's record, its skill slots, its name and its marker.</summary>
public sealed class CompanionAttributeTests
{
    /// <summary>
    /// Values are row + growth * (level - 1): attack at level 4 is 30 + 4 * 3 = 42 and HP 500 + 25
    /// * 3 = 575. Crit is tabled in ten-thousandths, so 500 + 100 * 3 reads as 0.08.
    /// </summary>
    [Theory]
    [InlineData(1, eAttrDefine.attack, 30f)]
    [InlineData(4, eAttrDefine.attack, 42f)]
    [InlineData(4, eAttrDefine.hpMax, 575f)]
    [InlineData(4, eAttrDefine.critChange, 0.08f)]
    [InlineData(4, eAttrDefine.weight, 2f)]
    [InlineData(4, eAttrDefine.defend, 15f)]
    [InlineData(4, eAttrDefine.shieldMax, 100f)]
    [InlineData(4, eAttrDefine.breakDefend, 10f)]
    [InlineData(4, eAttrDefine.loadBulletTime, 0f)]
    public void A_companions_base_values_are_its_row_plus_the_growth_of_the_players_record(int level, eAttrDefine kind, float expected)
    {
        using var rig = new CompanionRig();
        rig.Record(level);
        MoveObject c = rig.Companion(Vector3.Zero);
        Assert.Equal(expected, c.CAttr().mAttrBase.Get(kind), 4);
    }

    [Fact]
    public void A_companion_copies_its_distances_speeds_and_materials_and_starts_at_full_HP_and_shield()
    {
        using var rig = new CompanionRig();
        rig.Record(3);
        MercenaryAttribute a = rig.Companion(Vector3.Zero).CAttr();
        // Distances, like the walk and run speeds, are tabled in ten-thousandths: 180000 reads as
        // 18. The turn speed of 720 is taken as it stands.
        Assert.Equal((18f, 3f, 12f, 2f), (a.distanceView, a.distanceNear, a.distanceFar, a.distanceMin));
        Assert.Equal((2.2f, 3.4f, 720f), (a.speedWalk, a.speedRun, a.speedTurn));
        Assert.Equal((MaterialType.Iron, MaterialType.Stone), (a.materialType, a.nearAttackMaterial));
        Assert.Equal((550, 550, 100, 100), (a.hpMax, a.hp, a.shieldMax, a.shield));
        Assert.Equal(0, a.camp);
    }

    [Fact]
    public void Skill_slots_take_the_rows_skills_then_the_learned_skills_and_0_for_a_slot_locked_at_the_heros_level()
    {
        using var rig = new CompanionRig();
        // Index 1 is learned but opens only at hero level 10; index 3 is not learned.
        rig.Record(1, (0, 2), (1, 1), (2, 1));
        SkillBook book = rig.Companion(Vector3.Zero).GetSkillBook()!;
        // Slots 0 and 1 hold the row's own guns; slots 2 to 5 follow skill indexes 0 to 3. Index 0
        // at level 2 gives 202 and index 2 at level 1 gives 221.
        Assert.Equal(new[] { 91, 92, 202, 0, 221, 0 }, Enumerable.Range(0, 6).Select(book.GetEquipedSkillId));
        rig.Hero.m_Level = 10;
        // Working out the attributes also refills the slots, which brings the new hero level into
        // the skill book.
        book.mMoveObject!.CAttr().UpdateAttributeByTemplateId();
        Assert.Equal(211, book.GetEquipedSkillId(3));
    }

    [Fact]
    public void A_made_companion_is_registered_and_is_named_after_its_id_a_tenth_of_a_second_later()
    {
        using var rig = new CompanionRig();
        rig.Record(1);
        MoveObject c = rig.Factory.CreateMercenary(2, 0)!;
        Assert.Same(c, MoveObjectMgr.singleton!.GetById(c.GetAttr()!.GetID()));
        // Naming is deferred, so a search by name right after the making misses the companion,
        // while its id already works.
        Assert.NotEqual("mercenaryNew2", c.GameObject.Name);
        rig.W.Run(0.12f);
        Assert.Equal("mercenaryNew2", c.GameObject.Name);
    }

    [Fact]
    public void An_id_without_a_companion_row_makes_nothing_and_says_so()
    {
        using var rig = new CompanionRig();
        // Opened before the call, since the refusal is logged while it runs.
        using var log = new LogLines();
        Assert.Null(rig.Factory.CreateMercenary(7, 0));
        Assert.Contains(log.Problems, l => l.Contains("Companion 7"));
    }

    [Fact]
    public void A_companion_whose_row_has_gone_keeps_its_values_instead_of_failing()
    {
        using var rig = new CompanionRig();
        rig.Record(1);
        MercenaryAttribute a = rig.Companion(Vector3.Zero).CAttr();
        using var log = new LogLines();
        // No row has id 9, so the update must leave the numbers taken from row 2 standing.
        a.SetTemplateId(9);
        a.UpdateAttributeByTemplateId();
        Assert.Equal((30, 500), (a.mAttrBase.attack, a.hpMax));
        Assert.Contains(log.Problems, l => l.Contains("Companion 9"));
    }

    // follow: the player's chosen follower (-1: none); marker: its fixed id and task.
    [Theory]
    [InlineData(-1, -1, 0, false, 0)]
    [InlineData(2, -1, 0, true, 0)]
    [InlineData(-1, 2, 2, true, 2)]
    [InlineData(-1, 7, 2, false, 0)]
    public void A_born_point_brings_its_companion_half_a_second_after_it_is_enabled(int follow, int fixedId, int task, bool made, int taskOut)
    {
        using var rig = new CompanionRig();
        rig.Record(1);
        rig.Records.SetMercenaryIdFollow(follow);
        rig.HeadBars();
        var point = Marker(rig, fixedId, task);
        GameObject marker = point.GameObject;
        // 0.4 s falls short of the half second; 0.6 s in all passes it.
        rig.W.Run(0.4f);
        Assert.Null(point.pMercenaryCur);
        rig.W.Run(0.2f);
        Assert.Equal(made, point.pMercenaryCur != null);
        // The marker is gone once it has placed its companion, and waits on otherwise.
        Assert.Equal(!made, marker.Exists());
        // With both ids at -1, or an id such as 7 that has no row, there is no companion to
        // inspect.
        if (!made) return;
        MoveObject c = point.pMercenaryCur!;
        Assert.Equal(new Vector3(4, 0, 6), c.Transform.Position);
        Assert.True(c.GameObject.ActiveSelf);
        Assert.Equal(taskOut, c.CCtl().taskID);
        Assert.NotNull(c.GetAttr()!.monsterHpController);
    }

    static MercenaryBornPoint Marker(CompanionRig rig, int fixedId, int task)
    {
        GameObject marker = rig.W.Make("Born", new Vector3(4, 0, 6));
        // Switched off while the fields are set and on again last: the wait starts on enabling,
        // and the ids must be in place by then.
        marker.SetActive(false);
        var point = marker.AddComponent<MercenaryBornPoint>();
        point.MercenaryId = fixedId;
        point.taskID = task;
        marker.SetActive(true);
        return point;
    }

    [Fact]
    public void Before_the_scene_has_head_bars_the_marker_waits_with_its_companion_and_then_gives_it_its_bar()
    {
        using var rig = new CompanionRig();
        rig.Record(1);
        MercenaryBornPoint point = Marker(rig, 2, 0);
        rig.W.Run(1f);
        // The companion itself does not wait for the head bars; the marker stays behind to hand
        // over the bar later.
        MoveObject c = point.pMercenaryCur!;
        Assert.True(point.GameObject.Exists());
        Assert.Null(c.GetAttr()!.monsterHpController);
        rig.HeadBars();
        rig.W.Run(0.1f);
        Assert.False(point.GameObject.Exists());
        Assert.NotNull(c.GetAttr()!.monsterHpController);
    }
}
