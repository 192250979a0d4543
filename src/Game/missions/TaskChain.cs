namespace Game.missions;

/// <summary>The links from each task of a level to its next one.</summary>
public static class TaskChain
{
    /// <summary>
    /// A chain that comes back to a task it has passed would never end: it ends instead at the task that
    /// points back, with one log line. Answers how many links were cut.
    /// </summary>
    public static int CutLoops<TTask>(IReadOnlyDictionary<int, TTask> tasks, Func<TTask, int> next, Action<TTask> end, string label)
    {
        int cut = 0;
        var settled = new HashSet<int>();
        foreach (int start in tasks.Keys.Order())
        {
            var walk = new HashSet<int>();
            int id = start;
            while (!settled.Contains(id) && tasks.TryGetValue(id, out TTask? task) && walk.Add(id))
            {
                int after = next(task);
                if (after == 0) break;
                if (walk.Contains(after))
                {
                    DebugS.LogError($"{label}: 任务 {id} 的下一个任务 {after} 使任务链回到已经过的任务, 任务链在此结束");
                    end(task);
                    cut++;
                    break;
                }
                id = after;
            }
            settled.UnionWith(walk);
        }
        return cut;
    }
}
