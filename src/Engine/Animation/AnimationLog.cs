namespace Engine.Animation;

/// <summary>Warnings about animation content go out once per world: a model copied a hundred times logs its problem one time.</summary>
internal static class AnimationLog
{
    static readonly HashSet<string> outside = [];

    public static void WarnOnce(string line)
    {
        var said = World.HasCurrent ? World.Current.Animation.Said : outside;
        if (said.Add(line)) EngineLog.Warn(line);
    }
}
