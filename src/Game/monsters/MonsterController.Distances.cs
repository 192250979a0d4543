namespace Game.monsters;

// The distance tests and distances as the behaviour-tree tasks select them.
public partial class MonsterController
{
    /// <summary>The test that <paramref name="which"/> selects; false for a value outside the enumeration.</summary>
    public bool IsInDistance(Distance which) => which switch
    {
        Distance.ViewDistance => IsViewTarget(),
        Distance.FarDistance => IsFarAttackTarget(),
        Distance.NearDistance => IsNearAttackTarget(),
        Distance.MinDistance => IsMinAttackTarget(),
        Distance.DoubleDistance => IsDoubleViewTarget(),
        _ => false,
    };

    /// <summary>The distance that <paramref name="which"/> selects; 0 for a value outside the enumeration.</summary>
    public float GetDistance(Distance which)
    {
        if (monsterAttribute is not { } a) return 0;
        return which switch
        {
            Distance.ViewDistance => a.distanceView,
            Distance.FarDistance => a.distanceFar,
            Distance.NearDistance => a.distanceNear,
            Distance.MinDistance => a.distanceMin,
            Distance.DoubleDistance => 2 * a.distanceView,
            _ => 0,
        };
    }

    /// <summary>The edge distance to the target; 0 without one.</summary>
    public float GetTargetDistance() => EdgeDistance();

    /// <summary>One follow step, running or walking.</summary>
    public void FollowBy(bool isRun)
    {
        if (isRun) FollowSmart();
        else Follow();
    }
}
