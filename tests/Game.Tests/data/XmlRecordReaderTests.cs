/*
 * Turns short XML texts into ReaderRow lists through Common.XmlToObjList and checks what comes
 * out, then does the reverse with Common.ObjToXmlList. Most tests hand Read only the row elements;
 * it adds the document element and selects them with the fixed path root/Row. A bad value has two
 * outcomes: a plain read throws FormatException and returns nothing, while a read given a
 * TableReport and a key column drops that row, notes it and goes on. The writer tests go through a
 * temp file, which they delete themselves.
 */
namespace Game.Tests.data;

public class XmlRecordReaderTests
{
    /// <summary>
    /// The root argument changes only the wrapping element, not the path, so any other name gives a
    /// document that root/Row does not match. Rows are pasted in as they are, so attribute text
    /// must already be valid XML.
    /// </summary>
    private static List<ReaderRow> Read(string rows, string root = "root") =>
        Common.XmlToObjList<ReaderRow>($"<{root}>{rows}</{root}>", "root/Row");

    [Theory]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("true", false)]
    [InlineData("True", false)]
    [InlineData(" 1", false)]
    public void Flag_is_true_only_for_exactly_one(string text, bool expected)
    {
        // Single also shows that an odd flag neither drops the row nor fails the read: "true"
        // quietly becomes false, unlike a bad number, which throws.
        Assert.Equal(expected, Read($"<Row on=\"{text}\"/>").Single().on);
    }

    [Theory]
    [InlineData("42", 42)]
    [InlineData(" 42 ", 42)]
    [InlineData("-3", -3)]
    [InlineData("+5", 5)]
    [InlineData("2147483647", int.MaxValue)]
    public void Ints_allow_sign_and_surrounding_space(string text, int expected)
    {
        // An XML parser keeps the spaces of a plain attribute value, so " 42 " reaches the number
        // conversion with its spaces and must be accepted there.
        Assert.Equal(expected, Read($"<Row id=\"{text}\"/>").Single().id);
    }

    [Theory]
    [InlineData("id", "")]
    [InlineData("id", "1.5")]
    [InlineData("id", "2147483648")]
    [InlineData("id", "12abc")]
    [InlineData("rate", "fast")]
    [InlineData("rate", "NaN")]
    [InlineData("rate", "1e40")]
    public void A_bad_value_fails_the_whole_read_naming_row_and_column(string column, string text)
    {
        // The first row is good, so the test shows both that rows are numbered from 1 and that one
        // bad row costs the whole list. Two cases are about range, not spelling: 2147483648 is one
        // more than an int holds, and 1e40 is beyond the largest float.
        var e = Assert.Throws<FormatException>(() => Read($"<Row id=\"1\"/><Row {column}=\"{text}\"/>"));
        Assert.Contains("row 2", e.Message);
        Assert.Contains($"\"{column}\"", e.Message);
    }

    [Fact]
    public void Floats_take_fraction_exponent_and_sign()
    {
        // The three numbers have exact float forms, so they can be compared without a tolerance. "
        // -1.5e3" joins a leading space, a sign and an exponent in one value and gives -1500.
        Assert.Equal(new[] { 0.25f, -1500f, 3f }, Read("<Row rate=\"0.25\"/><Row rate=\" -1.5e3\"/><Row rate=\"3\"/>").Select(r => r.rate));
    }

    [Fact]
    public void Malformed_or_absent_text_fails()
    {
        // Assert.Throws wants exactly this type, so the XML parser's own exception for the
        // unclosed Row, or a null argument exception, must not reach the caller.
        Assert.Throws<FormatException>(() => Common.XmlToObjList<ReaderRow>("<root><Row id=\"1\"></root>", "root/Row"));
        Assert.Throws<FormatException>(() => Common.XmlToObjList<ReaderRow>(null!, "root/Row"));
    }

    [Fact]
    public void Rows_come_in_document_order_and_repeated_keys_all_come_back()
    {
        // The Other element lies between two rows but is not on the path, so its 9 never shows.
        // The last row has no text attribute and comes back with the default "none".
        List<ReaderRow> rows = Read("<Row id=\"3\" text=\"a\"/><Other id=\"9\"/><Row id=\"3\" text=\"b\"/><Row id=\"1\"/>");
        Assert.Equal(new[] { 3, 3, 1 }, rows.Select(r => r.id));
        Assert.Equal(new[] { "a", "b", "none" }, rows.Select(r => r.text));
    }

    [Fact]
    public void Missing_attributes_keep_defaults_and_names_match_exactly()
    {
        // ID, Id and Text differ from the members only in case, so they are ignored like extra.
        // What remains are the values a new ReaderRow starts with: 7, 0.5, false and "none".
        ReaderRow r = Read("<Row ID=\"5\" Id=\"6\" Text=\"x\" extra=\"1\"/>").Single();
        Assert.Equal(7, r.id);
        Assert.Equal(0.5f, r.rate);
        Assert.False(r.on);
        Assert.Equal("none", r.text);
    }

    [Theory]
    [InlineData("root/Row", "3 1 4")]
    [InlineData("/root/Row", "3 1 4")]
    [InlineData("//Row", "3 1 9 4")]
    [InlineData("root/Row[@id>2]", "3 4")]
    [InlineData("root/Missing", "")]
    public void The_row_path_is_a_location_path_from_the_document(string rootTag, string ids)
    {
        List<ReaderRow> rows = Common.XmlToObjList<ReaderRow>(
            "<root><Row id='3'/><Row id='1'/><Group><Row id='9'/></Group><Row id='4'/></root>", rootTag);
        Assert.Equal(ids, string.Join(" ", rows.Select(r => r.id)));
    }

    [Fact]
    public void A_row_path_that_is_not_a_location_path_fails_the_read()
    {
        // The bracket is never closed. A bad path must fail with the same exception type as bad
        // XML, so callers need to catch only one.
        Assert.Throws<FormatException>(() => Common.XmlToObjList<ReaderRow>("<root><Row id='3'/></root>", "root/Row["));
    }

    [Fact]
    public void Another_document_element_gives_no_rows()
    {
        Assert.Empty(Read("<Row id=\"1\"/>", root: "table"));
    }

    [Fact]
    public void Text_with_markup_characters_round_trips_through_the_writer()
    {
        string path = Path.Combine(Path.GetTempPath(), $"fg-writer-{Guid.NewGuid():N}.xml");
        try
        {
            // The first text holds all five characters that XML escapes. The second is empty and
            // must come back as an empty string, not as the default "none", so the writer may not
            // leave the attribute out.
            var rows = new[]
            {
                new ReaderRow { id = 1, text = "a & b < c > \"d\" 'e'", on = true, rate = 0.125f },
                new ReaderRow { id = -2, text = "" },
            };
            Common.ObjToXmlList(rows, path, "root", "Row");
            List<ReaderRow> back = CommonLevel.XmlToObjList<ReaderRow>(File.ReadAllText(path), "root/Row");
            Assert.Equal(rows.Select(r => (r.id, r.rate, r.on, r.text)), back.Select(r => (r.id, r.rate, r.on, r.text)));
            // The round trip alone would pass with another attribute order. This pins the order
            // and the flag written as 1, the only text the reader takes as true.
            Assert.Matches("<Row id=\"1\" rate=\"0.125\" on=\"1\" text=", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_writer_with_no_records_writes_only_the_document_element()
    {
        string path = Path.Combine(Path.GetTempPath(), $"fg-writer-{Guid.NewGuid():N}.xml");
        try
        {
            Common.ObjToXmlList(Array.Empty<ReaderRow>(), path, "root", "Row");
            // Loaded with XDocument because the row reader could not tell the cases apart: it also
            // returns an empty list when the document element has the wrong name.
            var doc = System.Xml.Linq.XDocument.Load(path);
            Assert.Equal("root", doc.Root!.Name.LocalName);
            Assert.Empty(doc.Root.Elements());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_table_read_skips_only_the_bad_row_and_reports_it()
    {
        var report = new TableReport("Xml/Test");
        // Row 2 has an id that is no number and row 3 has none. In a plain read a missing id would
        // keep the default 7; naming "id" as the key makes its absence a reason to skip the row.
        List<ReaderRow> rows = Common.XmlToObjList<ReaderRow>(
            "<root><Row id=\"1\"/><Row id=\"x\"/><Row text=\"no key\"/><Row id=\"3\"/></root>", "root/Row", report, "id");
        Assert.Equal(new[] { 1, 3 }, rows.Select(r => r.id));
        Assert.Equal(2, report.Problems.Count);
        Assert.Contains("row 2", report.Problems[0]);
        Assert.Contains("\"id\"", report.Problems[0]);
        // Skipped rows still count, so the row after the bad one is reported as row 3.
        Assert.Contains("row 3", report.Problems[1]);
    }
}
