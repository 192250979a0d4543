/*
 * Sets off one land mine twice and uses the cooldown of its blast skill as the sign of a cast:
 * running after the first Play, cleared by hand, and still clear after the second. The mine reads
 * its row from a published EquipmentConfig, so that table must be in place before init and is
 * withdrawn at the end.
 */
using Engine;
using Game.Tests.combat;
using Game.Tests.data;
using Xunit;

namespace Game.Tests.world;

public class LandMineBlastTests
{
    [Theory]
    [InlineData("PlayerFollower")]
    [InlineData("Untagged")]
    public void A_mine_set_off_twice_casts_its_blast_once_whoever_laid_it(string tag)
    {
        using var rig = new CombatRig();
        rig.Skills("<Skill id='20011' skillCd='100000' />");
        EquipmentConfig equip = Tables.Load<EquipmentConfig>(
            (TableLoader.ResourcePath(EquipmentConfig.ApplianceFile), Tables.Root("<Appliance id='1' effectMax='3' hpMax='50' sskill1='20011'/>")));
        SoleInstance<EquipmentConfig>.Publish(equip);
        try
        {
            // The list of mines is static and may still hold those of earlier tests.
            LandMineController.LandMines.Clear();
            GameObject go = rig.W.Make("Mine");
            go.AddComponent<SkillBook>();
            var mine = go.AddComponent<LandMineController>();
            go.AddComponent<MoveObject>();
            mine.init(1, tag);
            rig.W.Step();
            SkillBook book = mine.myskill!;

            mine.Play();
            Assert.True(book.IsSkillInCd(20011));
            // Clear the cooldown: a second blast would start it again.
            book.m_SkillCds.Clear();
            mine.Play();
            Assert.False(book.IsSkillInCd(20011));
            rig.W.Run(0.4f);
            Assert.False(go.Exists());
        }
        finally
        {
            // In a finally block, so that a failed assertion does not leave this one-row table
            // published for later tests.
            SoleInstance<EquipmentConfig>.Clear(equip);
        }
    }
}
