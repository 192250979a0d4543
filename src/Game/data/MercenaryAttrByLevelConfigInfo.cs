namespace Game.data;

/// <summary>
/// A companion's growth per level. Columns a row leaves out grow by the template defaults (attack 11,
/// hpMax 20, both regenerations 1), so the tables write every column.
/// </summary>
public sealed class MercenaryAttrByLevelConfigInfo
{
    /// <summary>The companion id.</summary>
    [Col] public int id { get; private set; }
    [Col] public int attack { get; private set; } = 11;
    [Col(ColumnKind.Fixed)] public float critChange { get; private set; }
    [Col(ColumnKind.Fixed)] public float unCritChange { get; private set; }
    [Col(ColumnKind.Fixed)] public float rangeSearchUp { get; private set; }
    [Col] public int weight { get; private set; }
    [Col] public int hpMax { get; private set; } = 20;
    [Col] public int hpRecoverPerSecond { get; private set; } = 1;
    [Col] public int defend { get; private set; }
    [Col] public int shieldMax { get; private set; }
    [Col] public int shieldRecoverPerSecond { get; private set; } = 1;
    [Col] public int breakDefend { get; private set; }
    [Col(ColumnKind.Fixed)] public float impactRecoverSpeed { get; private set; }
    [Col(ColumnKind.Fixed)] public float attackSpeedUp { get; private set; }
    [Col(ColumnKind.Fixed)] public float moveSpeedUp { get; private set; }
    /// <summary>No column fills it: always 0.</summary>
    public float critDamageUp { get; private set; }
}
