using System.Numerics;
using Engine;

namespace Game.missions;

/// <summary>Sample achievement pieces for the window view: the toast sliding in, and rows in each of their states.</summary>
public static class AchievementPreview
{
    public static void Show(string name)
    {
        // The view runs over an empty world: the texts and the chains come from the shipped tables.
        var tables = new GameObject("AchievementTables");
        if (LocalConfig.singleton == null) tables.AddComponent<LocalConfig>();
        if (AchievementConfig.Instance == null) tables.AddComponent<AchievementConfig>();
        // The text table reads itself in its first frame.
        UIMgr.singleton?.StartCoroutine(AfterFirstFrame(name));
    }

    static System.Collections.IEnumerator AfterFirstFrame(string name)
    {
        yield return null;
        Build(name);
    }

    static void Build(string name)
    {
        if (name == "Alert")
        {
            var alert = new GameObject("Alert").AddComponent<Alert>();
            alert.Announce("ACN014");
            return;
        }
        var screen = UIBuild.Node(new GameObject("AchievementRows").Transform, "Rows");
        UIBuild.PanelGroup(screen.Transform.Parent!.GameObject, 10);
        var table = AchievementConfig.Instance;
        int[] groups = [2, 14, 6];
        for (int i = 0; i < groups.Length; i++)
        {
            if (table?.GetAchievementGroup(groups[i]) is { } chain)
            {
                // One row per status: nothing reached, a reward waiting, every reward claimed.
                chain.Star = chain.GetNow = i == 2 ? 3 : 0;
                chain.Star += i == 1 ? 2 : 0;
                chain.GetNumber = chain.Star - chain.GetNow;
                chain.GroupStatus = i;
                chain.Progress = i switch { 0 => 0.35, 1 => 0.6, _ => 1.4 };
                if (chain.GetNow > 0) table.ShowTier(chain, 2);
            }
            AchievementItem.Create(screen.Transform, "Row" + i, new Vector2(0, 150 - i * 150)).BindItem(groups[i]);
        }
    }
}
