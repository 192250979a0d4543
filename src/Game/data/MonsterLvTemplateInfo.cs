/*
 * Holds one row of the level scaling table, which MonsterLvConfig keys by level. Four statistics
 * each have three columns, and difficulty d uses suffix d + 1, so HP at difficulty 2 is hp3.
 * Property names double as column names.
 */
namespace Game.data;

/// <summary>Reference attack, HP, defence and crit of one monster level at difficulties 0, 1 and 2 (columns 1, 2, 3).</summary>
public sealed class MonsterLvTemplateInfo
{
    [Col] public int level { get; private set; }
    [Col] public int attack1 { get; private set; }
    [Col] public int attack2 { get; private set; }
    [Col] public int attack3 { get; private set; }
    [Col] public int hp1 { get; private set; }
    [Col] public int hp2 { get; private set; }
    [Col] public int hp3 { get; private set; }
    [Col] public int defend1 { get; private set; }
    [Col] public int defend2 { get; private set; }
    [Col] public int defend3 { get; private set; }
    [Col] public int crit1 { get; private set; }
    [Col] public int crit2 { get; private set; }
    [Col] public int crit3 { get; private set; }
}
