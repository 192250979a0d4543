namespace Game.Tests.world;

/// <summary>
/// Works out in which order a lamp puzzle's switches light every lamp: a switch sets its lamps pairwise, a lamp
/// may be set only while the one before it is lit (a press that breaks the rule resets the puzzle), and a
/// thrown switch stays thrown until a reset.
/// </summary>
static class SwitchOrder
{
    /// <summary>The switches of a puzzle in a level, as the level wired them.</summary>
    public static List<SwitchController> Of(PuzzleLightController puzzle, IEnumerable<SwitchController> all) =>
        all.Where(s => s.OrderPuzzle == puzzle).ToList();

    /// <summary>
    /// The presses, from the puzzle's lamps and switches as they are now, that light every lamp without a wrong
    /// press; null when no order does.
    /// </summary>
    public static List<SwitchController>? Solve(PuzzleLightController puzzle, IReadOnlyList<SwitchController> switches)
    {
        bool ordered = puzzle is PuzzleOrderController;
        var free = switches.Where(s => !s.isExcute).ToList();
        var seen = new HashSet<string>();
        List<SwitchController>? Search(bool[] lamps, List<SwitchController> left, List<SwitchController> done)
        {
            if (lamps.All(l => l)) return done;
            if (!seen.Add(string.Concat(lamps.Select(l => l ? '1' : '0')) + "|" + string.Join(",", left.Select(s => s.GameObject.Name)))) return null;
            foreach (var s in left)
            {
                if (Press(lamps, s, ordered) is not { } after) continue;
                if (Search(after, left.Where(o => o != s).ToList(), [.. done, s]) is { } found) return found;
            }
            return null;
        }
        return Search(puzzle.Switchs.ToArray(), free, []);
    }

    /// <summary>The lamps after a press, or null when the press breaks the order (or names no lamp).</summary>
    public static bool[]? Press(bool[] lamps, SwitchController s, bool ordered)
    {
        var after = (bool[])lamps.Clone();
        if (s.Indexs.Count != s.Switch.Count || s.Indexs.Count == 0) return null;
        for (int k = 0; k < s.Indexs.Count; k++)
        {
            int i = s.Indexs[k];
            if (i < 0 || i >= after.Length) return null;
            if (ordered && i > 0 && !after[i - 1]) return null;
            after[i] = s.Switch[k];
        }
        return after;
    }
}
