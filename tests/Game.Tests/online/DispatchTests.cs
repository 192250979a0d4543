/*
 * Checks the way from a pair and its body bytes to a record that runs. MsgPackFactoryP.UnPack
 * picks the record type by cmd and param and parses the body, AddRecieve puts records in a bounded
 * queue from whatever thread calls it, and the rig's Step drains that queue on the test's thread,
 * which plays the main thread. The queue tests use NotingCmd to see order and thread. The table
 * tests call the static methods directly and need no rig.
 */
using Engine;
using Google.Protobuf;

namespace Game.Tests.online;

/// <summary>The receive table, the receive queue drained on the main thread, and the return codes' texts.</summary>
// The online client over the loopback server: real sockets and time limits.
[Collection(WholeProcessCollection.Name)]
public class DispatchTests
{
    /// <summary>A record that notes where and in which order it ran.</summary>
    sealed class NotingCmd(List<string> ran, string name, bool fails = false) : MsgPackInfoBaseP(new MsgId(99, 1))
    {
        /// <summary>
        /// The note is made before the throw, so a failing record still shows up in the list. The
        /// list has no lock: it relies on records running on one thread, and the thread id in the
        /// note is what proves that.
        /// </summary>
        public override uint Execute()
        {
            ran.Add(name + "@" + Environment.CurrentManagedThreadId);
            if (fails) throw new InvalidOperationException("bad record");
            return 0;
        }
    }

    [Fact]
    public void Records_queued_from_other_threads_run_in_order_on_the_main_thread_within_a_few_frames()
    {
        using var rig = new OnlineRig();
        var ran = new List<string>();
        // The thread that steps the rig counts as the main thread, so its id is taken here and not
        // inside the writer.
        int main = Environment.CurrentManagedThreadId;
        var writer = new Thread(() =>
        {
            rig.Factory.AddRecieve(new NotingCmd(ran, "a"));
            rig.Factory.AddRecieve(new NotingCmd(ran, "b", fails: true));
            rig.Factory.AddRecieve(new NotingCmd(ran, "c"));
        });
        writer.Start();
        // The writer has ended before any frame is stepped, so an empty list means that adding a
        // record does not run it.
        writer.Join();
        Assert.Empty(ran);
        Assert.Equal(3, rig.Factory.PendingCount);

        // A frame runs at least one record, more while its budget lasts.
        rig.Step();
        Assert.NotEmpty(ran);
        // With at least one record a frame, three frames are enough for three records even if the
        // time budget is spent at once.
        rig.Step(2);

        // The record that throws costs itself only.
        Assert.Equal(new[] { $"a@{main}", $"b@{main}", $"c@{main}" }, ran);
        Assert.Equal(0, rig.Factory.PendingCount);
        Assert.Contains(rig.Logged(LogLevel.Error), l => l.Contains("消息执行出错 99:1"));
        // One frame more shows that a record which has run, or thrown, is not run again.
        rig.Step();
        Assert.Equal(3, ran.Count);
    }

    [Fact]
    public void A_queue_that_holds_all_it_may_drops_the_newest_records_and_says_so()
    {
        using var rig = new OnlineRig();
        var ran = new List<string>();
        // The first MaxPending records fill the queue and the last 25 are refused, so the count
        // stops at the limit while the older records keep their places.
        for (int i = 0; i < MsgPackFactoryP.MaxPending + 25; i++) rig.Factory.AddRecieve(new NotingCmd(ran, "r"));
        Assert.Equal(MsgPackFactoryP.MaxPending, rig.Factory.PendingCount);

        rig.Step();
        // The refused records are summed up: the message carries the number 25, and it is looked
        // for after a frame has been stepped.
        Assert.Contains(rig.Logged(LogLevel.Error), l => l.Contains("25 newer ones from the server are dropped"));
        Assert.NotEmpty(ran);
    }

    [Fact]
    public void A_missing_record_is_not_queued_and_is_logged()
    {
        using var rig = new OnlineRig();
        rig.Factory.AddRecieve(null);
        Assert.Equal(0, rig.Factory.PendingCount);
        Assert.Contains("AddRecieve null", rig.Logged(LogLevel.Error));
    }

    /// <summary>
    /// UnPack answers null for these and does not throw, so the caller has to check before
    /// queueing. The body is a valid one, which leaves the pair as the only cause. 1,1 and 1,5 are
    /// pairs the client sends during login, yet they have no receive record.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(9, 1)]
    [InlineData(1, 1)]
    [InlineData(1, 5)]
    [InlineData(200, 200)]
    public void A_pair_without_a_record_decodes_to_nothing(int cmd, int param) =>
        Assert.Null(MsgPackFactoryP.UnPack((ushort)cmd, (ushort)param, [8, 1]));

