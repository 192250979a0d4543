using Engine;

namespace Game;

/// <summary>
/// The tutorial guide of the guide scene. Of its steps the scene switch needs the start: the guide
/// begins at its first fight step with guiding on.
/// </summary>
public class GuideMgr : Singleton<GuideMgr>
{
    /// <summary>The next step that may run.</summary>
    public int GuideID = 1;
    public bool m_isGuideing;

    public static GuideMgr? singleton => Current;

    /// <summary>The player did the action of a tutorial step; only the current step advances the tutorial.</summary>
    public void EndGuid(FightGuide guideType)
    {
        if ((int)guideType != GuideID) return;
        GuideID++;
    }

    public void StartGuide()
    {
        GuideID = 1;
        m_isGuideing = true;
    }
}
