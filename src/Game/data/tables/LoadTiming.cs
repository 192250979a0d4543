namespace Game.data.tables;

/// <summary>When a table loader publishes its instance and reads its table. Every creation step of the first scene runs before any first frame.</summary>
public enum LoadTiming
{
    /// <summary>Instance and table at creation: other components' first frames find the rows.</summary>
    AtCreation,
    /// <summary>Instance at creation, table in the first frame: until then the instance exists with no rows.</summary>
    InFirstFrame,
    /// <summary>Instance and table both in the first frame: until then the accessor yields null.</summary>
    InstanceInFirstFrame,
}
