using System.Globalization;
using System.Xml.Linq;

namespace Game.Tests.save;

/// <summary>
/// The test assembly's own entry point, for tests that need a second process: "save-writer FILE"
/// rewrites one save file as fast as it can, each time with a higher counter, until it is killed;
/// "first-logins FOLDER PREFIX" logs in one new user after another (PREFIX0, PREFIX1...) until it is killed;
/// "battle-trace SCENE SECONDS SEED FILE" plays one battle as the first thing of the process and writes its trace;
/// "transactions FOLDER" runs the <see cref="TransactionLoop"/> until it is killed;
/// "transaction-states FOLDER STEPS FILE" runs it STEPS steps and writes the file's state after each to FILE;
/// "hold-save FOLDER USER" logs the user in, says "ready" and waits until it is killed.
/// </summary>
public static class SaveWriterChild
{
    public const string Command = "save-writer";
    public const string FirstLogins = "first-logins";
    public const string Transactions = "transactions";
    public const string TransactionStates = "transaction-states";
    public const string HoldSave = "hold-save";

    public static int Main(string[] args)
    {
        if (args.Length == 3 && args[0] == FirstLogins) return LogInNewUsers(args[1], args[2]);
        if (args.Length == 2 && args[0] == Transactions) return TransactionLoop.RunUntilKilled(args[1]);
        if (args.Length == 4 && args[0] == TransactionStates)
            return TransactionLoop.WriteStates(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), args[3]);
        if (args.Length == 3 && args[0] == HoldSave) return Hold(args[1], args[2]);
        if (args.Length == 5 && args[0] == world.StagePlaythroughTests.BattleTraceCommand)
        {
            File.WriteAllText(args[4], world.StagePlaythroughTests.Trace(int.Parse(args[1], CultureInfo.InvariantCulture),
                float.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture), tough: false));
            return 0;
        }
        if (args.Length != 2 || args[0] != Command) return 2;
        var cipher = new SaveCipher(SaveDataMgr.DefaultKey, SaveDataMgr.DefaultIV);
        XElement root;
        if (File.Exists(args[1]))
        {
            root = SaveFile.Read(args[1], cipher);
        }
        else
        {
            root = SaveXml.NewRoot();
            for (int id = 0; id < 60; id++)
                root.Add(new XElement("StageStars", new XAttribute("StageID", id), new XAttribute("Star", 3), new XAttribute("Point", 1000 + id)));
            root.Add(new XElement("Gold", "0"));
        }
        var counter = root.Element("Gold")!;
        for (long n = long.Parse(counter.Value) + 1; ; n++)
        {
            counter.Value = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SaveFile.Write(args[1], root, cipher);
        }
    }

    static int Hold(string folder, string user)
    {
        var rig = new SaveRig(folder);
        if (rig.Save.SetUserName(user) < 0) return 3;
        rig.Money.AddMoney(eMoneyType.Gold, 100, 2);
        Console.Out.WriteLine(TransactionLoop.Ready);
        Console.Out.Flush();
        while (true) Thread.Sleep(1000);
    }

    static int LogInNewUsers(string folder, string prefix)
    {
        var rig = new SaveRig(folder);
        for (int n = 0; ; n++)
            if (rig.Save.SetUserName(prefix + n) != 1) return 3;
    }
}
