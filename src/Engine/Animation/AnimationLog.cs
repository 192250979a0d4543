namespace Engine.Animation;

/// <summary>Warnings about animation content go out once per world: a model copied a hundred times logs its problem one time.</summary>
internal static class AnimationLog
{
    static readonly HashSet<string> outside = [];

    public static void WarnOnce(string line)
    {
        bool first;
        if (World.HasCurrent) first = World.Current.Animation.Said.Add(line);
        else lock (outside) first = outside.Add(line);
        if (first) EngineLog.Warn(line);
    }
}
