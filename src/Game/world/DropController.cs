using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.world;

/// <summary>
/// The battle's loot: rolls a dead monster's drop tables and throws what it wins around the body, throws
/// gold piles while a gold-carrying monster is hurt, keeps what the player picked up in this battle and
/// lists each pick-up on the HUD. A new battle scene brings a new controller, so everything starts at 0.
/// </summary>
public class DropController : Singleton<DropController>
{
    public const string GunDropSound = "Audio/SoundCUE/Interface/In_Weapon_Drop";
    public const string NoModelLog = "掉落物品无效路径：";
    public const float ThrowSeconds = 1f;
    public const float ThrowRadius = 3f;
    public const float LabelStay = 2f;
    public const float LabelFade = 0.5f;

    public static DropController? Instance => Current;

    protected override bool KeepsOwnObject => false;

    // The HUD may be up before this battle's controller is made.
    protected override void Created() => UI_Battle.instance?.LinkDropList(this);

    public int Gold;
    public int Crystal;
    public int Diamond;
    public int Part;
    public int Metal;
    public int Chip;
    public int PZCrystal;
    /// <summary>One gun at most lies in a level.</summary>
    public bool isDropGun;

    public UIGrid? DropList;
    public UIProgressBar? DropScroll;
    public UILabel? DropInfoLabel;

    /// <summary>A uniform integer in [0, n); the shared generator unless a caller sets its own.</summary>
    public Func<int, int> RandBelow = n => Public.RandomRange(0, n);

    /// <summary>Throws the loot of a dead monster; a finishing kill rolls its lists of lists three times as often.</summary>
    public void Drop(MonsterAttribute ma, bool _isQTE)
    {
        if (MeshConfig.singleton == null || ma.drop1 < 1 || DataMission.Instance is not { } mission) return;
        if (DropConfig.Instance is not { } table) return;
        int group = mission.MissionDifficulty switch { 1 => ma.drop2, 2 => ma.drop3, _ => ma.drop1 };
        if (table.GetDropByLevel(group, ma.level) is not { } row) return;
        Vector3 at = ma.Transform.Position;
        // The kill's lists are filled into the controller's own, made once: every kill rolls, and a throw
        // below kills nothing, so they are free again when the next kill comes.
        wonLists.Clear();
        if (row.IsListOfLists) ExpandLists(table, row, _isQTE, wonLists, 0);
        wonItems.Clear();
        FillDropItems(table, wonLists, wonItems);
        foreach (DropItemInfo item in wonItems)
        {
            bool gun = item.type == DropItemInfo.GunType;
            if (gun && isDropGun) continue;
            if (PoolDrop.Instance?.Instantiate(item) is not { } drop)
            {
                DebugS.Log(NoModelLog + item.model);
                continue;
            }
            if (gun)
            {
                SoundMgr.singleton?.PlaySound(GunDropSound, Transform);
                isDropGun = true;
            }
            Throw(drop, item, at, 0.5f, item.min, item.max, placedOnly: false);
        }
    }

    /// <summary>
    /// Throws one gold pile worth exactly <paramref name="_num"/> next to <paramref name="_parent"/>. The
    /// amount goes to the pile alone: the shared gold row keeps its own range for the drop lists.
    /// </summary>
    public void DropGold(int _num, Transform _parent)
    {
        if (DropConfig.Instance?.GetDropItemByID(DropItemInfo.GoldDropId) is not { } gold) return;
        if (PoolDrop.Instance?.Instantiate(gold) is not { } drop) return;
        Throw(drop, gold, _parent.Position, 0.25f, _num, _num, placedOnly: true);
    }

    void Throw(GameObject drop, DropItemInfo item, Vector3 at, float raise, int min, int max, bool placedOnly)
    {
        drop.Transform.Position = at + new Vector3(0, raise, 0);
        if (drop.GetComponent<DropItemController>() is { } controller)
        {
            controller.Init(item, min, max);
            Tweens.Move(drop.Transform, at + GroundOffset(), ThrowSeconds);
        }
        else if (!placedOnly)
        {
            drop.Transform.Position += GroundOffset();
        }
        SoundMgr.singleton?.PlaySound(item.dropSound, drop.Transform);
    }

    static Vector3 GroundOffset()
    {
        float r = Public.RandomRange(0f, ThrowRadius), a = Public.RandomRange(0f, MathF.Tau);
        return new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
    }

    readonly List<DropListInfo> wonLists = new();
    readonly List<DropItemInfo> wonItems = new();

