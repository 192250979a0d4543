/*
 * Times the read, edit and write of a save file on disk and compares it with a similar cycle held
 * in memory. MidGame builds the document, once for the file and once for the cached copy that
 * feeds the baseline. Measure runs each cycle and returns its median in milliseconds, and Run
 * prints both with their ratio. The exit code depends on the disk cycle alone.
 */
using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// A full save write of a mid-game file (every item owned with levels and parts, 36 stages of stars,
/// all counters and a few dozen keys): read, decipher, parse, edit, serialise, encipher and the
/// atomic write with its backup. The baseline is the same cycle without touching the disk.
/// </summary>
public static class SaveWriteBench
{
    public static int Run()
    {
        // A fresh GUID gives each run its own folder, so the file and whatever is written beside
        // it can be removed together at the end.
        string folder = Path.Combine(Path.GetTempPath(), "fg-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var cipher = new SaveCipher(SaveDataMgr.DefaultKey, SaveDataMgr.DefaultIV);
            string file = Path.Combine(folder, "player.xml");
            // The file has to exist before the disk cycle starts, because each turn begins by
            // reading what the last write left.
            SaveFile.Write(file, MidGame(), cipher);

            double inMemory = Measure(400, n =>
            {
                // The inner serialise and encrypt produce the input that the disk cycle would read
                // from its file, so a turn here does that pair twice. The edit goes to the freshly
                // parsed copy and leaves the cached document unchanged.
                var root = SaveXml.Parse(cipher.Decrypt(cipher.Encrypt(SaveXml.Serialise(MidGameCache))));
                root.Element("Gold")!.Value = n.ToString();
                cipher.Encrypt(SaveXml.Serialise(root));
            });
            double full = Measure(400, n =>
            {
                var root = SaveFile.Read(file, cipher);
                root.Element("Gold")!.Value = n.ToString();
                SaveFile.Write(file, root, cipher);
            });
            long size = new FileInfo(file).Length;
            Console.WriteLine($"save write: file {size} bytes; full cycle {full:F3} ms (goal < 5 ms); without disk {inMemory:F3} ms; ratio {full / inMemory:F2}");
            // The limit is strict: a median of exactly 5 ms returns 1.
            return full < 5 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Built once when the type is initialised, which keeps the cost of building it out of the
    /// timed turns.
    /// </summary>
    static readonly System.Xml.Linq.XElement MidGameCache = MidGame();

    /// <summary>
    /// Twenty untimed turns come first, so start-up costs such as compilation weigh less on the
    /// figures. The result is the element at count / 2 after sorting, the 201st smallest of 400, so
    /// a few slow turns barely move it. The count must be at least 1.
    /// </summary>
    static double Measure(int count, Action<int> cycle)
    {
        for (int i = 0; i < 20; i++) cycle(i);
        var times = new List<double>();
        for (int i = 0; i < count; i++)
        {
            var watch = Stopwatch.StartNew();
            cycle(i);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times[times.Count / 2];
    }

    static System.Xml.Linq.XElement MidGame()
    {
        var root = SaveXml.NewRoot();
        // Gives 28 items: 1 to 14, 100 to 105, 200 to 204 and 300 to 302. The level is the last
        // digit of the id, so 14 gets 4 and 100 gets 0.
        foreach (int id in Enumerable.Range(1, 14).Concat(Enumerable.Range(100, 6)).Concat(Enumerable.Range(200, 5)).Concat(Enumerable.Range(300, 3)))
        {
            var equip = new EquipInfo { templateId = id, isUnLocked = 1, level = id % 10 };
            for (int slot = 0; slot < 4; slot++) equip.pIds[slot] = slot < 2 ? 500 + slot : -1;
            SaveRecordWriter.WriteEquip(root, equip);
        }
        // The four ids are among those written by the loop above; keep them so when changing its
        // ranges.
        SaveRecordWriter.WriteEquiped(root, new Dictionary<eEquipType, int>
        {
            [eEquipType.eEquipType_MainGun] = 3, [eEquipType.eEquipType_SecondGun] = 9,
            [eEquipType.eEquipType_Armor] = 203, [eEquipType.eEquipType_NearWeapon] = 102,
        });
        for (int id = 501; id <= 520; id++) SaveRecordWriter.WriteParts(root, id, id % 6);
        for (int stage = 0; stage < 36; stage++)
            root.Add(new System.Xml.Linq.XElement("StageStars", new System.Xml.Linq.XAttribute("StageID", 1001 + stage),
                new System.Xml.Linq.XAttribute("Star", 1 + stage % 3), new System.Xml.Linq.XAttribute("Point", 5000 + 37 * stage)));
        for (int skill = 1; skill <= 24; skill++) SaveRecordWriter.WriteBaseSkill(root, skill, skill % 4);
        for (int group = 1; group <= 36; group++)
            SaveRecordWriter.WriteAchievement(root, new AchievementGroup { GroupID = group, Star = group % 4, GetNow = 1, Description = "AC" + group, Progress = 0.5, EventValue = 100 });
        SaveRecordWriter.WriteMoney(root);
        // Each listed element must already be in the document, as a missing one would throw here,
        // so this follows the calls that fill it.
        foreach (string name in SaveRecordWriter.ValueElements) root.Element(name)!.Value = "123456";
        for (int stage = 0; stage < 36; stage++) SaveRecordWriter.SetString(root, "MissionUE" + (1001 + stage), "2");
        // Matches the last stage written above, 1001 + 35.
        SaveRecordWriter.SetString(root, "TopMission", "1036");
        SaveRecordWriter.SetString(root, "lastDailyTime", "2026-12-27");
        return root;
    }
}
