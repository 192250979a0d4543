namespace Game.data;

/// <summary>One AI parameter row of "Xml/MonsterAction.xml": a code the monster AI switches on and eight fixed parameters.</summary>
public sealed class MonsterAction
{
    [Col] public int id { get; private set; }
    [Col] public int difficulty { get; private set; }
    [Col(ColumnKind.Fixed)] public float p1 { get; private set; }
    [Col(ColumnKind.Fixed)] public float p2 { get; private set; }
    [Col(ColumnKind.Fixed)] public float p3 { get; private set; }
    [Col(ColumnKind.Fixed)] public float p4 { get; private set; }
    [Col(ColumnKind.Fixed)] public float p5 { get; private set; }
    [Col(ColumnKind.Fixed)] public float p6 { get; private set; }
    [Col(ColumnKind.Fixed)] public float p7 { get; private set; }
    [Col(ColumnKind.Fixed)] public float p8 { get; private set; }
}
