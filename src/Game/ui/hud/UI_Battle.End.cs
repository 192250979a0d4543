using System.Collections;
using Engine;

namespace Game.ui.hud;

// The two result windows of the battle: the result panel and the victory window, and the win's pay-out.
public partial class UI_Battle
{
    public VictoryController? VictoryPanel;
    bool victoryShown;
    // The result went to the game server: a second win (a story talk's end and the task chain) sends nothing more.
    bool resultSent;
    // The server refused the result: nothing more is waited for.
    bool resultRefused;

    /// <summary>The title of the box of a result the server refused or never answered.</summary>
    public const string ResultFailedTitle = "结算失败";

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
        // The rewards and the record of the win (first clear, stars, counters) in one write.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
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
            StartCoroutine(AwaitResultAnswer());
            return;
        }
        Victory();
    }

    // A result the server never answers (the connection went, or the server is silent) must not leave the
    // player in a decided battle with no window: after the connect time-out he is told and goes back to the hub.
    IEnumerator AwaitResultAnswer()
    {
        yield return new WaitForSecondsRealtime(NetMgrP.OVER_TIME);
        if (victoryShown || resultRefused) yield break;
        DebugS.LogWarning("结算: no answer to the stage result within " + NetMgrP.OVER_TIME + " s; nothing is paid, back to the hub");
        BackToHubBox(NetMgrP.ConnectFailedTitle);
    }

    /// <summary>The server refused the stage result: nothing is paid; the player is told why and goes back to the hub.</summary>
    public void ResultRefused(int retCode)
    {
        if (victoryShown || resultRefused) return;
        resultRefused = true;
        BackToHubBox(MsgPackFactoryP.ReturnCodeInfo(retCode));
    }

    static void BackToHubBox(string text)
    {
        UIPopMgr.singleton?.CloseFlower();
        UIPopMgr.singleton?.PopTipS(ResultFailedTitle, text, () => SceneMgr.singleton?.ChangeTo(1), "", 0, true, 0, -1);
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

    /// <summary>
    /// Credits the stage rewards times the difficulty multiple, the picked-up drops and the experience, the
    /// companion who fought beside the hero sharing the stage's experience; all of it in one write.
    /// </summary>
    public void BalanceGold()
    {
        int multiple = (DataMission.Instance?.MissionDifficulty ?? 0) + 1;
        using (SaveDataMgr.singleton?.DeferWrites())
        {
            DataMoney.singleton?.BalanceMethed(multiple, Reward(1), Reward(2), Reward(3), Reward(4));
            DataMercenary.singleton?.AddFollowerExp((int)Math.Clamp((long)multiple * Reward(4), 0, int.MaxValue));
        }
    }
}
