using System.Text.Json;
using System.Xml.Linq;
using Engine;

namespace Game.Tests.save;

/// <summary>
/// A player who buys in the shop, raises his equipment and parts, wins stages, claims achievement rewards
/// and the daily sign-in, and sends his companions on reward tasks, settles and collects them, on the game's
/// own tables, through the screens' own methods, always in the same order and on a clock of its own. The
/// kill test's child process runs it until it is killed; another child runs it unkilled, to know what the
/// file must hold after each step. Each step first writes its number, in a write of its own, then does its
/// transaction: a file whose number is n holds the state after step n or after step n - 1, never a part.
/// </summary>
sealed class TransactionLoop : IDisposable
{
    public const string User = "trader";
    public const string StepKey = "KillTestStep";
    public const string Ready = "ready";
    public static readonly string[] Kinds =
    {
        "purchase", "equipment level-up", "part raise", "victory", "achievement claim", "daily claim",
        "reward-task dispatch", "reward-task settle", "reward-task collect",
    };

    readonly SaveRig rig;
    readonly UI_EquipmentAttrUp equipment;
    readonly UIParts parts;
    readonly List<(int Item, int Price)> goods;
    readonly List<int> stages, partIds, gear, rewardTasks;
    readonly StoppedClock clock = new(new DateTime(2027, 3, 1, 9, 0, 0));
    readonly UI_Daily daily;
    readonly Func<float> rollBefore = LocalRewardTasks.Roll;
    // The reward task the companions are on, or -1.
    int taskAway = -1;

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
        var game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        game.Clock = clock;
        game.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        rig.Save.GameObject.AddComponent<DataRewardTask>();
        // A settlement draws the same in every run.
        LocalRewardTasks.Roll = () => 0.5f;
        daily = new GameObject("UI_Daily").AddComponent<UI_Daily>();
        rig.World.Step(0.02f);
        LocalRewardTasks.RequestAll();
        goods = ShopConfig.Current!.GetAllShop().Where(s => s.BuyType == 2 && s.Normal > 0 && rig.Equip.GetEquipInfo(s.ItemID) != null)
            .Select(s => (s.ItemID, s.Normal)).ToList();
        stages = SceneConfig.Current!.GetAllInfos().Values.Where(r => r.sceneType == eSceneType.eSceneType_Single && r.id < 1000)
            .Select(r => r.id).Order().ToList();
        partIds = rig.Equipment.GetPatrDic().Keys.Order().ToList();
        gear = goods.Select(g => g.Item).Concat(new[] { 1, 7, 100, 200 }).Distinct().Order().ToList();
        rewardTasks = RewardTaskConfig.Instance!.All.Values.Where(t => t.personNum is >= 1 and <= 3).Select(t => t.id).ToList();
        if (goods.Count == 0 || stages.Count == 0 || partIds.Count == 0 || rewardTasks.Count == 0 || DailyConfig.Instance!.GetDailyList().Count == 0
            || Companions().Count < 3)
            throw new InvalidOperationException("the shipped tables sell, play, raise, give, send or offer nothing");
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
            case 5:
                // A new day for each claim.
                clock.Now = clock.Now.AddDays(1);
                daily.GetDailyItem(null);
                break;
            case 6:
                // The next task that the companions at home can take, with as many as it asks for.
                List<MercenaryInfo> home = Companions();
                var task = rewardTasks.Skip(round % rewardTasks.Count).Concat(rewardTasks)
                    .Select(id => RewardTaskConfig.Instance!.GetRewardTaskByID(id)!).First(t => t.personNum <= home.Count);
                List<MercenaryInfo> sent = home.Take(task.personNum).ToList();
                var effect = TaskInfoPanelController.Compute(task, sent);
                if (LocalRewardTasks.Accept(task.id, sent.Select(c => c.templateId).ToList(), effect.Duration, effect.Rate, (int)MathF.Floor(effect.Reward)))
                    taskAway = task.id;
                break;
            case 7:
                if (taskAway < 0) break;
                clock.Now = clock.Now.AddSeconds(DataRewardTask.Instance!.GetUserRewardTaskByID(taskAway)!.Duration + 1);
                LocalRewardTasks.End(taskAway);
                break;
            case 8:
                if (taskAway >= 0 && LocalRewardTasks.Claim(taskAway)) taskAway = -1;
                break;
        }
    }

    // The companions at home, in record order (the hero's own record is not one).
    List<MercenaryInfo> Companions() => rig.Companions.mMercenaryInfos.Values
        .Where(c => !rig.Companions.IsMainPlayer(c.templateId) && c.state == 0).OrderBy(c => c.templateId).ToList();

    public void Dispose()
    {
        LocalRewardTasks.Roll = rollBefore;
        rig.Dispose();
    }

    /// <summary>The child process: the loop, forever, until it is killed.</summary>
    public static int RunUntilKilled(string folder)
    {
        var loop = new TransactionLoop(folder);
        Console.Out.WriteLine(Ready);
        Console.Out.Flush();
        while (true) loop.Step();
    }

    /// <summary>
    /// The child process that is not killed: the states of the file before the first step and after each of
    /// <paramref name="steps"/>, written to <paramref name="file"/> (see <see cref="ReadStates"/>).
    /// </summary>
    public static int WriteStates(string folder, int steps, string file)
    {
        using var loop = new TransactionLoop(folder);
        var states = new List<string> { loop.State() };
        while (loop.Done < steps)
        {
            loop.Step();
            states.Add(loop.State());
        }
        File.WriteAllText(file, JsonSerializer.Serialize(states));
        return 0;
    }

    public static List<string> ReadStates(string file) => JsonSerializer.Deserialize<List<string>>(File.ReadAllText(file))!;
}