    [Theory]
    [InlineData(1, 3, typeof(UserRequestLoginCmd))]
    [InlineData(1, 11, typeof(ServerReturnLoginFailedCmd))]
    [InlineData(3, 10, typeof(UpdateMoneyCmd))]
    [InlineData(6, 1, typeof(PackAllSerializeClientSureCmd))]
    [InlineData(6, 2, typeof(UsingWeaponCmd))]
    [InlineData(6, 18, typeof(WearWeaponTimeResponseCmd))]
    [InlineData(7, 3, typeof(ReqGetAchievementPrizeCmd))]
    [InlineData(8, 12, typeof(MercenaryListCmd))]
    [InlineData(9, 8, typeof(EndMissionReturnCmd))]
    [InlineData(12, 10, typeof(IntoCopyReturnCmd))]
    public void A_pair_the_server_sends_decodes_to_its_record_which_names_the_same_pair(int cmd, int param, Type type)
    {
        // An empty body is valid protobuf with its fields left at their defaults, so the table can
        // be tested without building a message for each row.
        var record = MsgPackFactoryP.UnPack((ushort)cmd, (ushort)param, []);
        Assert.IsType(type, record);
        // The record's own id must match the key it was found under, since logs and outgoing
        // frames take the pair from the record.
        Assert.Equal((cmd, param), (record!.byCmd, record.byParam));
    }

    /// <summary>
    /// UnPack lets the parser's exception through, so whoever calls it with bytes from the network
    /// has to catch it.
    /// </summary>
    [Fact]
    public void A_known_pair_decodes_its_fields_and_a_malformed_body_throws()
    {
        byte[] body = new ServerReturnLoginSuccessBody { UlvkUserId = "u9", Logintempid = 31, Serverip = "127.0.0.1", Serverport = 9650 }.ToByteArray();
        var record = Assert.IsType<ServerReturnLoginSuccessCmd>(MsgPackFactoryP.UnPack(1, 4, body));
        Assert.Equal(("u9", 31u, "127.0.0.1", 9650u), (record.ulvk_user_id, record.logintempid, record.serverip, record.serverport));
        // A length-delimited field that claims more bytes than the body holds.
        Assert.Throws<InvalidProtocolBufferException>(() => MsgPackFactoryP.UnPack(1, 4, [0x0A, 0x50, 0x41]));
    }

    [Fact]
    public void The_login_request_carries_the_account_and_the_fixed_identification()
    {
        var sent = UserRequestLoginCmd.Prepared("");
        // Pack returns the body without a frame header, so it can be handed straight back to
        // UnPack under the same pair.
        var back = Assert.IsType<UserRequestLoginCmd>(MsgPackFactoryP.UnPack(1, 3, sent.Pack()));
        // Presence is checked apart from the text: the account field must be written whatever it
        // holds.
        Assert.True(back.Body.HasAccount);
        Assert.Equal("", back.account);
        Assert.Equal((65u, 1u, "版本号5version", "16", "22", "23"),
            (back.Body.GameId, back.Body.OpId, back.Body.Version, back.Body.UlvkTicket, back.Body.Requsettoken, back.Body.Sign));

        // A LoginMgr of its own keeps the test off the shared singleton.
        var login = new LoginMgr { logintempid_FromLoginServer = 8, ulvk_user_id_FromLoginServer = "u8" };
        var logon = PasswdLogonUserBody.Parser.ParseFrom(PasswdLogonUserCmd.Prepared(login).Pack());
        Assert.Equal((8u, "u8", 65u, 1u), (logon.Logintempid, logon.UlvkUserId, logon.GameId, logon.OpId));
        // A zero that was set is written; the fields the logon does not fill are left out.
        Assert.True(logon.HasReconnection);
        Assert.False(logon.HasVersion || logon.HasDeviceId || logon.HasClientId || logon.HasUlvkTicket);
    }

    /// <summary>
    /// The unknown codes cover a gap between known ones (1005), a number above them and a negative
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0, "成功")]
    [InlineData(1002, "装备装置失败")]
    [InlineData(9006, "登录验证超时")]
    [InlineData(1005, "未知错误")]
    [InlineData(10000, "未知错误")]
    [InlineData(-1, "未知错误")]
    public void Each_return_code_has_its_text_and_any_other_is_unknown(int code, string text)
    {
        Assert.Equal(text, MsgPackFactoryP.ReturnCodeInfo(code));
        // C# allows a cast from an int that the enum does not define, so this overload must also
        // cope with values such as -1.
        Assert.Equal(text, MsgPackFactoryP.ReturnCodeInfo((ReturnCodeType)code));
    }
}
