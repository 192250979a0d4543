/*
 * Checks how companion records are written to the save file and read back. Logging in through
 * SetUserName creates or reads a user's file and adds the companions that the current table has
 * and the file lacks. The Companions helper swaps that static table, and Restart gives a new rig
 * on the same saved data, so the order of the two decides which table a login sees. Record and
 * Elements turn memory and file into text for comparing.
 */
using System.Xml.Linq;
using Game.Tests.data;

namespace Game.Tests.save;

/// <summary>
/// A local player owns the companions of the content: a new user gets each at its starting state, kept in
/// "Mercenary" elements of the save file beside the elements that were there before.
/// </summary>
public class CompanionSaveTests : NoCompanionTable
{
    // The hero (1), a medic at table level 1 and a gunner at table level 3.
    sealed class Companions : IDisposable
    {
        /// <summary>
        /// Taken before the constructor body replaces the table, so Dispose can put it back for
        /// later tests.
        /// </summary>
        readonly MercenaryConfig? old = MercenaryConfig.Current;

        /// <summary>
        /// Without arguments the three default companions are used.
        /// </summary>
        public Companions(params string[] rows) =>
            MercenaryConfig.Current = Tables.Load<MercenaryConfig>(("Xml/Mercenary", Tables.Root(rows.Length > 0 ? rows : Default)));

        public static readonly string[] Default =
            { "<Mercenary id='1' level='1'/>", "<Mercenary id='2' level='1'/>", "<Mercenary id='3' level='3'/>" };

        public void Dispose() => MercenaryConfig.Current = old;
    }

    static List<XElement> Elements(SaveRig rig, string user) => SaveXml.Parse(rig.XmlOf(user)).Elements().ToList();

    /// <summary>
    /// Puts the whole record into one string, so a single comparison covers every field named in
    /// it. Skills are sorted by slot to make the text independent of the dictionary's order.
    /// </summary>
    static string Record(MercenaryInfo? m) =>
        m == null ? "none" : $"{m.templateId}: level {m.level}, exp {m.exp}, points {m.skillPointLeft}/{m.skillPointAward}, state {m.state}, new {m.isNew}, skills {string.Join(",", m.skillList.OrderBy(s => s.Key).Select(s => s.Key + "=" + s.Value.skillLevel))}";

    [Fact]
    public void A_new_user_gets_every_companion_at_its_starting_state_after_the_default_kit()
    {
        using var companions = new Companions();
        using var rig = new SaveRig();
        // SetUserName gives 1 for a user without a file and 0 for one whose file was read.
        Assert.Equal(1, rig.Save.SetUserName("dee"));

        Assert.Equal("1: level 1, exp 0, points 0/0, state 0, new 0, skills ", Record(rig.Companions.GetMercenaryInfo(1)));
        Assert.Equal("2: level 1, exp 0, points 0/0, state 0, new 1, skills ", Record(rig.Companions.GetMercenaryInfo(2)));
        // The starting level comes from the table row, here 3, and not from a common default.
        Assert.Equal("3: level 3, exp 0, points 0/0, state 0, new 1, skills ", Record(rig.Companions.GetMercenaryInfo(3)));
        Assert.Equal(-1, rig.Companions.GetMercenaryIdFollow());
        // The hero's level and experience stay in their own elements; the kit's elements come first, unchanged.
        var elements = Elements(rig, "dee");
        // Three companions are held but two elements are written: the hero's record has nothing of
        // its own to keep yet.
        Assert.Equal(Enumerable.Repeat("Equip", 4).Concat(Enumerable.Repeat("Equiped", 4)).Concat(["Mercenary", "Mercenary"]),
            elements.Select(e => e.Name.LocalName));
        Assert.Equal("<Mercenary templateId=\"3\" level=\"3\" exp=\"0\" skillPointLeft=\"0\" skillPointAward=\"0\" state=\"0\" isNew=\"1\" />",
            elements[^1].ToString());
    }

