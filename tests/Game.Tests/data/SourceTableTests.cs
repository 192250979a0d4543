/*
 * Loads small in-memory XML tables through Tables.Load and checks what the lookups return for
 * good, incomplete and absent rows. A fixture goes from Tables.Root into a fresh loader, so the
 * tests share no state and can run in any order. Path and name lookups answer an unknown id with
 * an empty string, while GetInfo on the model table answers with null. Rows that lack a needed
 * attribute or element show up in Problems(), which several tests count as well as checking the
 * values.
 */
namespace Game.Tests.data;

/// <summary>The weapon, bullet, effect and skill-logic source tables and the model name tables.</summary>
public class SourceTableTests
{
    [Fact]
    public void Path_lookups_of_absent_ids_give_the_empty_text()
    {
        // Tables.Root() without rows still gives a well-formed document, so the empty text comes
        // from the failed lookup of 99 and not from a missing file.
        Assert.Equal("", Tables.Load<WeaponSourceConfig>(("Xml/WeaponSource", Tables.Root())).GetSourcePath(99));
        Assert.Equal("", Tables.Load<BulletSourceConfig>(("Xml/BulletSource", Tables.Root())).GetSourcePath(99));
        var effects = Tables.Load<EffectSourceConfig>(("Xml/EffectSource", Tables.Root()));
        Assert.Equal(("", ""), (effects.GetSourcePath(99), effects.GetSoundPath(99)));
        Assert.Equal("", Tables.Load<SkillLogicConfig>(("Xml/SkillLogic", Tables.Root())).GetSourcePath(99));
    }

    [Fact]
    public void A_weapon_row_without_its_path_does_not_take_the_previous_path()
    {
        // The first row has both attributes, the second lacks the path and the third lacks the id.
        // A loader that reused one record between rows would give id 2 the text "Weapon/A".
        var w = Tables.Load<WeaponSourceConfig>(("Xml/WeaponSource", Tables.Root(
            "<WeaponSource id='1' sourcePath='Weapon/A'/>", "<WeaponSource id='2'/>", "<WeaponSource sourcePath='Weapon/C'/>")));
        Assert.Equal(("Weapon/A", ""), (w.GetSourcePath(1), w.GetSourcePath(2)));
        Assert.Equal(2, w.Problems().Count());
    }

    [Fact]
    public void Bullet_rows_are_keyed_by_their_id_attribute_and_key_less_rows_are_skipped()
    {
        // One good row is followed by one with no id and one whose id "x" is not a number. Neither
        // of the last two can be keyed, which accounts for the two problems.
        var b = Tables.Load<BulletSourceConfig>(("Xml/BulletSource", Tables.Root(
            "<BulletSource id='7' sourcePath='Bullet/A' poolNum='5'/>", "<BulletSource poolNum='9'/>", "<BulletSource id='x'/>")));
        Assert.Equal((5, "Bullet/A"), (b.GetInfo(7)!.poolNum, b.GetSourcePath(7)));
        Assert.Equal(2, b.Problems().Count());
    }

    [Fact]
    public void Effect_rows_carry_sound_placement_and_pool_size()
    {
        var e = Tables.Load<EffectSourceConfig>(("Xml/EffectSource", Tables.Root(
            "<EffectSource id='3' sourcePath='Effect/Hit' soundPath='Audio/SoundCUE/Hit' addType='1' poolNum='4'/>")));
        EffectSourceInfo info = e.GetInfo(3)!;
        Assert.Equal(("Effect/Hit", "Audio/SoundCUE/Hit", 1, 4), (e.GetSourcePath(3), e.GetSoundPath(3), info.addType, info.poolNum));
    }

    [Fact]
    public void Skill_logic_reads_child_elements_not_attributes()
    {
        // The middle row carries its id as an attribute, so it counts as having no id: looking up
        // 5 gives the empty text, and the rows on both sides still load.
        var s = Tables.Load<SkillLogicConfig>(("Xml/SkillLogic", Tables.Root(
            "<SkillLogic><id>4</id><sourcePath>Logic/Chain</sourcePath></SkillLogic>",
            "<SkillLogic id='5'><sourcePath>Logic/Other</sourcePath></SkillLogic>",
            "<SkillLogic><id>6</id><sourcePath>Logic/Six</sourcePath></SkillLogic>")));
        Assert.Equal(("Logic/Chain", "", "Logic/Six"), (s.GetSourcePath(4), s.GetSourcePath(5), s.GetSourcePath(6)));
        Assert.Contains(s.Problems(), p => p.Contains("has no \"id\" element"));
    }

    [Fact]
    public void The_model_table_reads_weapon_scales_as_plain_decimals()
    {
        // Here "1.5" is read as 1.5, whereas the scene table's x column takes whole numbers and
        // turns 2500 into 0.25. The exact comparison works because a float holds 1.5 without
        // rounding.
        var m = Tables.Load<MeshConfig>(("Xml/Mesh", Tables.Root("<Mesh id='10' meshName='Model/Larva' weaponScale='1.5'/>")));
        Assert.Equal(1.5f, m.GetInfo(10)!.weaponScale);
        Assert.Equal("Model/Larva", m.GetMeshName(10));
        Assert.Equal("", m.GetMeshName(11));
        Assert.Null(m.GetInfo(11));
    }

    [Fact]
    public void Player_and_monster_model_rows_need_their_own_id()
    {
        var p = Tables.Load<PlayerMeshConfig>(("Xml/PlayerMesh", Tables.Root("<PlayerMesh id='1' meshName='A'/>", "<PlayerMesh id='2'/>")));
        Assert.Equal(("A", ""), (p.GetMeshName(1), p.GetMeshName(2)));
        var m = Tables.Load<MonsterMeshConfig>(("Xml/MonsterMesh", Tables.Root("<MonsterMesh meshName='Lost'/>", "<MonsterMesh id='3' meshName='B' meshNameR='Model/B'/>")));
        // The row named "Lost" has no id, and this lookup shows that it was not stored under -1
        // either.
        Assert.Equal("", m.GetMeshName(-1));
        Assert.Equal(("B", "Model/B"), (m.GetMeshName(3), m.GetMeshNameR(3)));
        Assert.Single(m.Problems());
    }
}
