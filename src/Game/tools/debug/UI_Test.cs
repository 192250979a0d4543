/*
 * Builds a grid of developer buttons and two number inputs, each button acting directly on the
 * singleton that owns the data. The window keeps no game state: Refresh reads the account texts
 * and the two power flags back from LoginMgr and TestMgr when it opens. Handlers reach their
 * singletons through null checks, so a press does nothing where the manager is absent. The full
 * reset alone asks first, through a popup that receives ResetAll as its callback.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.tools.debug;

/// <summary>
/// The developer's test panel, opened from the lobby's test entry in a developer build: grants of experience
/// and each currency, a day skip, equipment unlocks, the two god modes, mission unlocks, and a full reset
/// (after a question) that returns to the login so nothing of the old records is written back.
/// </summary>
public class UI_Test : UIWindowBase, IWindowPreview
{
    public const string WindowName = "UI_Test";
    /// <summary>The highest stage scene: opening every mission records it as the top mission.</summary>
    public const int SceneIdMax = 36;

    public UIButton u_BtClose = null!, u_BtExp = null!, u_BtGold = null!, u_BtDiamond = null!, u_BtCrystal = null!, u_BtPart = null!;
    public UIButton u_BtFragment = null!, u_BtChip = null!, u_BtVitrella = null!, u_BtnAddDay = null!, u_UnEquip = null!, u_UnEquipAll = null!;
    public UIButton u_AttackPower = null!, u_DefendPower = null!, u_SceneOpenAll = null!, u_SceneTo = null!, u_ResetAll = null!;
    public UIInput u_InputUnEquip = null!, u_InputSceneTo = null!;
    public UILabel u_GameCenterId = null!, u_GameCenterName = null!;

    protected override void Awake()
    {
        UIBuild.PanelGroup(GameObject, 30);
        UIBuild.Blocker(Transform, "Cover");
        UIBuild.Panel(Transform, "Back", new Vector2(900, 560), default, 1);
        UIBuild.Label(Transform, "Title", "TEST", UIStyle.FontTitle, new Vector2(0, 240), 3, UIStyle.GuardBlue);
        u_BtClose = UIBuild.CloseButton(Transform, "u_BtClose", new Vector2(420, 250), 4, () => UIMgr.singleton?.CloseUIByName(WindowName, true));
        // Places a button by grid cell, 220 apart across and 70 down from (-330, 170): column 3,
        // row 2 lands at (330, 30). The two inputs have hand-written positions that fill free
        // cells of the same grid, (-110, 30) being column 1, row 2 and (-330, -110) column 0, row
        // 4, so a change to the spacing must move them too.
        UIButton Grant(string name, string caption, int column, int row, Action act) =>
            UIBuild.Button(Transform, name, caption, new Vector2(-330 + column * 220, 170 - row * 70), new Vector2(200, 56), 3, act);
        u_BtExp = Grant("u_BtExp", "EXP +1000", 0, 0, () => DataMoney.singleton?.BalanceMethed(1, 0, 0, 0, 1000));
        u_BtGold = Grant("u_BtGold", "Gold +10000", 1, 0, () => Add(eMoneyType.Gold, 10000));
        u_BtDiamond = Grant("u_BtDiamond", "Diamond +1000", 2, 0, () => Add(eMoneyType.Diamond, 1000));
        u_BtCrystal = Grant("u_BtCrystal", "Crystal +10000", 3, 0, () => Add(eMoneyType.Crystal, 10000));
        u_BtPart = Grant("u_BtPart", "Part +1000", 0, 1, () => Add(eMoneyType.Part, 1000));
        u_BtFragment = Grant("u_BtFragment", "Fragment +1000", 1, 1, () => Add(eMoneyType.Fragment, 1000));
        u_BtChip = Grant("u_BtChip", "Chip +1000", 2, 1, () => Add(eMoneyType.Chip, 1000));
        u_BtVitrella = Grant("u_BtVitrella", "Vitrella +1000", 3, 1, () => Add(eMoneyType.Vitrella, 1000));
        u_BtnAddDay = Grant("u_BtnAddDay", "Day +1", 0, 2, AddDay);
        u_InputUnEquip = UIBuild.Input(Transform, "u_InputUnEquip", new Vector2(200, 56), new Vector2(-110, 30), "id", UIInputValidation.Integer, 3);
        u_UnEquip = Grant("u_UnEquip", "Unlock", 2, 2, UnEquip);
        u_UnEquipAll = Grant("u_UnEquipAll", "Unlock all", 3, 2, () => DataEquip.singleton?.Test());
        // The two power buttons start without a caption because Refresh writes it together with
        // the On or Off state.
        u_AttackPower = Grant("u_AttackPower", "", 0, 3, () => TestMgr.singleton?.SetAttackPower(!TestMgr.singleton.m_IsAttackPower));
        u_DefendPower = Grant("u_DefendPower", "", 1, 3, () => TestMgr.singleton?.SetDefendPower(!TestMgr.singleton.m_IsDefendPower));
        u_SceneOpenAll = Grant("u_SceneOpenAll", "Open all", 2, 3, SceneOpenAll);
        u_InputSceneTo = UIBuild.Input(Transform, "u_InputSceneTo", new Vector2(200, 56), new Vector2(-330, -110), "scene", UIInputValidation.Integer, 3);
        u_SceneTo = Grant("u_SceneTo", "Top mission", 1, 4, SceneTo);
        u_ResetAll = Grant("u_ResetAll", "Reset all", 3, 3, AskResetAll);
        u_GameCenterId = UIBuild.Label(Transform, "u_GameCenterId", "", UIStyle.FontSmall, new Vector2(0, -190), 3, UIStyle.TextDim);
        u_GameCenterName = UIBuild.Label(Transform, "u_GameCenterName", "", UIStyle.FontSmall, new Vector2(0, -225), 3, UIStyle.TextDim);
    }

    public override void AfterOpen() => Refresh();

    static void Add(eMoneyType type, int value) => DataMoney.singleton?.AddMoney(type, value, 2);

    /// <summary>
    /// Moves the game's clock itself, so repeated presses add up: three presses put it three days
    /// ahead.
    /// </summary>
    static void AddDay()
    {
        if (GameMgr.singleton is { } game) game.beijingTime = game.beijingTime.AddDays(1);
    }

    /// <summary>
    /// Despite its name, unlocks the equipment whose id is typed in the input.
    /// </summary>
    void UnEquip()
    {
        // Text that is not a whole number is ignored.
        if (int.TryParse(u_InputUnEquip.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            DataEquip.singleton?.UnLockEquip(id, true);
    }

    static void SceneOpenAll()
    {
        SaveDataMgr.singleton?.SaveInt("TopMission", SceneIdMax);
        // The running mission data takes the value read back from the save, so the save must come
        // first; with no save manager it becomes 0.
        if (DataMission.Instance is { } missions) missions.TopMissionID = SaveDataMgr.singleton?.GetInt("TopMission", 0) ?? 0;
        SceneMgr.singleton?.ChangeTo(1);
    }

    /// <summary>
    /// Only writes the typed number to the save; unlike SceneOpenAll it neither updates the loaded
    /// mission data nor changes scene.
    /// </summary>
    void SceneTo()
    {
        if (!int.TryParse(u_InputSceneTo.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
        // Accepts 0 or 7 to 36: 5, 37 and negative numbers are dropped without a message.
        if (n != 0 && n is < 7 or > SceneIdMax) return;
        SaveDataMgr.singleton?.SaveInt("TopMission", n);
    }

    /// <summary>
    /// Deletes nothing itself, and shows the text's key when the lookup gives null.
    /// </summary>
    void AskResetAll() =>
        UIPopMgr.singleton?.PopTipS("TEST", LocalConfig.singleton?.GetById("TST001") ?? "TST001", ResetAll, "OK", 0, false, 0, 0);

    /// <summary>
    /// Deletes every device preference and the user's file, then goes back to the login: the records in memory
    /// are never written again, so the reset does not undo itself.
    /// </summary>
    public void ResetAll()
    {
        Prefs.DeleteAll();
        SaveDataMgr.singleton?.DelXml();
        SceneMgr.singleton?.ChangeTo(0);
    }

    public void Refresh()
    {
        LoginMgr login = LoginMgr.singleton;
        u_GameCenterId.Text = "账户id：" + login.m_GameCenterId + ":";
        u_GameCenterName.Text = "账户名：" + login.m_GameCenterName + ":";
        TestMgr? test = TestMgr.singleton;
        // Without a TestMgr the pattern fails to match, so both powers read Off.
        Caption(u_AttackPower, "超级攻击" + (test is { m_IsAttackPower: true } ? "On" : "Off"));
        Caption(u_DefendPower, "只加防御" + (test is { m_IsDefendPower: true } ? "On" : "Off"));
    }

    /// <summary>
    /// Writes to a label found on the button's object or below it, and does nothing when there is
    /// none. The shadow window shares this helper.
    /// </summary>
    internal static void Caption(UIButton button, string text)
    {
        if (button.GameObject.GetComponentInChildren<UILabel>() is { } label) label.Text = text;
    }

    public void ShowPreview() => Refresh();
}
