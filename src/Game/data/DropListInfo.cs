namespace Game.data;

/// <summary>
/// One weighted drop list of "Xml/DropList": six entries with weights and a weight for no drop. Ids of
/// 4000 and above are lists of lists (entries name other drop lists), below that lists of items.
/// </summary>
public sealed class DropListInfo
{
    /// <summary>Drop lists from this id on name other drop lists.</summary>
    public const int ListOfListsFrom = 4000;

    [Col] public int id { get; private set; }
    [Col] public int groupId { get; private set; }
    /// <summary>Monster level from which this row of its group applies.</summary>
    [Col] public int levelMin { get; private set; }
    /// <summary>Rolls made on a list of lists.</summary>
    [Col] public int polling { get; private set; }
    [Col] public int nullRand { get; private set; }
    [Col] public int id1 { get; private set; }
    [Col] public int rand1 { get; private set; }
    [Col] public int id2 { get; private set; }
    [Col] public int rand2 { get; private set; }
    [Col] public int id3 { get; private set; }
    [Col] public int rand3 { get; private set; }
    [Col] public int id4 { get; private set; }
    [Col] public int rand4 { get; private set; }
    [Col] public int id5 { get; private set; }
    [Col] public int rand5 { get; private set; }
    [Col] public int id6 { get; private set; }
    [Col] public int rand6 { get; private set; }

    public bool IsListOfLists => id >= ListOfListsFrom;

    public const int EntryCount = 6;

    /// <summary>The weight at a place of the roll (0 no drop, 1 to 6 the entries); a negative weight counts as 0.</summary>
    public int WeightAt(int place) => Math.Max(0, place switch
    {
        0 => nullRand, 1 => rand1, 2 => rand2, 3 => rand3, 4 => rand4, 5 => rand5, 6 => rand6, _ => 0,
    });

    /// <summary>The id of entry <paramref name="k"/> (1 to 6).</summary>
    public int EntryId(int k) => k switch { 1 => id1, 2 => id2, 3 => id3, 4 => id4, 5 => id5, 6 => id6, _ => 0 };

    /// <summary>The six entries with their weights, in order (a negative weight counts as 0).</summary>
    public IEnumerable<(int id, int weight)> Entries()
    {
        yield return (id1, Math.Max(0, rand1));
        yield return (id2, Math.Max(0, rand2));
        yield return (id3, Math.Max(0, rand3));
        yield return (id4, Math.Max(0, rand4));
        yield return (id5, Math.Max(0, rand5));
        yield return (id6, Math.Max(0, rand6));
    }

    /// <summary>The weight of no drop plus the weights of the six entries.</summary>
    public int TotalWeight()
    {
        int sum = 0;
        for (int i = 0; i <= EntryCount; i++) sum += WeightAt(i);
        return sum;
    }

    /// <summary>
    /// One roll: <paramref name="randBelow"/>(n) gives a uniform integer in [0, n); the draw is reduced by
    /// the no-drop weight, then each entry's weight, until it falls below 0. Gives the chosen entry's id,
    /// or 0 for no drop; a list whose weights are all 0 never drops.
    /// </summary>
    public int Roll(Func<int, int> randBelow)
    {
        int total = TotalWeight();
        if (total <= 0) return 0;
        int r = randBelow(total) - Math.Max(0, nullRand);
        if (r < 0) return 0;
        for (int k = 1; k <= EntryCount; k++)
        {
            r -= WeightAt(k);
            if (r < 0) return EntryId(k);
        }
        return 0;
    }
}
