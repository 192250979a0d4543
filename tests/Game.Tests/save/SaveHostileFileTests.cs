/*
 * Puts files on disk that a login has to refuse, or that lie outside the save folder, and checks
 * what the login does with them. A test usually logs in through a SaveRig to get a genuine file,
 * changes the files behind the game's back and logs in again. SetUserName answers 1 for a new
 * file, 0 for one it loaded and -1 for a refusal, after which PendingRecovery describes the
 * problem and the backup. Further tests cover the writing of very deep documents and the best
 * total computed from loaded points.
 */
using System.Text;
using System.Xml.Linq;
using Engine;

namespace Game.Tests.save;

/// <summary>Save files that are not what a save is, and save files where earlier versions kept them.</summary>
public class SaveHostileFileTests
{
    /// <summary>
    /// The rows carry a description and not the content, so the large files are built inside the
    /// test. Each description must match a case in Make, which has no default: a mistyped one would
    /// leave the good save in place.
    /// </summary>
    public static TheoryData<string, SaveFileProblem> HostileFiles => new()
    {
        { "nested 100,000 elements deep", SaveFileProblem.TooDeep },
        { "a root with a default namespace", SaveFileProblem.Namespaced },
        { "a record with a namespace of its own", SaveFileProblem.Namespaced },
        { "1.2 GB long", SaveFileProblem.TooLarge },
    };

    static void Make(string hostile, string path)
    {
        switch (hostile)
        {
            case "nested 100,000 elements deep":
                var text = new StringBuilder("<Datas><Gold>5</Gold>");
                // The tags are balanced, so the document is well formed and its depth is what gets
                // it refused.
                for (int i = 0; i < 100_000; i++) text.Append("<a>");
                for (int i = 0; i < 100_000; i++) text.Append("</a>");
                File.WriteAllText(path, SaveDataMgr.Encrypt(text.Append("</Datas>").ToString()));
                break;
            // A default namespace is inherited by the child elements, so looking up plain "Gold"
            // or "Equip" would find nothing and the save would look empty.
            case "a root with a default namespace":
                File.WriteAllText(path, SaveDataMgr.Encrypt("<Datas xmlns=\"urn:x\"><Gold>5</Gold><Equip templateId=\"2\" isUnLocked=\"1\" level=\"0\" /></Datas>"));
                break;
            // Here the root and Gold are plain and one record alone is in a namespace, so checking
            // the root would not be enough.
            case "a record with a namespace of its own":
                File.WriteAllText(path, SaveDataMgr.Encrypt("<Datas><Gold>5</Gold><x:Equip xmlns:x=\"urn:x\" templateId=\"2\" isUnLocked=\"1\" level=\"0\" /></Datas>"));
                break;
            // The content is no Base64 text either, so the expected TooLarge shows that the length
            // is judged before the content.
            case "1.2 GB long":
                // Sparse: the length is there without the disk space.
                using (var stream = new FileStream(path, FileMode.Create)) stream.SetLength(1_200_000_000L);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(HostileFiles))]
    public void A_hostile_file_is_refused_at_login_kept_aside_and_the_player_is_told(string hostile, SaveFileProblem problem)
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("pam");
        rig.Save.SaveInt("TopMission", 1001);
        // A second save, so that the backup holds the first.
        rig.Save.SaveInt("lastDailyNum", 2);
        string path = rig.PathOf("pam");
        Make(hostile, path);
        // The length is taken now because the login moves the file away from this path.
        long length = new FileInfo(path).Length;

        Assert.Equal(-1, rig.Save.SetUserName("pam"));
        var recovery = rig.Save.PendingRecovery!;
        Assert.Equal(problem, recovery.Problem);
        // Comparing lengths avoids reading 1.2 GB back into memory.
        Assert.Equal(length, new FileInfo(recovery.KeptAsidePath!).Length);
        Assert.False(File.Exists(path));
        // The file before it is the backup, and it is offered.
        Assert.True(recovery.BackupUsable);
        Assert.Equal("SAVE002", rig.Save.LastPrompt!.TextId);
        // Three of the files hold a Gold of 5; a balance of 0 shows that no part of them was
        // applied.
        Assert.Equal(0, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.True(rig.Save.RestoreBackup());
        // The backup was made by the second save, so it holds the 1001 written by the first.
        Assert.Equal(1001, rig.Save.GetInt("TopMission", 0));
    }

    [Fact]
    public void A_deeply_nested_document_is_written_without_exhausting_the_stack()
    {
        // Built from the inside out: each element is wrapped once.
        var inner = new XElement("a", "x");
        // One innermost element and 199,999 wraps make 200,000 levels. A parentless element is
        // attached without being copied, which keeps the building cheap.
        for (int i = 1; i < 200_000; i++) inner = new XElement("a", inner);
        var root = SaveXml.NewRoot();
        root.Add(inner);
        string text = SaveXml.Serialise(root);
        Assert.StartsWith("<Datas><a><a>", text);
        Assert.Contains("<a><a>x</a></a>", text);
        Assert.EndsWith("</a></a></Datas>", text);
        // Splitting gives one piece more than there are closing tags: 200,000 for the nested
        // elements and one for Datas.
        Assert.Equal(200_001, text.Split("</").Length - 1);
    }

