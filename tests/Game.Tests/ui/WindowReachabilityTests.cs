using Engine;

namespace Game.Tests.ui;

/// <summary>
/// Every window the game ships is opened from the login through the windows a player goes through: once with
/// the mouse alone, once without it (the keys, or a pad after the name is typed). The windows nothing opens
/// are listed with the reason; any other window that a road does not reach fails with its name.
/// </summary>
public sealed class WindowReachabilityTests
{
    [Fact]
    public void The_mouse_alone_opens_every_window_a_click_can_open()
    {
        using var road = new WindowRoad(tutorialDone: false);
        MouseRoad.Play(road);
        AssertReached(road, MouseRoad.Walks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_or_a_pad_open_every_window_without_the_mouse(bool pad)
    {
        using var road = new WindowRoad(tutorialDone: true);
        new KeysRoad(road, pad).Play();
        AssertReached(road, KeysRoad.Elsewhere);
    }

    static void AssertReached(WindowRoad road, IReadOnlyDictionary<string, string> otherwise)
    {
        var missing = WindowRoad.ShippedWindows()
            .Where(w => !road.Reached.ContainsKey(w) && !Unopened.ContainsKey(w) && !otherwise.ContainsKey(w)).ToList();
        Assert.True(missing.Count == 0, "no road opened: " + string.Join(", ", missing)
            + "\nreached: " + string.Join("; ", road.Reached.Select(kv => kv.Key + " after " + kv.Value)));
    }

    /// <summary>The windows nothing in the game opens, and why.</summary>
    public static readonly IReadOnlyDictionary<string, string> Unopened = new Dictionary<string, string>
    {
        ["UI_ServerList"] = "the server road of the login needs a server list, and nothing in this build asks for one",
        ["UI_RoomList"] = "the rooms belong to the online play this build has not got; nothing opens the room list",
        ["UI_RoomReady"] = "the rooms belong to the online play this build has not got; nothing opens a room",
        ["UI_IAP"] = "nothing opens the small purchase window; the top bar's offers button opens the money shop",
        ["UI_Attack_OLD"] = "a variant of the attack panel kept beside it; no window is opened by its name",
        ["UI_Battle1"] = "an early test battle panel kept for the developers; no code opens it by name",
        ["UI_PopUnlock"] = "the unlock box shows when a purchase is refused for want of money, and every shop checks the price before it offers a purchase",
        ["UI_LoadingFlower"] = "the waiting indicator shows only while the game waits for a game server or a download, and this build plays without them",
        ["UI_CameraAdjust"] = "a developer window on F2, there only with the developer tools, which are off for a player",
        ["UI_BulletAndEffectTest"] = "a developer window on F3, there only with the developer tools, which are off for a player",
        ["UI_ShadowTest"] = "a developer window on F4, there only with the developer tools, which are off for a player",
        ["UI_GMTool"] = "the GM console on F8, there only with the developer tools, which are off for a player",
        ["UI_Test"] = "the test panel behind the lobby's test button, there only with the developer tools, which are off for a player",
    };
}
