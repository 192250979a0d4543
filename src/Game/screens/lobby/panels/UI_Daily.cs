using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>
/// The daily sign-in window: one reward per calendar day of the game's date, in the order of the daily
/// table (the claims count, not the days, so a missed day costs nothing). Each day is a cell marked
/// claimed or waiting today; the equipment rewards are shown again as large pictures.
/// </summary>
public partial class UI_Daily : UIWindowBase, IWindowPreview
{
    public const string NumKey = "lastDailyNum", TimeKey = "lastDailyTime";
    /// <summary>The bonus source of the sign-in credits.</summary>
    public const int BonusSource = 10;
    public const string AllClaimed = "您已获得全部签到奖励！", NoNetworkTime = "请确认网络状态正常!",
        AlreadyToday = "今天已签到，请明天再来！", Converted = "该道具您已拥有，已转换成等值的货币！";

    public GameObject? Btn_Exit, Btn_Get;
    public UIGrid? Grid_Items, Grid_Weapons;
    public readonly Dictionary<int, DailyItem> DictItems = new();
    public readonly Dictionary<int, DailyWeapon> DictWeapons = new();
    public int lastDailyNum = 1;

    /// <summary>The day key written now: year, month and day as "yyyyMMdd".</summary>
    public static string DayKey(DateTime day) => day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether the stored key is the day's: the padded key, or the unpadded key older saves wrote (which cannot
    /// tell 15 January from 5 November; it is replaced by the padded one at the next claim).
    /// </summary>
    public static bool SignedOn(string? lastKey, DateTime day) =>
        lastKey is not null && (lastKey == DayKey(day) || lastKey == UI_AcountInfo.DayKey(day));

    static DateTime Today => GameMgr.singleton?.beijingTime ?? DateTime.Now;

    static bool HasTime => GameMgr.singleton is not { } game || game.beijingTime != DateTime.MinValue;

    bool SignedToday => SignedOn(SaveDataMgr.singleton?.GetString(TimeKey, null), Today);

    protected override void Awake() => Build();

    protected override void Start()
    {
        lastDailyNum = SaveDataMgr.singleton?.GetInt(NumKey, 1) ?? 1;
        Bind(Btn_Exit, () => Hide(null));
        Bind(Btn_Get, () => GetDailyItem(null));
        Init();
    }

    static void Bind(GameObject? go, Action action)
    {
        if (go?.GetComponent<UIButton>() is { } b) b.onClick.Add(action);
    }

    /// <summary>One cell per table row, a picture per equipment row; the claim button greys once today is claimed.</summary>
    public void Init()
    {
        if (DailyConfig.Instance is not { } table) return;
        Clear();
        bool signed = SignedToday;
        SetGetLook(signed);
        foreach (var daily in table.GetDailyList())
        {
            if (Grid_Items is null) break;
            if (DictItems.ContainsKey(daily.id))
            {
                DebugS.LogWarning("签到: the daily table names day " + daily.id + " twice; the second row is skipped");
                continue;
            }
            var cell = DailyItem.Create(Grid_Items.Transform, CellDepth);
            cell.Reset(daily, lastDailyNum);
            cell.ObjCurDay?.SetActive(daily.id == lastDailyNum && !signed);
            DictItems[cell.Id] = cell;
            if (daily.type <= 1 || Grid_Weapons is null) continue;
            var pic = DailyWeapon.Create(Grid_Weapons.Transform, CellDepth);
            pic.Reset(daily, daily.id < lastDailyNum);
            DictWeapons[pic.id] = pic;
        }
        Grid_Items?.Reposition();
        Grid_Weapons?.Reposition();
        Center(Grid_Items, DailyItem.CellSize.X + CellGap, DictItems.Count);
        Center(Grid_Weapons, DailyWeapon.PictureSize.X + CellGap, DictWeapons.Count);
    }

    void Clear()
    {
        foreach (var grid in new[] { Grid_Items?.Transform, Grid_Weapons?.Transform })
        {
            if (grid is null) continue;
            foreach (var child in Enumerable.Range(0, grid.ChildCount).Select(grid.GetChild).ToList())
            {
                child.GameObject.SetActive(false);
                child.SetParent(null);
                EngineObject.Destroy(child.GameObject);
            }
        }
        DictItems.Clear();
        DictWeapons.Clear();
    }

    void SetGetLook(bool claimed)
    {
        if (Btn_Get?.GetComponent<UIButton>() is { } b)
        {
            b.normalSprite = claimed ? UIStyle.SpriteButtonDisabled : UIStyle.SpriteButton;
            if (b.Sprite is { } s && b.State == UIButtonState.Normal) s.SpriteName = b.normalSprite;
        }
    }

