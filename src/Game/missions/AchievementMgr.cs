using Engine;

namespace Game;

/// <summary>
/// The achievement counters that the save file keeps. Re-evaluating the achievements after a change
/// belongs to the achievement system; this holds and counts.
/// </summary>
public class AchievementMgr : Singleton<AchievementMgr>
{
    public static AchievementMgr? singleton => Current;

    public int GetGold;
    public int GetDiamond;
    public int GetEquipMax;
    public int GetBuyEquips;
    public int GetOwnPart;
    public int GetCleareance;
    public int GetKillShuangdao;
    public int GetKillJiguang;
    public int GetKillJiqiang;
    public int GetKillJiaChong;
    public int GetKillMonster;
    /// <summary>This battle's kills towards the weapon kill achievements.</summary>
    public int TempGetKillShuangdao;
    public int TempGetKillJiguang;
    public int TempGetKillJiqiang;
    public int GetKillSpecial;
    public int GetClearNami;
    /// <summary>Not saved.</summary>
    public int GetWaKuang;

    public void SetGold(int Number) => GetGold = SaturatingAdd(GetGold, Number);

    public void SetDiamond(int Number) => GetDiamond = SaturatingAdd(GetDiamond, Number);

    public void SetBuyEquips(int Number) => GetBuyEquips = SaturatingAdd(GetBuyEquips, Number);

    public void SetKillShuangdao(int Number) => GetKillShuangdao = SaturatingAdd(GetKillShuangdao, Number);

    public void SetKillJiqiang(int Number) => GetKillJiqiang = SaturatingAdd(GetKillJiqiang, Number);

    public void SetCleareance(int Number) => GetCleareance = SaturatingAdd(GetCleareance, Number);

    public void SetKillJiguang(int Number) => GetKillJiguang = SaturatingAdd(GetKillJiguang, Number);

    public void SetKillJiaChong(int Number) => GetKillJiaChong = SaturatingAdd(GetKillJiaChong, Number);

    public void SetKillMonster(int Number) => GetKillMonster = SaturatingAdd(GetKillMonster, Number);

    public void SetKillSpecail(int Number) => GetKillSpecial = SaturatingAdd(GetKillSpecial, Number);

    /// <summary>The best star count on the special stage; a lower one changes nothing.</summary>
    public void SetNamiStar(int Number)
    {
        if (Number > GetClearNami) GetClearNami = Number;
    }

    /// <summary>A gain of success points; no counter keeps them (the balance is the currency itself).</summary>
    public void SetGetSuccessPoint(int Number) { }

    /// <summary>Drops the battle's own kill counters; every end of a battle (won, lost, restarted, left) calls it.</summary>
    public void ZeroNumberOfMonster() => TempGetKillJiguang = TempGetKillShuangdao = TempGetKillJiqiang = 0;

    /// <summary>All counters to 0, for a new user in the same run.</summary>
    public void ClearCounters()
    {
        GetGold = GetDiamond = GetEquipMax = GetBuyEquips = GetOwnPart = GetCleareance = 0;
        GetKillShuangdao = GetKillJiguang = GetKillJiqiang = GetKillJiaChong = GetKillMonster = 0;
        GetKillSpecial = GetClearNami = GetWaKuang = 0;
    }

    static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
