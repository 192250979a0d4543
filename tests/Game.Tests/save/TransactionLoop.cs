using System.Xml.Linq;
using Engine;

namespace Game.Tests.save;

/// <summary>
/// A player who buys in the shop, raises his equipment and parts, wins stages and claims achievement
/// rewards, on the game's own tables, through the screens' own methods, always in the same order. The
/// kill test's child process runs it until it is killed; the test runs it too, to know what the file
/// must hold after each step. Each step first writes its number, in a write of its own, then does its
/// transaction: a file whose number is n holds the state after step n or after step n - 1, never a part.
/// </summary>
sealed class TransactionLoop : IDisposable
{
    public const string User = "trader";
    public const string StepKey = "KillTestStep";
    public const string Ready = "ready";
    static readonly string[] Kinds = { "purchase", "equipment level-up", "part raise", "victory", "achievement claim" };

    readonly SaveRig rig;
    readonly UI_EquipmentAttrUp equipment;
    readonly UIParts parts;
    readonly List<(int Item, int Price)> goods;
    readonly List<int> stages, partIds, gear;

    public TransactionLoop(string folder)
    {
        rig = new SaveRig(folder, shipped: true);
        if (rig.Save.SetUserName(User) != 1) throw new InvalidOperationException("the loop starts on a new user");
        foreach (eMoneyType currency in Enum.GetValues<eMoneyType>()) rig.Money.SetMoney(currency, 50_000_000, false);
        rig.Save.SaveMoney();
        var ui = new GameObject("UIMgr").AddComponent<UIMgr>();
        ui.m_OpenFirstUIOnStart = false;
        rig.AddPopups();
        equipment = new GameObject(UI_EquipmentAttrUp.WindowName).AddComponent<UI_EquipmentAttrUp>();
        ui.mUIs[UI_EquipmentAttrUp.WindowName] = equipment;
        parts = new GameObject(UIParts.WindowName).AddComponent<UIParts>();
        rig.World.Step(0.02f);
        goods = ShopConfig.Current!.GetAllShop().Where(s => s.BuyType == 2 && s.Normal > 0 && rig.Equip.GetEquipInfo(s.ItemID) != null)
            .Select(s => (s.ItemID, s.Normal)).ToList();
        stages = SceneConfig.Current!.GetAllInfos().Values.Where(r => r.sceneType == eSceneType.eSceneType_Single && r.id < 1000)
            .Select(r => r.id).Order().ToList();
        partIds = rig.Equipment.GetPatrDic().Keys.Order().ToList();
        gear = goods.Select(g => g.Item).Concat(new[] { 1, 7, 100, 200 }).Distinct().Order().ToList();
        if (goods.Count == 0 || stages.Count == 0 || partIds.Count == 0) throw new InvalidOperationException("the shipped tables sell, play or raise nothing");
    }

    /// <summary>Steps done.</summary>
    public int Done { get; private set; }

    public string SavePath => rig.PathOf(User);

    public static string KindOf(int step) => Kinds[step % Kinds.Length];

    public void Step()
    {
        int n = Done + 1;
        rig.Save.SaveInt(StepKey, n);
        Transaction(n);
        Done = n;
    }

    /// <summary>The file's content without the step number, as one line.</summary>
    public static string State(XElement root)
    {
        var copy = new XElement(root);
        copy.Elements(StepKey).Remove();
        return copy.ToString(SaveOptions.DisableFormatting);
    }

    public string State() => State(SaveFile.Read(SavePath, SaveDataMgr.Cipher));

    void Transaction(int n)
    {
        int round = n / Kinds.Length;
        switch (n % Kinds.Length)
        {
            case 0:
                var (item, price) = goods[round % goods.Count];
                rig.Money.UseMoney(eMoneyType.Gold, price, item, eUseType.EquipUnlock);
                break;
            case 1:
                // The first item below its top level, among those owned.
                int? next = gear.FirstOrDefault(id => rig.Equip.GetEquipInfo(id) is { isUnLocked: 1 } e && e.level < e.levelMax, -1);
                if (next is int id and >= 0)
                {
                    rig.Equip.SetAttrUpTemplateIdSelect(id);
                    equipment.GunLevelUp();
                }
                break;
            case 2:
                parts.ItemCur = partIds.FirstOrDefault(p => rig.Equipment.GetOnePart(p)!.level < EquipPartInfo.LevelMax, partIds[0]);
                parts.LevelUpPart();
                break;
            case 3:
                (rig.Mission.GOMissionID, rig.Mission.MissionDifficulty) = (stages[round % stages.Count], round / stages.Count % 3);
                var hud = new GameObject("UI_Battle").AddComponent<UI_Battle>();
                hud.GameTime = 90 + round % 50;
                hud.monsterPoint = 40 * round;
                hud.Victory();
                EngineObject.Destroy(hud.GameObject);
                rig.World.Step(0.02f);
                break;
            case 4:
                var waiting = AchievementConfig.Instance!.GroupIDList.FirstOrDefault(g => AchievementConfig.Instance.GetAchievementGroup(g) is { GetNumber: > 0, GetNow: < 3 }, -1);
                if (waiting >= 0) AchievementItem.Claim(waiting);
                break;
        }
    }

    public void Dispose() => rig.Dispose();

    /// <summary>The child process: the loop, forever, until it is killed.</summary>
    public static int RunUntilKilled(string folder)
    {
        var loop = new TransactionLoop(folder);
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
        while (true) loop.Step();
    }
}
