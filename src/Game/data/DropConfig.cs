namespace Game.data;

/// <summary>The drop lists "Xml/DropList" and pickups "Xml/DropItem"; instance and tables both arrive in the first frame.</summary>
public sealed class DropConfig : TableConfig<DropConfig>
{
    public const string ListFile = "Xml/DropList";
    public const string ItemFile = "Xml/DropItem";

    /// <summary>How deep lists of lists may name further lists; a loop in the data stops there.</summary>
    public const int MaxListDepth = 8;

    public static DropConfig? Instance => Current;

    protected override LoadTiming Timing => LoadTiming.InstanceInFirstFrame;
    protected override bool KeepsOwnObject => false;

    private readonly OrderedDictionary<int, DropListInfo> DropList = new();
    private readonly OrderedDictionary<int, DropItemInfo> DropItems = new();

    public DropListInfo? GetDropListByID(int id) => DropList.GetValueOrDefault(id);

    /// <summary>A new list of the rows of one drop group, in table order.</summary>
    public List<DropListInfo> GetDropListByGroupID(int id) => DropList.Values.Where(d => d.groupId == id).ToList();

    public DropItemInfo? GetDropItemByID(int id) => DropItems.GetValueOrDefault(id);

    /// <summary>The group's row with the greatest level floor not above the level (of equal floors the last); none below every floor.</summary>
    public DropListInfo? GetDropByLevel(int group, int level)
    {
        // Every kill asks: a walk over the table, no list.
        DropListInfo? best = null;
        foreach (DropListInfo d in DropList.Values)
            if (d.groupId == group && d.levelMin <= level && (best == null || d.levelMin >= best.levelMin)) best = d;
        return best;
    }

    /// <summary>
    /// Every pickup a kill of the group can give, at any level: the items its rows name with a weight, through
    /// lists of lists down to <see cref="MaxListDepth"/>.
    /// </summary>
    public void CollectGroupItems(int group, HashSet<DropItemInfo> into)
    {
        var seen = new HashSet<int>();
        foreach (DropListInfo d in DropList.Values)
            if (d.groupId == group) CollectListItems(d, into, seen, 0);
    }

    void CollectListItems(DropListInfo list, HashSet<DropItemInfo> into, HashSet<int> seen, int depth)
    {
        if (!seen.Add(list.id)) return;
        for (int k = 1; k <= DropListInfo.EntryCount; k++)
        {
            if (list.WeightAt(k) == 0) continue;
            int id = list.EntryId(k);
            if (!list.IsListOfLists)
            {
                if (GetDropItemByID(id) is { } item) into.Add(item);
            }
            else if (GetDropListByID(id) is { } next && (!next.IsListOfLists || depth + 1 < MaxListDepth))
            {
                CollectListItems(next, into, seen, depth + 1);
            }
        }
    }

    /// <summary>Of the rows given, the one with the greatest level floor not above the level (of equal floors the last).</summary>
    public static DropListInfo? HighestFloor(List<DropListInfo> rows, int level)
    {
        DropListInfo? best = null;
        foreach (DropListInfo d in rows)
            if (d.levelMin <= level && (best == null || d.levelMin >= best.levelMin)) best = d;
        return best;
    }

    /// <summary>The first gun pickup (type 10) whose equipment id is <paramref name="id"/>; null when none.</summary>
    public DropItemInfo? GetGunByID(int id) => DropItems.Values.FirstOrDefault(d => d.type == DropItemInfo.GunType && d.min == id);

    internal IReadOnlyDictionary<int, DropListInfo> AllLists => DropList;

    internal IReadOnlyDictionary<int, DropItemInfo> AllItems => DropItems;

    /// <summary>
    /// The pickups one drop list gives. A list of lists rolls <see cref="DropListInfo.polling"/> times
    /// (three times as often for a finisher kill) for further lists, which are expanded the same way;
    /// each item list reached is rolled once. Lists nested deeper than <see cref="MaxListDepth"/>
    /// (lists that name each other) are reported and given up.
    /// </summary>
    public List<int> RollDropItems(int dropListId, bool qteKill, Func<int, int> randBelow)
    {
        var items = new List<int>();
        Expand(dropListId, qteKill, randBelow, items, 0);
        return items;
    }

    private void Expand(int listId, bool qteKill, Func<int, int> randBelow, List<int> items, int depth)
    {
        if (GetDropListByID(listId) is not { } list) return;
        if (!list.IsListOfLists)
        {
            int item = list.Roll(randBelow);
            if (item != 0) items.Add(item);
            return;
        }
        if (depth >= MaxListDepth)
        {
            DebugS.LogError($"{ListFile}: drop list {listId} nests lists deeper than {MaxListDepth}; no further drops from it");
            return;
        }
        int rolls = list.polling * (qteKill ? 3 : 1);
        for (int i = 0; i < rolls; i++)
        {
            int next = list.Roll(randBelow);
            if (next != 0) Expand(next, qteKill, randBelow, items, depth + 1);
        }
    }

    internal override void Load(Func<string, string?> text)
    {
        DropList.Clear();
        DropItems.Clear();
        LoadReflective(text, ListFile, "root/DropList", DropList, "id");
        LoadReflective(text, ItemFile, "root/DropItem", DropItems, "id", firstFile: false);
    }
}
