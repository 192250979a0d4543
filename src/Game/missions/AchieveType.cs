namespace Game.missions;

/// <summary>The counted event of an achievement chain; the value is the chain's group id in the table.</summary>
public enum AchieveType
{
    LevelUP = 1,
    GetGold = 2,
    GetDiamond = 3,
    GetBuyEquip = 4,
    GetEquipMax = 5,
    GetOwnPart = 6,
    GetKillShuangdao = 7,
    GetKillJiqiang = 8,
    GetCleareance = 9,
    GetSuccessPoint = 10,
    GetKillJiguang = 11,
    GetKillJiaChong = 12,
    GetWaKuang = 13,
    GetKillMonster = 14,
    GetKillSpecial = 15,
    GetClearNami = 16,
}
