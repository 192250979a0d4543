/*
 * Replaces the global AndroidBridge.Current with a recording bridge and runs the ZoltLogin flow
 * against it, comparing the recorded calls and the account that ends up logged in. StartFlow
 * creates the login object and steps one frame, which is when a bound bridge gets its wake-up
 * call, so the bridge must be set up beforehand. The last test uses the desktop bridge directly
 * with a receiver object of its own. Dispose removes the login singleton and puts a desktop bridge
 * back, since both are static and would reach later tests.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.online;

/// <summary>What the platform login tells the Android bridge, and the desktop's bridge, which binds nothing and charges nothing.</summary>
public sealed class AndroidBridgeTests : IDisposable
{
    readonly SaveRig rig = new();
    readonly RecordingAndroidBridge bridge = new();

    public AndroidBridgeTests()
    {
        var game = new GameObject("GameMgr").AddComponent<GameMgr>();
        // The component is present but switched off, so its own frame updates do not run during
        // these tests.
        game.Enabled = false;
        AndroidBridge.Current = bridge;
        Prefs.DeleteKey("isGuest");
    }

    public void Dispose()
    {
        if (ZoltLogin.Instance.Exists()) EngineObject.Destroy(ZoltLogin.Instance!.GameObject);
        AndroidBridge.Current = new DesktopAndroidBridge();
        rig.Dispose();
    }

    ZoltLogin StartFlow(object? activity)
    {
        var flow = new GameObject("ZoltLogin").AddComponent<ZoltLogin>();
        // Set before the step because the first frame hands this activity to the bridge, recorded
        // as "Awake activity-1".
        flow.currentActivity = activity;
        rig.World.Step(0.02f);
        return flow;
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_bound_bridge_is_woken_then_readied_for_the_guest_before_play(int guideDone, bool notice)
    {
        Prefs.SetInt("IsGuide", guideDone);
        var flow = StartFlow("activity-1");

        flow.GuestLogin();

        var expected = new List<string>
        {
            "Awake activity-1",
            string.Join(" ", "init", "activity-1", ZoltLogin.GuestAccountId, ZoltLogin.GuestAccountId, "hy_gameid", "ro_yiylu", ZoltLogin.GuestPf, "pfKey", 2, ZoltLogin.KexoAppId),
        };
        // The notice that guest data stays on this device and is lost on uninstalling comes after
        // the init call, and only while IsGuide is 0.
        if (notice) expected.Add("showMessage 单机游戏，数据无法同步到其他设备；卸载游戏会导致数据丢失。");
        Assert.Equal(expected, bridge.Calls);
        Assert.Equal(ZoltLogin.GuestAccountId, rig.Save.m_UserName);
    }

    [Fact]
    public void An_unbound_bridge_is_never_called_and_the_login_still_completes()
    {
        // Unbound before the flow starts, so that even the wake-up call has to be left out.
        bridge.IsBound = false;
        var flow = StartFlow("activity-1");

        flow.OnLoginNotify(new ZoltLoginRet { flag = 0, platform = ZoltLogin.PlatformGuest });

        Assert.Empty(bridge.Calls);
        Assert.Equal(ZoltLogin.GuestAccountId, rig.Save.m_UserName);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void An_answer_for_a_platform_without_a_road_logs_in_nobody_and_says_the_authorisation_failed(int platform)
    {
        var flow = StartFlow("activity-1");
        // Drops the wake-up call recorded by StartFlow, leaving only what the answer causes.
        bridge.Calls.Clear();

        // Flag 0 is the same value that logs the guest in above, so the refusal comes from the
        // platform number alone.
        flow.OnLoginNotify(new ZoltLoginRet { flag = 0, platform = platform, open_id = "someone" });

        Assert.Equal(["showMessage 授权失败"], bridge.Calls);
        Assert.Equal("登陆失败", flow.loginState);
        Assert.NotEqual("someone", LoginMgr.singleton.account_Prepare);
    }

    [Fact]
    public void The_guest_id_is_drawn_once_per_installation_and_kept()
    {
        Prefs.DeleteKey(ZoltLogin.GuestDigitsKey);
        string first = ZoltLogin.GuestAccountId;
        Assert.Matches("^G_[0-9a-f]{32}$", first);
        Assert.Equal(first, ZoltLogin.GuestAccountId);
        // Cutting off the leading "G_" leaves the 32 digits, which GuestPf must end with as well;
        // the two values share one kept draw.
        Assert.EndsWith(first[2..], ZoltLogin.GuestPf);

        // Another installation (no kept digits) draws its own; a damaged value is drawn again.
        Prefs.DeleteKey(ZoltLogin.GuestDigitsKey);
        Assert.NotEqual(first, ZoltLogin.GuestAccountId);
        // The kept value is checked when read: this one is not made of 32 hex digits, so new ones
        // are drawn instead of building an id from it.
        Prefs.SetString(ZoltLogin.GuestDigitsKey, "../../x");
        Assert.Matches("^G_[0-9a-f]{32}$", ZoltLogin.GuestAccountId);
    }

    /// <summary>
    /// Stands in for the object that receives bridge callbacks. The class is private to this test,
    /// so the bridge can reach it only through the object's name and these method names, which must
    /// stay as they are.
    /// </summary>
    sealed class Receiver : Component
    {
        public readonly List<string> Got = new();
        public void andToVordiCallback(string text) => Got.Add("success " + text);
        public void cancelCallback(string text) => Got.Add("cancel " + text);
    }

    [Fact]
    public void The_desktop_bridge_is_unbound_and_answers_a_purchase_as_cancelled_on_the_next_frame()
    {
        var desktop = new DesktopAndroidBridge();
        var receiver = new GameObject(AndroidBridge.ReceiverName).AddComponent<Receiver>();

        desktop.buyItem("金币包金币", "金币包金币", 60);
        // The answer must not arrive inside the buyItem call itself; it comes with the next frame,
        // as a cancellation with empty text.
        Assert.Empty(receiver.Got);
        rig.World.Step(0.02f);

        Assert.False(desktop.IsBound);
        Assert.Equal(["cancel "], receiver.Got);
        Assert.Contains(rig.Logged(LogLevel.Info), l => l.StartsWith(DesktopAndroidBridge.BuyRefusedLog));
    }
}
