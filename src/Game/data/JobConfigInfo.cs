namespace Game.data;

/// <summary>One job (class) of the companions and reward tasks, with its icon.</summary>
public sealed class JobConfigInfo
{
    [Col] public int id { get; private set; }
    [Col] public string jobName { get; private set; } = "";
    /// <summary>Sprite name of the job's icon.</summary>
    [Col] public string icon { get; private set; } = "";
}
