using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.core;

namespace Game.Tests.online;

/// <summary>
/// A headless run of the online client against a <see cref="LoopbackGameServer"/>: either the bare client (the
/// connection manager, the receive queue and the main player's record) or the whole launch scene with the
/// shipped content, for the roads that end in a scene or a box. Waits are stepped frame by frame and bounded.
/// </summary>
sealed class OnlineRig : IDisposable
{
    public const float Frame = 0.02f;

    readonly CoreFolders folders = new();

    public LoopbackGameServer Server { get; }
    public World World { get; }
    public NetMgrP Net { get; }
    public MsgPackFactoryP Factory { get; }
    public DataMainPlayer Hero { get; }

    /// <summary>The player-data rig whose world the client runs in, when the test asked for the records.</summary>
    public Game.Tests.save.SaveRig? Records { get; }

    public OnlineRig(bool launchScene = false, LoopbackGameServer? server = null, bool records = false, string[]? equipment = null)
    {
        Server = server ?? new LoopbackGameServer();
        GameBoot.Init();
        var login = LoginMgr.singleton;
        login.account_Prepare = "";
        login.m_selectedBigId = login.m_selectedServerId = 0;
        login.logintempid_FromLoginServer = 0;
        login.ulvk_user_id_FromLoginServer = "";
        if (launchScene)
        {
            Application.ContentRoot = RepositoryContent.Root;
            World = World.CreateHeadless(RepositoryContent.Root);
            UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
            Prefs.SetInt("IsGuide", 1);
            SceneManager.LoadScene("Game");
            Step(10);
        }
        else if (records)
        {
            Records = new Game.Tests.save.SaveRig(equipment: equipment);
            World = Records.World;
            var managers = new GameObject("NetMgrP");
            managers.AddComponent<NetMgrP>();
            managers.AddComponent<MsgPackFactoryP>();
            managers.AddComponent<DataRewardTask>();
            Step();
        }
        else
        {
            World = World.CreateHeadless(folders.Content);
            var managers = new GameObject("NetMgrP");
            managers.AddComponent<NetMgrP>();
            managers.AddComponent<MsgPackFactoryP>();
            managers.AddComponent<DataMainPlayer>();
            Step();
        }
        Net = NetMgrP.s_NetMgr!;
        Factory = MsgPackFactoryP.s_MsgPackFactory!;
        Hero = DataMainPlayer.singleton!;
    }

    public IEnumerable<string> Logged(LogLevel level) => folders.Texts(level);

    public IEnumerable<string> AllLogged => folders.Lines.Select(l => l.Text);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Steps frames until <paramref name="done"/> holds or the real-time bound passes; answers whether it held.</summary>
    public bool StepUntil(Func<bool> done, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            World.Step(Frame);
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>Steps a few frames, giving the readers time to deliver anything still on its way.</summary>
    public void Settle(double seconds = 0.3)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            World.Step(Frame);
            Thread.Sleep(5);
        }
    }

    /// <summary>Logs in as <paramref name="account"/> on the server and waits for the gate to push the player's data.</summary>
    public void LogIn(string account = "pilot")
    {
        LoginMgr.singleton.account_Prepare = account;
        Net.ConnectToLoginServer("127.0.0.1", Server.LoginPort);
        Assert.True(StepUntil(() => Hero.m_Id == (int)LoopbackGameServer.CharId && Server.GateConnected), "the login did not reach the gate");
    }

    public void Dispose()
    {
        Net.CloseAllVordiSocket();
        Records?.Dispose();
        World.Shutdown();
        Server.Dispose();
        Prefs.DeleteKey("IsGuide");
        folders.Dispose();
    }
}
