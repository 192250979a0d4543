/*
 * Loads test tables through a TestConfig probe in a fresh CoreWorld, and checks the serialiser
 * probe's log and bytes. LoadFromXML reads rows whose fields are child elements, LoadFromXML_A
 * reads items whose values are attributes, and both fill the same mInfos, keyed by number. Tables
 * are written into the world's content first and then loaded by relative path. Errors and timings
 * are judged from the log, which gathers over the whole test.
 */
using Engine;
using Game.Tests.core;

namespace Game.Tests.tools;

/// <summary>The test table in its two layouts, and the serialiser probe's read-back.</summary>
public sealed class TestTableTests : IDisposable
{
    readonly string shipped;
    readonly CoreWorld w;
    readonly TestConfig config;

    public TestTableTests()
    {
        // Setting null and reading the property back yields the shipped folder, which the first
        // test needs as a real path. It is taken before the CoreWorld is built, and the tables are
        // then copied from it into that world's content.
        Application.ContentRoot = null;
        shipped = Application.ContentRoot;
        w = new CoreWorld();
        config = w.Make("Probe", null, typeof(TestConfig)).GetComponent<TestConfig>()!;
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Builds one row with the fields in FieldNames order, minus those in leaveOut. Number and FPID
    /// take the given texts and other fields get name and fpid joined, so Row("5", "old") holds
    /// "Name-old" as its Name.
    /// </summary>
    static string Row(string number, string fpid, params string[] leaveOut) =>
        "<DATA>" + string.Concat(TestTemplateInfo.FieldNames.Where(f => !leaveOut.Contains(f))
            .Select(f => $"<{f}>{(f == "Number" ? number : f == "FPID" ? fpid : f + "-" + fpid)}</{f}>")) + "</DATA>";

    void Write(string path, string text) => w.WriteContent(path, text);

    List<string> Logged(LogLevel level) => w.Folders.Texts(level).ToList();

    [Fact]
    public void The_shipped_tables_load_in_both_layouts_and_log_their_times()
    {
        Write("Test/fplist.xml", File.ReadAllText(Path.Combine(shipped, "Test/fplist.xml")));
        Write("Test/fplist1.xml", File.ReadAllText(Path.Combine(shipped, "Test/fplist1.xml")));
        config.LoadFromXML("Test/fplist.xml");
        Assert.Equal([1, 2, 3], config.mInfos.Keys.Order());
        TestTemplateInfo keeper = config.GetTestInfo(2)!;
        Assert.Equal(("FP002", "Keeper", "Evaluation2", "Skills_Level2"), (keeper.FPID, keeper.Name, keeper.Evaluation, keeper.Skills_Level));
        foreach (string field in TestTemplateInfo.FieldNames) Assert.False(string.IsNullOrEmpty(keeper.GetText(field)), field);

        // Both loaders fill the same dictionary, so it is emptied here; otherwise the rows of the
        // first layout could pass for those of the second.
        config.mInfos.Clear();
        config.LoadFromXML_A("Test/fplist1.xml");
        Assert.Equal(["FP001", "FP002", "FP003"], config.mInfos.OrderBy(p => p.Key).Select(p => p.Value.FPID));
        Assert.Empty(Logged(LogLevel.Error));
        List<string> info = Logged(LogLevel.Info);
        // The colon at the end of each prefix matters: without it "读fplist.xml用时" would also match
        // the UTC line, and Single would fail.
        foreach (string prefix in new[] { "打开fplist.xml用时:", "读fplist.xml用时UTC:", "读fplist.xml用时:", "打开fplist1.xml用时:", "读fplist1.xml用时:" })
            Assert.Single(info, l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.Matches(@"^读fplist\.xml用时UTC:\d+$", info.Single(l => l.StartsWith("读fplist.xml用时UTC:", StringComparison.Ordinal)));
        Assert.Matches(@"^打开fplist1\.xml用时:\d\d：\d\d：\d\d：\d\d：\d\d\d$", info.Single(l => l.StartsWith("打开fplist1", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, "00：00：00：00：000")]
    [InlineData(1, 2, 3, 4, 5, "01：02：03：04：005")]
    [InlineData(12, 23, 59, 59, 999, "12：23：59：59：999")]
    public void The_elapsed_time_text_has_five_padded_numbers(int d, int h, int m, int s, int ms, string expected) =>
        Assert.Equal(expected, TestConfig.ElapsedText(new TimeSpan(d, h, m, s, ms)));

    [Fact]
    public void An_item_takes_its_number_from_a_and_its_fpid_from_the_last_other_attribute()
    {
        // The first item has both attributes. The second has no a, so its number stays 0, and of b
        // and c the later one gives the fpid. The third has a in last place, which shows that its
        // position does not matter.
        Write("T/items.xml", "<xml><item a=\"7\" b=\"x\"/><item b=\"first\" c=\"last\"/><item z=\"y\" a=\"9\"/></xml>");
        config.LoadFromXML_A("T/items.xml");
        Assert.Equal("x", config.GetTestInfo(7)!.FPID);
        Assert.Equal("last", config.GetTestInfo(0)!.FPID);
        Assert.Equal("y", config.GetTestInfo(9)!.FPID);
        Assert.Null(config.GetTestInfo(8));
    }

    [Fact]
    public void A_later_row_with_the_same_number_replaces_the_earlier_one()
    {
        Write("T/dup.xml", "<TABLE>" + Row("5", "old") + Row("5", "new") + "</TABLE>");
        // The table was written as T/dup.xml but is asked for with ".bytes" added, so the loader
        // must find it in spite of that ending.
        config.LoadFromXML("T/dup.xml.bytes");
        Assert.Equal("new", Assert.Single(config.mInfos).Value.FPID);
    }

    [Theory]
    [InlineData("lacks a field", "5", "Club")]
    [InlineData("bad number", "five", "")]
    public void A_bad_row_is_skipped_with_an_error_and_the_rows_after_it_still_load(string why, string number, string leaveOut)
    {
        // The bad row stands between two good ones, so keys 1 and 3 show that loading went on past
        // it. The error names it "row 2", counting from one.
        Write("T/bad.xml", "<TABLE>" + Row("1", "a") + Row(number, "bad", leaveOut) + Row("3", "c") + "</TABLE>");
        config.LoadFromXML("T/bad.xml");
        Assert.True(config.mInfos.Keys.Order().SequenceEqual([1, 3]), why);
        Assert.Contains(Logged(LogLevel.Error), l => l.Contains("row 2", StringComparison.Ordinal));
        // The timing line is still logged, so a bad row does not cut the load short.
        Assert.Contains(Logged(LogLevel.Info), l => l.StartsWith("读fplist.xml用时:", StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_whose_number_is_not_an_integer_is_skipped_and_the_rest_load()
    {
        Write("T/items.xml", "<xml><item a=\"1\" b=\"p\"/><item a=\"x1\" b=\"q\"/><item a=\"3\" b=\"r\"/></xml>");
        config.LoadFromXML_A("T/items.xml");
        Assert.Equal(["p", "r"], config.mInfos.OrderBy(p => p.Key).Select(p => p.Value.FPID));
        Assert.Contains(Logged(LogLevel.Error), l => l.Contains("item 2", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("T/none.xml", null)]
    [InlineData("T/broken.xml", "<TABLE><DATA>")]
    public void A_missing_or_broken_table_logs_an_error_and_loads_nothing(string path, string? text)
    {
        if (text != null) Write(path, text);
        config.LoadFromXML(path);
        config.LoadFromXML_A(path);
        Assert.Empty(config.mInfos);
        // Each of the two loaders logs one error for the same path, which makes two.
        Assert.Equal(2, Logged(LogLevel.Error).Count);
    }

    [Fact]
    public void The_probe_is_the_singleton_and_starts_empty()
    {
        Assert.Same(config, TestConfig.singleton);
        Assert.Empty(config.mInfos);
        Assert.Null(config.GetTestInfo(1));
    }

    [Fact]
    public void The_serialiser_probe_logs_every_field_read_back_in_order()
    {
        w.Make("Proto", null, typeof(ProtobufTest));
        w.Step();
        List<string> info = Logged(LogLevel.Info);
        int mark = info.IndexOf("\r\n****解析部分*****");
        // IndexOf gives -1 when the line is missing, and the check just below reads the line
        // before the mark, so the mark must not be the first entry either.
        Assert.True(mark > 0, "no read-back mark");
        // A byte array logged as an object prints its type name and not its contents.
        Assert.Equal("System.Byte[]", info[mark - 1]);
        PersonList sample = ProtobufTest.SamplePersons();
        Assert.Equal(
        [
            sample.Items[0].Name, "Id:128", "Line1", "Line2", "P1的组的1的Line1", "P1的组的1的Line2", "P1的组的2的Line1", "P1的组的2的Line2",
            sample.Items[1].Name, "Id:2", "Flat Line1", "Flat Line2", "P2的组的1的Line1", "P2的组的1的Line2",
        ], info.Skip(mark + 1).Take(14));
        // Two equal names would hide a swap of the persons in the list above.
        Assert.NotEqual(sample.Items[0].Name, sample.Items[1].Name);
    }

    [Fact]
    public void The_person_list_goes_on_the_wire_as_field_one_repeated()
    {
        PersonList sample = ProtobufTest.SamplePersons();
        // The expected tag follows from the wire format: field number 1 shifted left by three
        // bits, plus wire type 2, gives 10, or 0x0A.
        byte[] bytes = ProtobufHelper.SerializeToBytes(sample);
        // Field 1, length-delimited: tag byte 0x0A, then the first person's length and body.
        Assert.Equal(0x0A, bytes[0]);
        byte[] first = ProtobufHelper.SerializeToBytes(sample.Items[0]);
        // The length fits in the single byte at index 1 only while the first person takes fewer
        // than 128 bytes. A longer sample would need a second length byte, and the body would no
        // longer start at index 2.
        Assert.Equal(first.Length, bytes[1]);
        Assert.Equal(first, bytes[2..(2 + first.Length)]);
        Assert.Equal(sample, ProtobufHelper.DeSerializeFromBytes<PersonList>(bytes));
    }
}