    /// <summary>
    /// The claim: refused with a toast when the table is used up, the date is unknown or today is claimed;
    /// otherwise the next row is credited and the credit, the day and the count reach the save file in one write.
    /// </summary>
    public void GetDailyItem(GameObject? _)
    {
        if (!DictItems.TryGetValue(lastDailyNum, out var cell))
        {
            Toast(LocalText.Get("DAY07", AllClaimed));
            return;
        }
        if (!HasTime)
        {
            Toast(LocalText.Get("DAY08", NoNetworkTime));
            return;
        }
        DateTime today = Today;
        var save = SaveDataMgr.singleton;
        if (SignedOn(save?.GetString(TimeKey, null), today))
        {
            Toast(LocalText.Get("DAY09", AlreadyToday));
            return;
        }
        using (save?.DeferWrites())
        {
            if (cell.DailyInfo is { } daily) Credit(daily);
            save?.SaveString(TimeKey, DayKey(today));
            save?.SaveInt(NumKey, lastDailyNum + 1);
        }
        cell.ObjGeted?.SetActive(true);
        cell.ObjCurDay?.SetActive(false);
        if (DictWeapons.TryGetValue(lastDailyNum, out var pic)) pic.ObjGeted?.SetActive(true);
        lastDailyNum += 1;
        SetGetLook(true);
    }

    static void Toast(string text) => UIPopMgr.singleton?.TextTip(text);

    static void Credit(Daily daily)
    {
        var money = DataMoney.singleton;
        switch (daily.type)
        {
            case 0:
                money?.AddMoney(eMoneyType.Gold, daily.num, BonusSource);
                return;
            case 1:
                money?.AddMoney(eMoneyType.Crystal, daily.num, BonusSource);
                return;
        }
        if (DataEquip.singleton?.GetEquipInfo(daily.itemId) is not { } record)
        {
            DebugS.LogError("签到: day " + daily.id + " gives equipment " + daily.itemId + ", which the equipment data does not have; nothing is credited");
            return;
        }
        if (record.isUnLocked != 1)
        {
            DataEquip.singleton!.UnLockEquip(daily.itemId, true);
            return;
        }
        ConvertOwned(daily);
    }

    /// <summary>
    /// Equipment the player owns already becomes what its shop good costs, in the currency the shop takes
    /// for it (gold, diamonds or crystals). A good sold only for real money has no price in the game's
    /// currencies: nothing is credited and no conversion is announced.
    /// </summary>
    static void ConvertOwned(Daily daily)
    {
        var good = ShopConfig.Instance?.GetAllShop().FirstOrDefault(s => s.ItemID == daily.itemId);
        if (good is null)
        {
            DebugS.LogWarning("签到: equipment " + daily.itemId + " of day " + daily.id + " is owned and no shop good sells it; nothing is credited");
            return;
        }
        (eMoneyType Type, int Amount)? value = good.BuyType switch
        {
            1 or 2 => (eMoneyType.Gold, good.Normal),
            3 => (eMoneyType.Diamond, good.Diamond),
            5 => (eMoneyType.Crystal, good.Normal),
            _ => null,
        };
        if (value is not { } v || v.Amount <= 0)
        {
            DebugS.LogWarning("签到: equipment " + daily.itemId + " of day " + daily.id + " is owned and its good " + good.ID + " has no game price (pay type " + good.BuyType + "); nothing is credited");
            return;
        }
        DataMoney.singleton?.AddMoney(v.Type, v.Amount, BonusSource);
        Toast(LocalText.Get("DAY10", Converted));
    }

    // Whom the gamepad went to before the window took it.
    GameObject? padBefore;

    /// <summary>The gamepad comes to the window while it is up, on its claim button.</summary>
    public override void AfterOpen()
    {
        base.AfterOpen();
        if (JoystickTest._instance is not { } js) return;
        if (js.currentGameobject != GameObject) padBefore = js.currentGameobject;
        js.currentGameobject = GameObject;
        if (Btn_Get.Exists()) CurrentSelectPanel._instance?.HoverSelect(Btn_Get!, true);
    }

    public override void SelectA() => GetDailyItem(null);

    public override void SelectB() => Hide(null);

    /// <summary>Hides the window (it stays loaded and shows the same state when opened again); the gamepad goes back.</summary>
    public void Hide(GameObject? _)
    {
        GameObject.SetActive(false);
        if (JoystickTest._instance is { } js && js.currentGameobject == GameObject)
        {
            // Opened by itself as the hub came in, before anything held the gamepad: it goes to the lobby's tabs,
            // so that the next press already moves on.
            if (!padBefore.Exists() && UI_AcountInfo.Instance is { } lobby) padBefore = lobby.GameObject;
            js.currentGameobject = padBefore;
            if (UI_AcountInfo.Instance is { } frame && padBefore == frame.GameObject && frame.BottomBtns.Count > frame.currentIndex)
                CurrentSelectPanel._instance?.HoverSelect(frame.BottomBtns[frame.currentIndex], true);
        }
    }
}