    /// <summary>The group's row with the greatest level floor not above the level; none below every floor.</summary>
    public DropListInfo? GetDropByLevel(List<DropListInfo> _dropList, int _level) => DropConfig.HighestFloor(_dropList, _level);

    /// <summary>The item lists won by a monster's list of lists; an item list given here wins nothing.</summary>
    public List<DropListInfo> RandomDropList(DropListInfo _mList, bool _isQTE)
    {
        var lists = new List<DropListInfo>();
        if (!_mList.IsListOfLists || DropConfig.Instance is not { } table) return lists;
        ExpandLists(table, _mList, _isQTE, lists, 0);
        return lists;
    }

    void ExpandLists(DropConfig table, DropListInfo outer, bool qte, List<DropListInfo> lists, int depth)
    {
        // Lists naming each other would never end.
        if (depth >= DropConfig.MaxListDepth)
        {
            DebugS.LogError($"{DropConfig.ListFile}: drop list {outer.id} nests lists deeper than {DropConfig.MaxListDepth}; no further drops from it");
            return;
        }
        int rolls = outer.polling * (qte ? 3 : 1);
        for (int i = 0; i < rolls; i++)
        {
            int k = Pick(outer);
            if (k == 0) continue;
            int id = outer.EntryId(k);
            if (table.GetDropListByID(id) is not { } next)
            {
                DebugS.LogError($"{DropConfig.ListFile}: drop list {outer.id} names list {id}, which the table lacks");
                continue;
            }
            if (next.IsListOfLists) ExpandLists(table, next, qte, lists, depth + 1);
            else lists.Add(next);
        }
    }

    /// <summary>One roll of each item list, in order: the items won.</summary>
    public List<DropItemInfo> RandomDropItem(List<DropListInfo> _DropList)
    {
        var items = new List<DropItemInfo>();
        if (DropConfig.Instance is { } table) FillDropItems(table, _DropList, items);
        return items;
    }

    void FillDropItems(DropConfig table, List<DropListInfo> lists, List<DropItemInfo> items)
    {
        foreach (DropListInfo list in lists)
        {
            int k = Pick(list);
            if (k == 0) continue;
            int id = list.EntryId(k);
            if (table.GetDropItemByID(id) is { } item) items.Add(item);
            else DebugS.LogError($"{DropConfig.ItemFile}: drop list {list.id} names item {id}, which the table lacks");
        }
    }

    /// <summary>One weighted pick: the index at which the draw runs out; 0 (no drop) when every weight is 0.</summary>
    public int GetNumByP(List<int> _P)
    {
        int sum = _P.Sum();
        if (sum <= 0) return 0;
        int r = RandBelow(sum);
        for (int i = 0; i < _P.Count; i++)
        {
            r -= _P[i];
            if (r < 0) return i;
        }
        return 0;
    }

    /// <summary>The weighted pick of <see cref="GetNumByP"/> over the row's no-drop weight and its six entries, without a list.</summary>
    int Pick(DropListInfo row)
    {
        int sum = 0;
        for (int i = 0; i <= DropListInfo.EntryCount; i++) sum += row.WeightAt(i);
        if (sum <= 0) return 0;
        int r = RandBelow(sum);
        for (int i = 0; i <= DropListInfo.EntryCount; i++)
        {
            r -= row.WeightAt(i);
            if (r < 0) return i;
        }
        return 0;
    }

    /// <summary>A pick-up line in the HUD list; it fades out after a while.</summary>
    public void AddLabel(string _text)
    {
        if (!DropInfoLabel.Exists() || !DropList.Exists()) return;
        GameObject copy = GameObject.Instantiate(DropInfoLabel!.GameObject, parent: DropList!.Transform);
        copy.SetActive(true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        DropList.Reposition();
        if (DropScroll.Exists()) DropScroll!.Value = 0;
        if (copy.GetComponent<UILabel>() is not { } label) return;
        label.Text = _text;
        Tweens.Color(label, new Color(1f, 1f, 1f, 0f), LabelFade).SetDelay(LabelStay).OnComplete(() => Destroy(copy));
    }

    /// <summary>Adds a picked-up amount to the counter of its item type; a gun or an unknown type counts nothing.</summary>
    public void Credit(int type, int amount)
    {
        switch (type)
        {
            case 1: Gold += amount; break;
            case 2: Diamond += amount; break;
            case 3: Crystal += amount; break;
            case 4: Part += amount; break;
            case 5: Metal += amount; break;
            case 6: Chip += amount; break;
            case 7: PZCrystal += amount; break;
        }
    }
}
