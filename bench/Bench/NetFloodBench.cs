/*
 * Runs the real network client against a loopback server and measures how long its frames take
 * while a burst of messages is worked off. Run goes through the messages of Kinds twice, cold and
 * warm, and gives each to Flood, which builds a new world and data folder every time. Flood first
 * times quiet frames, then starts the server, connects and steps until the message queue stays
 * empty. Timed measures a single frame in both phases, so the two can be compared.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Engine;
using Game;
using Google.Protobuf;

namespace Bench;

/// <summary>
/// A hostile server on 127.0.0.1 floods the online client with one message kind at a time (money updates,
/// item lists, companion lists, achievement lists, login answers) while the game steps its frames: the
/// longest and the median frame while the flood is worked off, against the same client's frames with no
/// traffic, the frames it took and the save writes it cost.
/// </summary>
public static class NetFloodBench
{
    /// <summary>
    /// Returns 1 if any kind in the warm pass goes more than 5 ms over, otherwise 0; the cold pass
    /// is only printed.
    /// </summary>
    public static int Run(string[] args)
    {
        Console.WriteLine($"pass | kind | messages | frames | median ms | 99th ms | longest ms | quiet median ms | longest over the {MsgPackFactoryP.FrameBudget * 1000:F0} ms budget | save writes");
        int worst = 0;
        // Thousands of log lines would time the terminal, not the game; the log file still takes them.
        EngineLog.ConsoleEnabled = false;
        // The first pass pays for compiling the message code; the second is the game in play.
        foreach (string pass in new[] { "cold", "warm" })
            foreach (var (kind, frame, count, login) in Kinds())
            {
                var r = Flood(frame, count, login);
                // What is left of the longest frame after an ordinary frame and the message budget
                // are taken off. If the budget were 4 ms, a longest frame of 12 against a quiet
                // one of 2 would be 6 over, and a miss.
                double over = r.LongestMs - r.QuietMs - MsgPackFactoryP.FrameBudget * 1000;
                Console.WriteLine($"{pass} | {kind} | {count} | {r.Frames} | {r.MedianMs:F3} | {r.P99Ms:F3} | {r.LongestMs:F3} | {r.QuietMs:F3} | {over:F3} | {r.Writes}");
                if (pass == "warm" && over > 5) worst = 1;
            }
        Console.WriteLine("goal (warm): no frame more than 5 ms over the budget beyond a quiet frame; one save write a frame at most");
        return worst;
    }

    /// <summary>
    /// Each kind is one encoded frame and the number of times to send it. Large lists need few
    /// repeats: five item lists already carry 500,000 items.
    /// </summary>
    static IEnumerable<(string Kind, byte[] Frame, int Count, bool Login)> Kinds()
    {
        var money = new UpdateMoneyBody();
        for (int c = 0; c < 8; c++) money.Money.Add(new MoneyDataBody { MoneyType = (uint)c, Val = 5000 });
        yield return ("money updates", Frame(3, 10, money), 20_000, false);
        var pack = new PackSerializeClientSureBody();
        // Ids run from 1 to 30 and start again, so the list repeats a few items many times.
        for (int i = 0; i < 100_000; i++) pack.Items.Add(new ItemClientSureBody { Id = (uint)(1 + i % 30) });
        yield return ("item lists of 100,000", Frame(6, 1, new PackAllSerializeClientSureBody { Packs = { pack } }), 5, false);
        var companions = new MercenaryListBody();
        for (int i = 0; i < 5000; i++) companions.MerList.Add(new MercenaryAttributeBody { Id = (uint)(2 + i % 6), Level = 4 });
        yield return ("companion lists of 5,000", Frame(8, 12, companions), 20, false);
        var achievements = new SyncUnderwayAchievementListBody();
        for (int i = 0; i < 50; i++) achievements.Packs.Add(new AchievementEntityBody { ID = (uint)(1 + i), CurSchedule = 3 });
        yield return ("achievement lists", Frame(7, 1, achievements), 5000, false);
        // The only kind sent over the login connection. The address in the answer is loopback too,
        // so following it does not leave this machine.
        yield return ("login answers", Frame(1, 4, new ServerReturnLoginSuccessBody { Serverip = "127.0.0.1", Serverport = 9 }), 2000, true);
    }

    sealed record Result(int Frames, double MedianMs, double P99Ms, double LongestMs, double QuietMs, int Writes);

    static Result Flood(byte[] frame, int count, bool login)
    {
        string data = Path.Combine(Path.GetTempPath(), "fg-bench-net-" + Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = data;
        var world = World.CreateHeadless(Application.ContentRoot);
        GameBoot.Init();
        // Port 0 lets the system pick a free port, which can be read from the endpoint only once
        // the listener has started.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        try
        {
            var managers = new GameObject("Managers");
            managers.AddComponent<EquipmentConfig>();
            managers.AddComponent<LevelUpConfig>();
            var save = managers.AddComponent<SaveDataMgr>();
            foreach (var t in new[] { typeof(DataMoney), typeof(DataMission), typeof(DataEquip), typeof(DataMainPlayer), typeof(DataBaseSkill),
                         typeof(DataMercenary), typeof(AchievementMgr), typeof(NetMgrP), typeof(MsgPackFactoryP) })
                managers.AddComponent(t);
            for (int i = 0; i < 3; i++) world.Step(1 / 60f);
            save.SetUserName("flooded");

            // Taken before the listener starts, so these 120 frames see no traffic.
            double quiet = BenchRig.Median(Enumerable.Range(0, 120).Select(_ => Timed(world)).ToList());

            listener.Start();
            var burst = new byte[frame.Length * count];
            for (int i = 0; i < count; i++) frame.CopyTo(burst, i * frame.Length);
            // Runs on another thread because the write can block until the client reads, and the
            // client is read while this thread steps the game. The sleep holds the connection
            // open, so that a disconnect does not fall into the measurement.
            var serve = Task.Run(() =>
            {
                using var client = listener.AcceptTcpClient();
                client.GetStream().Write(burst);
                Thread.Sleep(30_000);
            });
            var net = NetMgrP.s_NetMgr!;
            var factory = MsgPackFactoryP.s_MsgPackFactory!;
            // Noted before connecting, so that writes made during start-up are not charged to the
            // flood.
            int writes = save.FileWrites;
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            if (login) net.ConnectToLoginServer("127.0.0.1", port);
            else net.ConnectToGateServer("127.0.0.1", port);

            var times = new List<double>();
            var until = DateTime.UtcNow.AddSeconds(60);
            for (int idle = 0; DateTime.UtcNow < until && idle < 60;)
            {
                times.Add(Timed(world));
                // Counts empty frames in a row, starting only after the first 30 so that the time
                // spent connecting is not taken for the end. A message still waiting sets it back
                // to zero. The earliest end is therefore frame 90, unless the 60 s limit comes
                // first, and the idle frames are part of the results.
                idle = factory.PendingCount == 0 && times.Count > 30 ? idle + 1 : 0;
                // Frames a few milliseconds apart, as in play, so the readers keep up.
                Thread.Sleep(2);
            }
            net.CloseAllVordiSocket();
            var sorted = times.Order().ToList();
            // With 200 frames the 99th percentile is index 198; with 100 or fewer it is the last
            // one, the same as the longest.
            return new Result(times.Count, BenchRig.Median(times), sorted[(int)(sorted.Count * 0.99)], sorted[^1], quiet, save.FileWrites - writes);
        }
        finally
        {
            listener.Stop();
            world.Shutdown();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Wall time of one step of a sixtieth of a second; the pause between frames lies outside it.
    /// </summary>
    static double Timed(World world)
    {
        var watch = Stopwatch.StartNew();
        world.Step(1 / 60f);
        return watch.Elapsed.TotalMilliseconds;
    }


    static byte[] Frame(int cmd, int param, IMessage body) => MsgFrameP.Encode((ushort)cmd, (ushort)param, body.ToByteArray());
}
