using Engine;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>One running cooldown of a button root: its mask, its numbers and its period.</summary>
public sealed class UICdInfo
{
    public GameObject mCdRoot = null!;
    public UISprite? mCd;
    public UILabel? mText;
    public UILabel? mTimesText;
    public float mCdTimeCur;
    public float mCdTimeMax = 1;
    public int mTimesCur;
    /// <summary>Uses in total; 0 marks a plain cooldown.</summary>
    public int mTimesMax;
}
