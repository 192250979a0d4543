using Engine;
using Google.Protobuf;

namespace Game.Tests.online;

/// <summary>
/// Servers on 127.0.0.1 that flood the client with one kind of message, answer the login again and again,
/// stay silent or hang up: the client works the flood off over frames, saves once a frame at most, opens
/// one gate connection, and tells the player when the login server fails him.
/// </summary>
// The online client over the loopback server: real sockets and time limits.
[Collection(WholeProcessCollection.Name)]
public sealed class HostileServerTests : IDisposable
{
    readonly float overTime = NetMgrP.OVER_TIME;

    public void Dispose() => NetMgrP.OVER_TIME = overTime;

    static byte[] MoneyFrame(int gold) => LoopbackGameServer.Frame(3, 10, new UpdateMoneyBody
    {
        Money = { new MoneyDataBody { MoneyType = 0, Val = (uint)gold }, new MoneyDataBody { MoneyType = 2, Val = (uint)gold / 2 } },
    });

    static byte[] ItemsFrame(int items)
    {
        var pack = new PackSerializeClientSureBody();
        // Item 201 is the one the player does not own yet; the rest repeat the owned rifle.
        for (int i = 0; i < items; i++) pack.Items.Add(new ItemClientSureBody { Id = i == 0 ? 201u : 1u });
        return LoopbackGameServer.Frame(6, 1, new PackAllSerializeClientSureBody { Packs = { pack } });
    }

    static byte[] CompanionsFrame(int companions)
    {
        var body = new MercenaryListBody();
        for (int i = 0; i < companions; i++) body.MerList.Add(new MercenaryAttributeBody { Id = (uint)(2 + i % 5), Level = 3, State = 0 });
        return LoopbackGameServer.Frame(8, 12, body);
    }

    public static TheoryData<string, byte[]> Floods() => new()
    {
        { "money updates", FloodServer.Repeat(MoneyFrame(7000), 3000) },
        { "item lists", FloodServer.Repeat(ItemsFrame(20_000), 20) },
        { "companion lists", FloodServer.Repeat(CompanionsFrame(2000), 40) },
    };

    [Theory]
    [MemberData(nameof(Floods))]
    public void A_flood_of_one_message_kind_is_worked_off_over_frames_with_at_most_one_save_a_frame(string kind, byte[] burst)
    {
        using var server = new FloodServer(burst);
        using var rig = new OnlineRig(records: true);
        var save = rig.Records!;
        save.Save.SetUserName("flooded");
        int writesBefore = save.Save.FileWrites, frames = 0;

        rig.Net.ConnectToGateServer("127.0.0.1", server.Port);
        var until = DateTime.UtcNow.AddSeconds(20);
        // Until the burst is out and nothing has come for a while, in frames and in time: on a loaded machine
        // the reading thread can be held off for longer than 25 short frames.
        var quietSince = DateTime.UtcNow;
        for (int quiet = 0; DateTime.UtcNow < until && (quiet < 25 || DateTime.UtcNow - quietSince < TimeSpan.FromSeconds(0.5)); frames++)
        {
            rig.Step();
            if (server.Sent > 0 && rig.Factory.PendingCount == 0) quiet++;
            else (quiet, quietSince) = (0, DateTime.UtcNow);
            Thread.Sleep(2);
        }

        Assert.Equal(0, rig.Factory.PendingCount);
        int writes = save.Save.FileWrites - writesBefore;
        // The companion list lives in memory only; the others save.
        Assert.InRange(writes, kind == "companion lists" ? 0 : 1, frames);
        switch (kind)
        {
            case "money updates":
                Assert.Equal((7000, 3500), (save.Money.GetMoney(eMoneyType.Gold), save.Money.GetMoney(eMoneyType.Crystal)));
                Assert.Contains("<Gold>7000</Gold>", save.XmlOf("flooded"));
                break;
            case "item lists":
                Assert.Equal(1, save.Equip.GetEquipInfo(201)!.isUnLocked);
                Assert.Contains(rig.Logged(LogLevel.Error), l => l.Contains("20000 items in one list") && l.Contains("first " + MsgPackInfoBaseP.MaxListEntries));
                break;
            case "companion lists":
                Assert.Contains(rig.Logged(LogLevel.Error), l => l.Contains("2000 companions in one list"));
                break;
        }
    }

    [Fact]
    public void Login_answers_again_and_again_open_one_gate_connection()
    {
        using var gate = new FloodServer([]);
        byte[] answer = LoopbackGameServer.Frame(1, 4, new ServerReturnLoginSuccessBody
        {
            UlvkUserId = "u", Logintempid = 5, Serverip = "127.0.0.1", Serverport = (uint)gate.Port,
        });
        using var login = new FloodServer(FloodServer.Repeat(answer, 200));
        using var rig = new OnlineRig();

        rig.Net.ConnectToLoginServer("127.0.0.1", login.Port);
        Assert.True(rig.StepUntil(() => login.Sent == 1 && rig.Factory.PendingCount == 0 && rig.Net.getGateServer().IsConnected(), 10));
        rig.Settle(0.5);

        Assert.Equal(1, gate.Connections);
        Assert.Contains(rig.Logged(LogLevel.Warn), l => l.Contains("another login answer while the gate server is connecting or connected"));
    }

    [Theory]
    [InlineData(false, 0.3f)]   // accepts and never answers
    [InlineData(true, 5f)]      // hangs up at once: told long before the wait is over
    public void A_login_server_that_stays_silent_or_hangs_up_ends_in_a_message_to_the_player(bool hangsUp, float overTime)
    {
        NetMgrP.OVER_TIME = overTime;
        using var server = new FloodServer([], closeAtOnce: hangsUp);
        using var rig = new OnlineRig(records: true);
        var pop = rig.Records!.AddPopups();
        rig.Step();

        rig.Net.ConnectToLoginServer("127.0.0.1", server.Port);
        var box = pop.GetPopTipS()!;
        Assert.True(rig.StepUntil(() => box.GameObject.ActiveInHierarchy && box.Content.Text == NetMgrP.LoginNoAnswer, 3),
            "the player was not told; the log says: " + string.Join(" | ", rig.AllLogged.TakeLast(5)));
        Assert.Null(rig.Net.getLoginServer().mSocket);
        Assert.Equal(1, server.Connections);
    }
}
