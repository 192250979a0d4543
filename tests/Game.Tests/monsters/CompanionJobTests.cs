using Game.Tests.data;

namespace Game.Tests.monsters;

/// <summary>
/// Each companion's job is the first active skill of its row: the medic heals, the gunner suppresses, the scout
/// marks and the engineer deploys a turret. The attack draw casts it once learned, else the row's own gun.
/// </summary>
public sealed class CompanionJobTests : IClassFixture<ShippedTables>
{
    readonly ShippedTables t;

    public CompanionJobTests(ShippedTables tables) => t = tables;

    SkillTemplateInfo JobSkill(int companion)
    {
        MercenaryConfigInfo row = t.Mercenaries.GetInfo(companion)!;
        SkillLevelUpConfigInfo slot = t.SkillLevelUp.GetInfo(companion, row.activeSkillIndex0)!;
        Assert.Equal(1, slot.needLevel);
        return t.Skills.GetSkillInfo(slot.GetSkillId(1))!;
    }

    [Theory]
    [InlineData(2, "heal")]
    [InlineData(3, "suppress")]
    [InlineData(4, "mark")]
    [InlineData(5, "turret")]
    public void The_first_learned_active_skill_does_the_companions_job(int companion, string job)
    {
        SkillTemplateInfo s = JobSkill(companion);
        switch (job)
        {
            case "heal":
                // A friendly heal over the hero's side.
                Assert.Equal(11, s.skillType);
                Assert.True(s.addHpScale > 0 && s.rangeSameCamp > 0);
                break;
            case "suppress":
                // A long burst that slows what it hits.
                Assert.Equal(1, s.skillType);
                Assert.True(s.bulletMinNum >= 5);
                Assert.True(t.Buffs.GetBuffInfo(s.addBuff)!.attrValues[0] < 0);
                break;
            case "mark":
                // Every hit marks: the target takes more damage.
                Assert.Equal(10000, s.buffProbability);
                Assert.True(t.Buffs.GetBuffInfo(s.addBuff)!.changeBehurt > 0);
                break;
            case "turret":
                // A device of the hero's camp that fights on its own.
                MonsterConfigInfo turret = t.Monsters.GetInfo(s.summonId[0])!;
                Assert.Equal(0, turret.camp);
                Assert.True(s.summonLifeTime > 0);
                Assert.NotEqual(0, turret.skill0);
                break;
        }
    }
}