    [Fact]
    public void What_the_companion_screen_changes_survives_a_restart_and_the_hero_record_follows_the_hero()
    {
        using var companions = new Companions();
        using var first = new SaveRig();
        first.Save.SetUserName("dee");
        first.Companions.SetMercenaryLevel(3, 7);
        first.Companions.SetMercenaryExp(3, 250);
        first.Companions.SetSkillPoint(3, 2, 5);
        first.Companions.UnLockSkill(3, 0);
        first.Companions.SetSkillLevel(3, 2, 4);
        first.Companions.SetMercenaryState(3, 1);
        // Selecting companion 2 clears its new mark, while companion 3, changed but not selected,
        // keeps its mark after the restart.
        first.Companions.SetTemplateIdSelect(2);
        first.Companions.SetSkillLevel(1, 1, 2);
        // The level is set on the hero, not on companion 1. SaveMoney then writes it to the file.
        first.Hero.m_Level = 9;
        first.Save.SaveMoney();

        using var again = first.Restart();
        Assert.Equal(0, again.Save.SetUserName("dee"));
        Assert.Equal("3: level 7, exp 250, points 2/5, state 1, new 1, skills 0=1,2=4", Record(again.Companions.GetMercenaryInfo(3)));
        Assert.Equal("2: level 1, exp 0, points 0/0, state 0, new 0, skills ", Record(again.Companions.GetMercenaryInfo(2)));
        // This record has two sources: level 9 comes back from the hero, while slot 1 at level 2
        // is the companion's own saved data.
        Assert.Equal("1: level 9, exp 0, points 0/0, state 0, new 0, skills 1=2", Record(again.Companions.GetMercenaryInfo(1)));
        Assert.Equal(3, again.Companions.GetMercenaryIdFollow());

        // A reset slot leaves the file too.
        again.Companions.ResetAllSkillLevel(3);
        using var third = again.Restart();
        third.Save.SetUserName("dee");
        Assert.Empty(third.Companions.GetMercenaryInfo(3)!.skillList);
    }

    [Fact]
    public void A_file_from_before_companions_were_kept_still_reads_and_gains_them_after_its_own_elements()
    {
        string[] older;
        using (var before = new SaveRig())
        {
            // Written without a companion table: the file has no companion element.
            before.Save.SetUserName("eve");
            before.Money.AddMoney(eMoneyType.Gold, 300, 2);
            // Kept as text so that the old elements can later be compared down to their
            // attributes.
            older = Elements(before, "eve").Select(e => e.ToString()).ToArray();
            Assert.DoesNotContain(older, e => e.StartsWith("<Mercenary"));
            // The table has to be in place before the restarted rig logs in, since that login adds
            // the companions the file lacks.
            using var companions = new Companions();
            using var after = before.Restart();
            Assert.Equal(0, after.Save.SetUserName("eve"));
            Assert.Empty(after.Errors);
            Assert.Equal(300, after.Money.GetMoney(eMoneyType.Gold));
            Assert.Equal("3: level 3, exp 0, points 0/0, state 0, new 1, skills ", Record(after.Companions.GetMercenaryInfo(3)));
            var now = Elements(after, "eve").Select(e => e.ToString()).ToArray();
            // The old elements must still come first, unchanged and in order; the two new ones are
            // counted only after them.
            Assert.Equal(older, now.Take(older.Length));
            Assert.Equal(2, now.Skip(older.Length).Count(e => e.StartsWith("<Mercenary")));
        }
    }

    [Fact]
    public void A_companion_the_content_adds_later_joins_at_its_starting_state_and_the_saved_ones_keep_theirs()
    {
        using var first = new SaveRig();
        // The first login sees a table with companion 2 alone. Leaving the block restores the
        // previous table before the full one is set.
        using (new Companions("<Mercenary id='2' level='1'/>"))
        {
            first.Save.SetUserName("fay");
            first.Companions.SetMercenaryLevel(2, 4);
        }
        using var companions = new Companions();
        using var again = first.Restart();
        again.Save.SetUserName("fay");
        // The saved level 4 wins over the table's starting level 1.
        Assert.Equal(4, again.Companions.GetMercenaryInfo(2)!.level);
        Assert.Equal("3: level 3, exp 0, points 0/0, state 0, new 1, skills ", Record(again.Companions.GetMercenaryInfo(3)));
        Assert.Equal(new[] { "2", "3" }, Elements(again, "fay").Where(e => e.Name == "Mercenary").Select(e => (string?)e.Attribute("templateId")));
    }

    [Theory]
    [InlineData("level=\"x\"", "level")]
    [InlineData("Skill2=\"two\"", "Skill2")]
    public void A_malformed_companion_element_fails_the_read_like_any_malformed_record(string attribute, string named)
    {
        var root = XElement.Parse($"<Datas><Mercenary templateId=\"2\" level=\"1\" exp=\"0\" skillPointLeft=\"0\" skillPointAward=\"0\" state=\"0\" isNew=\"1\" /></Datas>");
        var element = root.Element("Mercenary")!;
        // The attribute is parsed on a throwaway element to split it into name and value.
        // SetAttributeValue then replaces level, which exists, or adds Skill2, which does not.
        var bad = XElement.Parse($"<X {attribute} />").Attributes().Single();
        element.SetAttributeValue(bad.Name, bad.Value);
        var e = Assert.Throws<SaveFileException>(() => SaveSnapshot.Read(root));
        // The message has to name the attribute at fault, so a bad file can be traced to its
        // field.
        Assert.Contains(named, e.Message);
    }
}
