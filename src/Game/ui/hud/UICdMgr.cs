using Engine;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>
/// The cooldowns of on-screen buttons, one entry per button root; a scene change forgets them all. A
/// button shows its cooldown through its children "Cd" (filled mask), "CdText" (seconds left, rounded
/// up) and, for a cooldown with several uses, "TimesText" (uses left).
/// </summary>
public class UICdMgr : Singleton<UICdMgr>
{
    /// <summary>Running cooldowns by button root.</summary>
    public readonly Dictionary<GameObject, UICdInfo> mInfos = new();

    public static UICdMgr? singleton => Current;

    static T? Child<T>(GameObject root, string name) where T : Component =>
        root.Transform.Find(name)?.GameObject.GetComponent<T>();

    static string Seconds(float t) => ((int)MathF.Ceiling(t)).ToString();

    /// <summary>Counted cooldown: starts with one use spent, or spends one more use of a running entry.</summary>
    public void BeginCd(GameObject cdRootIn, float cdTimeMax, int TimesMax)
    {
        if (cdTimeMax <= 0)
        {
            EndCd(cdRootIn);
            return;
        }
        if (mInfos.ContainsKey(cdRootIn))
        {
            SubTimes(cdRootIn);
            return;
        }
        var info = new UICdInfo
        {
            mCdRoot = cdRootIn, mCdTimeCur = cdTimeMax, mCdTimeMax = cdTimeMax, mTimesMax = TimesMax, mTimesCur = TimesMax - 1,
            mCd = Child<UISprite>(cdRootIn, "Cd"), mText = Child<UILabel>(cdRootIn, "CdText"), mTimesText = Child<UILabel>(cdRootIn, "TimesText"),
        };
        if (info.mCd is { } cd) cd.FillAmount = 1;
        if (info.mText is { } text) text.Text = Seconds(info.mCdTimeCur);
        if (info.mTimesText is { } times) times.Text = info.mTimesCur.ToString();
        mInfos[cdRootIn] = info;
    }

    /// <summary>Plain cooldown: (re)starts a full period.</summary>
    public void BeginCd(GameObject cdRootIn, float cdTimeMax)
    {
        if (cdTimeMax <= 0)
        {
            EndCd(cdRootIn);
            return;
        }
        mInfos.Remove(cdRootIn);
        var info = new UICdInfo
        {
            mCdRoot = cdRootIn, mCdTimeCur = cdTimeMax, mCdTimeMax = cdTimeMax,
            mCd = Child<UISprite>(cdRootIn, "Cd"), mText = Child<UILabel>(cdRootIn, "CdText"),
        };
        if (info.mCd is { } cd) cd.FillAmount = 1;
        if (info.mText is { } text) text.Text = Seconds(cdTimeMax);
        mInfos[cdRootIn] = info;
    }

    /// <summary>A plain cooldown blocks while it runs; a counted one only when no use is left.</summary>
    public bool IsCd(GameObject cdRootIn) =>
        mInfos.TryGetValue(cdRootIn, out UICdInfo? info) && (info.mTimesMax == 0 || info.mTimesCur <= 0);

    /// <summary>Ends the current period (a counted entry gets a use back) and blanks the mask and seconds.</summary>
    public void EndCd(GameObject cdRootIn)
    {
        if (mInfos.TryGetValue(cdRootIn, out UICdInfo? info))
        {
            if (info.mTimesMax == 0) mInfos.Remove(cdRootIn);
            else
            {
                info.mTimesCur += 1;
                if (info.mTimesCur == info.mTimesMax)
                {
                    if (info.mTimesText is { } times) times.Text = info.mTimesCur.ToString();
                    mInfos.Remove(cdRootIn);
                }
                else ContinueCd(cdRootIn);
            }
        }
        if (!cdRootIn.Exists()) return;
        if (Child<UISprite>(cdRootIn, "Cd") is { } cd) cd.FillAmount = 0;
        if (Child<UILabel>(cdRootIn, "CdText") is { } text) text.Text = "";
    }

    public void ContinueCd(GameObject cdRootIn)
    {
        if (!mInfos.TryGetValue(cdRootIn, out UICdInfo? info)) return;
        info.mCdTimeCur = info.mCdTimeMax;
        if (info.mCd is { } cd) cd.FillAmount = 1;
        if (info.mText is { } text) text.Text = Seconds(info.mCdTimeCur);
        if (info.mTimesText is { } times) times.Text = info.mTimesCur.ToString();
    }

    /// <summary>Spends one use; with none left the spend is refused, so a caller that did not ask <see cref="IsCd"/> first gets no free use.</summary>
    public void SubTimes(GameObject cdRootIn)
    {
        if (!mInfos.TryGetValue(cdRootIn, out UICdInfo? info) || info.mTimesCur <= 0) return;
        info.mTimesCur -= 1;
        if (info.mTimesText is { } times) times.Text = info.mTimesCur.ToString();
    }

    protected override void Update()
    {
        foreach (GameObject root in mInfos.Keys.ToArray())
        {
            if (!root.Exists() || !mInfos.TryGetValue(root, out UICdInfo? info)) continue;
            info.mCdTimeCur -= Time.DeltaTime;
            if (info.mCdTimeCur <= 0) EndCd(root);
            else
            {
                if (info.mCd is { } cd) cd.FillAmount = info.mCdTimeCur / info.mCdTimeMax;
                if (info.mText is { } text) text.Text = Seconds(info.mCdTimeCur);
            }
        }
    }

    /// <summary>Forgets every cooldown.</summary>
    public void DelAll() => mInfos.Clear();
}
