using Engine;

namespace Game;

// The two result windows of the battle: the result panel and the victory window, and the win's pay-out.
public partial class UI_Battle
{
    public VictoryController? VictoryPanel;
    bool victoryShown;
    // The result went to the game server: a second win (a story talk's end and the task chain) sends nothing more.
    bool resultSent;

    void BuildEndPanels()
    {
        taskResultPanel = UIBuild.Node(Transform, "TaskResultPanel").AddComponent<TaskResultPanel>();
        taskResultPanel.Build();
        taskResultPanel.GameObject.SetActive(false);
        VictoryPanel = UIBuild.Node(Transform, "VictoryPanel").AddComponent<VictoryController>();
        VictoryPanel.Build();
        VictoryPanel.GameObject.SetActive(false);
    }

    /// <summary>A result is up: the lost panel or the victory window.</summary>
    public bool IsResultShown() =>
        (taskResultPanel.Exists() && taskResultPanel!.GameObject.ActiveInHierarchy) || (VictoryPanel.Exists() && VictoryPanel!.GameObject.ActiveInHierarchy);

    /// <summary>Moves the choice of the victory window (the lost panel's two buttons have a key each).</summary>
    public void MoveResultSelection(int step)
    {
        if (VictoryPanel.Exists() && VictoryPanel!.GameObject.ActiveInHierarchy) VictoryPanel.MoveSelection(step);
    }

    /// <summary>Presses the victory window's choice, or revives on the lost panel.</summary>
    public void PressResultSelection()
    {
        if (VictoryPanel.Exists() && VictoryPanel!.GameObject.ActiveInHierarchy) VictoryPanel.PressSelection();
        else if (taskResultPanel.Exists() && taskResultPanel!.GameObject.ActiveInHierarchy) taskResultPanel.Revive();
    }

    /// <summary>Gives up a lost battle.</summary>
    public void BackFromResult()
    {
        if (taskResultPanel.Exists() && taskResultPanel!.GameObject.ActiveInHierarchy && !taskResultPanel.isWin) taskResultPanel.GiveUp();
    }

    static int Reward(int type) => DataMission.Instance?.GetMissionRewardByType(type) ?? 0;

    /// <summary>
    /// Pays the stage rewards and opens the victory window. It runs once a battle: the result panel and a
    /// story talk's end can both ask for it, and the rewards must not be paid twice.
    /// </summary>
    public void Victory()
    {
        if (victoryShown) return;
        victoryShown = true;
        if (VictoryPanel.Exists()) VictoryPanel!.GameObject.SetActive(true);
        BalanceGold();
        int kills = TeamMonsterMgr.Instance?.MonsterCount ?? 0;
        VictoryPanel?.Show(GameTime, kills, Reward(2), Reward(4), Reward(1), Reward(3), true);
        taskResultPanel?.hidePanel();
    }

    /// <summary>
    /// The battle is won. On the game server the result goes to the server first, and its answer runs the
    /// victory (the pay-out is the server's to allow); without one the victory runs at once.
    /// </summary>
    public void Win()
    {
        if (victoryShown || resultSent) return;
        if (NetMgrP.OnlineGate() != null && ComitResult())
        {
            resultSent = true;
            UIPopMgr.singleton?.PopFlower(NetMgrP.OVER_TIME);
            return;
        }
        Victory();
    }

    /// <summary>
    /// Sends the stage result to the game server: one star, the battle time, the stage's experience and its
    /// three currencies with what was picked up. Answers whether it went (nothing goes without a connection).
    /// </summary>
    public bool ComitResult()
    {
        if (NetMgrP.s_NetMgr?.getGateServer() is not { } gate || !gate.IsConnected()) return false;
        var drops = DropController.Instance;
        var money = new (eMoneyType, int)[]
        {
            (eMoneyType.Gold, Reward(1) + (drops?.Gold ?? 0)),
            (eMoneyType.Diamond, Reward(2) + (drops?.Diamond ?? 0)),
            (eMoneyType.Crystal, Reward(3) + (drops?.Crystal ?? 0)),
        };
        gate.Send(new CopyLeaveFinishedCmd((uint)Math.Max(0, GameTime), (uint)Math.Max(0, Reward(4)), money));
        return true;
    }

    /// <summary>Credits the stage rewards times the difficulty multiple, the picked-up drops and the experience.</summary>
    public void BalanceGold() =>
        DataMoney.singleton?.BalanceMethed((DataMission.Instance?.MissionDifficulty ?? 0) + 1, Reward(1), Reward(2), Reward(3), Reward(4));
}
