namespace Game.missions;

/// <summary>The tutorial's fight steps, numbered as the guide counts them.</summary>
public enum FightGuide
{
    fightGuide1 = 1,
    fightGuide2 = 2,
    fightGuide3 = 3,
    fightGuide4 = 4,
    fightGuide5 = 5,
    fightGuide6 = 6,
    fightGuide7 = 7,
    fightGuide8 = 8,
    fightGuide9 = 9,
    fightGuide10 = 10,
    fightGuide11 = 11,
    fightGuide12 = 12,
    fightGuide13 = 13,
    fightGuide14 = 14,
    fightGuide15 = 15,
    fightGuide16 = 16,
    fightGuide17 = 17,
}