    /// <summary>
    /// The third name differs from the first in case alone, which matters where the file system
    /// ignores case.
    /// </summary>
    [Theory]
    [InlineData("prefs")]
    [InlineData("settings")]
    [InlineData("PREFS")]
    public void A_user_named_like_the_games_own_files_never_meets_them(string user)
    {
        using var rig = new SaveRig();
        Directory.CreateDirectory(rig.DataFolder);
        File.WriteAllText(Path.Combine(rig.DataFolder, Settings.OverrideFileName), "<settings />");
        Prefs.SetInt("IsGuide", 1);
        Prefs.Save();
        // These bytes are taken before the login, so any later change to the game's own file shows
        // up.
        byte[] prefs = File.ReadAllBytes(Prefs.FilePath);

        // The game's own file at the old place is no save of this user: a new file is made beside nothing.
        Assert.Equal(1, rig.Save.SetUserName(user));
        rig.Money.AddMoney(eMoneyType.Gold, 9, 2);
        // Saving again writes out what is in memory, so a preference changed by the login or the
        // money save would show in the next comparison.
        Prefs.Save();
        Assert.Equal(prefs, File.ReadAllBytes(Prefs.FilePath));
        Assert.Equal("<settings />", File.ReadAllText(Path.Combine(rig.DataFolder, Settings.OverrideFileName)));
        Assert.Equal(rig.SaveFolder, Path.GetDirectoryName(rig.Save.m_SaveDataFilePath));
        Assert.Contains("<Gold>9</Gold>", rig.XmlOf(user));
        // Prefs is static and outlives the rig, so the key is removed to keep it from other tests.
        Prefs.DeleteKey("IsGuide");
    }

    [Fact]
    public void A_save_where_earlier_versions_kept_it_is_moved_into_the_save_folder_with_its_backup()
    {
        using var first = new SaveRig();
        first.Save.SetUserName("quin");
        first.Money.AddMoney(eMoneyType.Gold, 510, 2);
        // The unlock saves a second time, which gives the file the backup that is moved below.
        first.Equip.UnLockEquip(201, true);
        // Lay the files out as earlier versions did: straight in the data folder.
        string path = first.PathOf("quin");
        byte[] file = File.ReadAllBytes(path), backup = File.ReadAllBytes(SaveFile.BackupPath(path));
        File.Move(path, Path.Combine(first.DataFolder, "quin.xml"));
        File.Move(SaveFile.BackupPath(path), Path.Combine(first.DataFolder, "quin.xml.bak"));
        // This form of Delete throws on a folder that is not empty, so it also proves that nothing
        // but the two files was there.
        Directory.Delete(first.SaveFolder);

        using var again = first.Restart();
        // The old place must already count before the login, which is when the files are moved.
        Assert.True(again.Save.IsExistsXmlByUserName("quin"));
        Assert.Equal(0, again.Save.SetUserName("quin"));
        Assert.Equal(510, again.Money.GetMoney(eMoneyType.Gold));
        Assert.Equal(1, again.Equip.GetEquipInfo(201)!.isUnLocked);
        // Equal bytes mean that the file was moved as it was, not loaded and written anew.
        Assert.Equal(file, File.ReadAllBytes(path));
        Assert.Equal(backup, File.ReadAllBytes(SaveFile.BackupPath(path)));
        Assert.False(File.Exists(Path.Combine(again.DataFolder, "quin.xml")));
        Assert.False(File.Exists(Path.Combine(again.DataFolder, "quin.xml.bak")));
    }

    [Fact]
    public void An_old_place_save_never_replaces_one_already_in_the_save_folder()
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("rex");
        rig.Money.AddMoney(eMoneyType.Gold, 77, 2);
        string stale = Path.Combine(rig.DataFolder, "rex.xml");
        File.WriteAllText(stale, SaveDataMgr.Encrypt("<Datas><Gold>1</Gold></Datas>"));
        Assert.Equal(0, rig.Save.SetUserName("rex"));
        // The old file says 1 and the current one 77, so the balance tells which of them was
        // loaded.
        Assert.Equal(77, rig.Money.GetMoney(eMoneyType.Gold));
        Assert.True(File.Exists(stale));
    }

    /// <summary>
    /// In the first row 300 + 500 = 800. In the second, stage 1 comes twice and the best stays at
    /// 500 instead of 600. In the third, 500 + 100 = 600 is reached before the last record and is
    /// kept.
    /// </summary>
    [Theory]
    // Each row: stage:point pairs in file order, and the best total after the login.
    [InlineData("1:300,2:500", 800)]
    [InlineData("1:500,1:100", 500)]
    [InlineData("1:500,2:100,1:50", 600)]
    [InlineData("1:0", 0)]
    public void The_best_total_after_a_login_is_the_highest_running_sum_of_the_loaded_points(string points, int best)
    {
        using var rig = new SaveRig();
        rig.Save.SetUserName("sam");
        // The records are added to the file made by the login, so the starting kit stays in it and
        // the points are what differs.
        var root = SaveXml.Parse(rig.XmlOf("sam"));
        foreach (string pair in points.Split(','))
        {
            var (stage, point) = (pair.Split(':')[0], pair.Split(':')[1]);
            root.Add(new XElement("StageStars", new XAttribute("StageID", stage), new XAttribute("Star", 1), new XAttribute("Point", point)));
        }
        File.WriteAllText(rig.PathOf("sam"), SaveDataMgr.Encrypt(SaveXml.Serialise(root)));
        // Reports from before this point are dropped, so the final comparison sees those of the
        // second login alone.
        rig.Leaderboard.Reports.Clear();
        Assert.Equal(0, rig.Save.SetUserName("sam"));
        // The best total goes to board "2" and then to board "1"; a total of 0 is not reported at
        // all.
        Assert.Equal(best, rig.Mission.MaxPoint);
        // One report of the best total, however many records raised it.
        Assert.Equal(best > 0 ? new[] { ("2", (long)best), ("1", (long)best) } : Array.Empty<(string, long)>(), rig.Leaderboard.Reports);
    }
}
