namespace Game.Tests.save;

public class HeroStateTests
{
    static SaveRig Battle()
    {
        var rig = new SaveRig();
        rig.Save.SetUserName("u");
        rig.Hero.InitInfoWhenChangeScene();
        return rig;
    }

    [Fact]
    public void AGunOverheatsAtZeroAndCoolsDownAtFourTenthsOfItsGauge()
    {
        using var rig = Battle();
        var hero = rig.Hero;
        // Gauge 20, cost 4 per shot, recovery 5 per second.
        Assert.Equal((20, 20f, 5f), (hero.m_BulletNumMaxZhu, hero.m_BulletNumZhu, hero.m_BulletRecoverZhu));
        for (int shot = 0; shot < 4; shot++) hero.MinusBulletNum();
        Assert.False(hero.IsOverHotCur());
        hero.MinusBulletNum();
        Assert.True(hero.IsOverHotCur());
        Assert.Equal(0f, hero.GetBulletNumCur());
        for (int frame = 0; frame < 15; frame++) hero.UpdateHot(0.1f);
        Assert.True(hero.IsOverHotCur());
        hero.UpdateHot(0.1f);
        Assert.False(hero.IsOverHotCur());
        Assert.Equal(8f, hero.GetBulletNumCur(), 3);
        for (int frame = 0; frame < 30; frame++) hero.UpdateHot(0.1f);
        Assert.True(hero.IsBulletNumFull());
    }

    [Fact]
    public void AShotNeverDrivesTheGaugeBelowZero()
    {
        using var rig = Battle();
        var hero = rig.Hero;
        hero.m_BulletNumZhu = 4.5f;
        hero.MinusBulletNum();
        Assert.False(hero.IsOverHotCur());
        Assert.Equal(0.5f, hero.GetBulletNumCur(), 3);
        hero.MinusBulletNum();
        Assert.Equal(0f, hero.GetBulletNumCur());
        Assert.True(hero.IsOverHotCur());
        Assert.True(hero.IsBulletNumEmpty());
    }

    [Fact]
    public void EachGunKeepsItsGaugeAndTheOtherKeepsRecovering()
    {
        using var rig = Battle();
        var hero = rig.Hero;
        for (int shot = 0; shot < 5; shot++) hero.MinusBulletNum();
        hero.SelectWeaponZhuOrFu(2, false);
        Assert.Equal(7, hero.m_WeaponId);
        Assert.False(hero.IsOverHotCur());
        Assert.Equal(20f, hero.GetBulletNumCur());
        hero.UpdateHot(1f);
        Assert.Equal(5f, hero.m_BulletNumZhu, 3);
        Assert.True(hero.m_IsOverHotZhu);
        hero.ReloadSucc();
        Assert.Equal(5f, hero.m_BulletNumZhu, 3);
    }

    [Fact]
    public void GaugeSharesOfAGunWithoutGaugeAreZero()
    {
        using var rig = Battle();
        rig.Hero.m_BulletNumMax = 0;
        rig.Hero.m_BulletNumMaxZhu = 0;
        Assert.Equal(0f, rig.Hero.GetBulletPer());
        Assert.Equal(0f, rig.Hero.GetHotPerCur());
    }

    [Fact]
    public void TheScenePreparationTakesTheMeleeCombosAndTheGunsDistances()
    {
        using var rig = Battle();
        Assert.Equal(new[] { 21, 24, 25 }, rig.Hero.m_NearSkillIds);
        Assert.Equal((10f, 12f), (rig.Hero.m_DistanceLock, rig.Hero.m_DistanceUnLock));
        Assert.Equal(1, rig.Hero.m_WeaponId);
    }

    [Theory]
    [InlineData(19, true)]
    [InlineData(20, false)]
    [InlineData(3, true)]
    public void ALevelUpOnAMultipleOfFourUpToTwentyRaisesTheSkillNotices(int from, bool raised)
    {
        using var rig = new SaveRig();
        rig.Hero.m_Level = from;
        rig.Hero.LevelUp(1);
        Assert.Equal(raised, rig.Skills.GetIsPush(0));
    }
}
