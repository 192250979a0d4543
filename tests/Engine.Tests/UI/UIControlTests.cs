/*
 * Checks the table, pop-up list and text field controls by laying them out and operating them
 * through simulated pointer, keyboard and typing in a UITestWorld. Small helpers build each
 * control with its sprite, collider and label around the origin, so a click at zero hits it and a
 * far point misses. Input is queued on the world and followed by a step where a test needs it
 * handled, after which values, labels and event counts are read. Fields share one keyboard focus,
 * UIInput.Selection, and the list has a static Localize hook that must be cleared after use.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UIControlTests
{
    /// <summary>
    /// Cells fill the table in the order in which they are made here, so the order of calls in the
    /// test decides rows and columns.
    /// </summary>
    static UISprite Cell(Transform parent, string name, float w, float h)
    {
        var s = new GameObject(name).AddComponent<UISprite>();
        s.Transform.SetParent(parent, false);
        s.Size = new Vector2(w, h);
        return s;
    }

    [Fact]
    public void A_table_sizes_columns_and_rows_to_their_largest_cell_and_skips_hidden_ones()
    {
        using var w = new UITestWorld();
        var table = new GameObject("Table").AddComponent<UITable>();
        table.Columns = 2;
        table.Padding = new Vector2(5, 5);
        var a = Cell(table.Transform, "a", 100, 40);
        var b = Cell(table.Transform, "b", 60, 80);
        var gone = Cell(table.Transform, "gone", 500, 500);
        gone.GameObject.SetActive(false);
        var c = Cell(table.Transform, "c", 30, 20);
        w.Step();
        // Y runs upwards, so the table grows into negative y: the 40 high cell starts 5 below the
        // origin and ends at -45.
        Assert.Equal(new UIRect(new(5, -45), new(105, -5)), a.WorldRect);
        // Padding counts on both sides of a cell: the first column takes 5 + 100 + 5 = 110, and 5
        // more puts this left edge at 115.
        Assert.Equal(new UIRect(new(115, -85), new(175, -5)), b.WorldRect);   // after the 100 wide column
        // The first row takes 5 + 80 + 5 = 90, which puts this top edge at -95. The hidden cell
        // takes no slot, or this one would be in the second column.
        Assert.Equal(new UIRect(new(5, -115), new(35, -95)), c.WorldRect);    // under the 80 high row
        gone.GameObject.SetActive(true);
        table.Reposition();
        // Shown again it takes its place in the order: the second row, first column.
        Assert.Equal(new Vector2(5 + 250, -95 - 250), new Vector2(gone.Transform.Position.X, gone.Transform.Position.Y));
        // Now pushed to the second column, behind a first one that is 500 + 10 wide, plus its own
        // 5 of padding.
        Assert.Equal(5 + 500 + 10, c.WorldRect.Min.X);
    }

    /// <summary>
    /// Nothing here assigns the list's Label, yet the tests read it: the list has to find the child
    /// label by itself.
    /// </summary>
    static UIPopupList Popup(params string[] items)
    {
        var go = new GameObject("Language");
        var s = go.AddComponent<UISprite>();
        s.Size = new Vector2(200, 48);
        go.AddComponent<UIBoxCollider>();
        var label = new GameObject("Label").AddComponent<UILabel>();
        label.Transform.SetParent(go.Transform, false);
        var p = go.AddComponent<UIPopupList>();
        p.Items.AddRange(items);
        return p;
    }

    [Fact]
    public void A_pop_up_list_opens_below_highlights_the_hovered_item_and_takes_the_clicked_one()
    {
        using var w = new UITestWorld();
        var p = Popup("chinese", "english");
        var changes = new List<string>();
        p.onChange.Add(() => changes.Add(p.Value));
        // Setting the value by code raises onChange too, which is why "chinese" is the first entry
        // in the expected changes.
        p.Value = "chinese";
        w.ClickAt(Vector2.Zero);
        Assert.True(p.IsOpen);
        // Items sit under the control, 48 high each: the second at y = -24 - 4 - 72.
        w.PointerAt(new Vector2(0, -100));
        w.Step(2);
        Assert.Equal("english", p.HoveredItem);
        w.ClickAt(new Vector2(0, -100));
        Assert.False(p.IsOpen);
        Assert.Equal("english", p.Value);
        Assert.Equal(new[] { "chinese", "english" }, changes);
        Assert.Equal("english", p.Label!.Text);
    }

    [Fact]
    public void A_click_beside_an_open_list_closes_it_without_a_change_and_captions_can_be_localised()
    {
        using var w = new UITestWorld();
        var p = Popup("ST001", "ST002");
        // A static hook shared by all lists, hence the finally block that clears it. It changes
        // only the caption shown: Value keeps the raw id.
        UIPopupList.Localize = id => id == "ST001" ? "中文" : "English";
        try
        {
            p.IsLocalized = true;
            p.Value = "ST002";
            Assert.Equal("English", p.Label!.Text);
            int changes = 0;
            // Added after the value is set, so that only changes caused by the clicks are counted.
            p.onChange.Add(() => changes++);
            w.ClickAt(Vector2.Zero);
            // Far outside the 200 by 48 control and the items below it.
            w.ClickAt(new Vector2(500, 300));
            w.Step();
            Assert.False(p.IsOpen);
            Assert.Equal(0, changes);
            Assert.Equal("ST002", p.Value);
        }
        finally { UIPopupList.Localize = null; }
    }

    /// <summary>
    /// A limit of 0 means no limit. The label is left for the field to find, as with the list.
    /// </summary>
    static UIInput Field(UIInputValidation validation = UIInputValidation.None, int limit = 0)
    {
        var go = new GameObject("Field");
        go.AddComponent<UISprite>().Size = new Vector2(300, 56);
        go.AddComponent<UIBoxCollider>();
        var label = new GameObject("Label").AddComponent<UILabel>();
        label.Transform.SetParent(go.Transform, false);
        var f = go.AddComponent<UIInput>();
        f.Validation = validation;
        f.CharacterLimit = limit;
        f.DefaultText = "输入名字";
        return f;
    }

    [Fact]
    public void A_field_takes_typing_once_clicked_and_submits_on_return()
    {
        using var w = new UITestWorld();
        var f = Field();
        var changes = 0;
        var submitted = new List<string>();
        f.onChange.Add(() => changes++);
        f.onSubmit.Add(() => submitted.Add(f.Value));
        w.Step();
        Assert.Equal("输入名字", f.Label!.Text);   // the placeholder while empty
        // Text typed without focus is dropped, not kept for later: the field is still empty when
        // it gets clicked.
        w.Type("ignored");
        w.Step();
        Assert.Equal("", f.Value);
        w.ClickAt(Vector2.Zero);
        Assert.True(f.IsSelected);
        Assert.Same(f, UIInput.Selection);
        // Square brackets are colour codes in labels, so this checks that typed ones stay visible
        // as plain text.
        w.Type("Guard[ff0000]");
        w.Step();
        w.Key(KeyCode.Backspace);
        w.Step();
        Assert.Equal("Guard[ff0000", f.Value);
        Assert.Equal("Guard[ff0000", f.Label.Text);
        // One change for the whole typed text, which arrives in a single step, and one for the
        // Backspace.
        Assert.Equal(2, changes);
        w.Key(KeyCode.Return);
        w.Step();
        Assert.False(f.IsSelected);
        Assert.Equal(new[] { "Guard[ff0000" }, submitted);
    }

    [Fact]
    public void Return_that_moves_the_keyboard_to_the_next_field_does_not_submit_that_field_too()
    {
        using var w = new UITestWorld();
        var account = Field();
        var password = Field();
        password.Masked = true;
        var submitted = new List<string>();
        // Focus moves while the Return key is still being handled in that step. The second field
        // must not take the same key press as its own.
        account.onSubmit.Add(() => password.IsSelected = true);
        password.onSubmit.Add(() => submitted.Add(password.Value));
        // Both fields lie at the same place, so focus is given by code; a click could not choose
        // between them.
        account.IsSelected = true;
        w.Type("alice");
        w.Step();
        w.Key(KeyCode.Return);
        w.Step();
        Assert.True(password.IsSelected);
        Assert.Empty(submitted);
        w.Type("s3cret");
        w.Step();
        // One star for each of the six characters, while Value keeps the real text.
        Assert.Equal("******", password.Label!.Text);
        Assert.Equal("s3cret", password.Value);
        w.Key(KeyCode.Return);
        w.Step();
        Assert.Equal(["s3cret"], submitted);
    }

    /// <summary>
    /// A minus counts only at the front and a second decimal point is dropped, but the digits after
    /// it stay. Alphanumeric drops the underscore, the space and the Chinese character. The limit
    /// of 4 cuts before the space.
    /// </summary>
    [Theory]
    [InlineData(UIInputValidation.Integer, 0, "-12a3-4", "-1234")]
    [InlineData(UIInputValidation.Float, 0, "1.5.2x", "1.52")]
    [InlineData(UIInputValidation.Alphanumeric, 0, "ab_c 9中", "abc9")]
    [InlineData(UIInputValidation.None, 4, "前线守卫 Guard", "前线守卫")]
    public void Typed_and_set_text_keeps_to_the_rules(UIInputValidation validation, int limit, string typed, string kept)
    {
        using var w = new UITestWorld();
        var f = Field(validation, limit);
        f.IsSelected = true;
        w.Type(typed);
        w.Step();
        Assert.Equal(kept, f.Value);
        // Assigning the raw text must pass through the same filter as typing does.
        f.Value = typed;   // by code too
        Assert.Equal(kept, f.Value);
    }

    [Fact]
    public void A_click_elsewhere_or_escape_lets_go_of_the_keyboard()
    {
        using var w = new UITestWorld();
        var f = Field();
        w.ClickAt(Vector2.Zero);
        Assert.True(f.IsSelected);
        // The field reaches 150 to each side and 28 up and down, so this point misses it.
        w.ClickAt(new Vector2(400, 200));
        Assert.False(f.IsSelected);
        w.ClickAt(Vector2.Zero);
        w.Key(KeyCode.Escape);
        w.Step(2);
        Assert.Null(UIInput.Selection);
        Assert.Equal("输入名字", f.Label!.Text);
    }

    [Theory]
    // Focus on a filled field, then: type, Backspace, or click in the field first and type.
    [InlineData("type", "bob")]
    [InlineData("backspace", "")]
    [InlineData("click", "alicebob")]
    public void A_field_that_selects_all_on_focus_replaces_its_text_with_what_is_typed(string then, string kept)
    {
        using var w = new UITestWorld();
        var f = Field();
        var highlight = new GameObject("Highlight").AddComponent<UISprite>();
        highlight.Transform.SetParent(f.Label!.Transform, false);
        f.Highlight = highlight;
        f.SelectAllOnFocus = true;
        f.Value = "alice";
        w.Step();
        f.IsSelected = true;
        w.Step();
        Assert.True(f.IsAllSelected);
        Assert.True(highlight.Enabled);
        // A loose lower bound, so that the test does not hang on the font's exact widths.
        Assert.True(highlight.Width > 20, $"highlight {highlight.Width} wide");
        // With all selected, Backspace empties the field instead of taking one letter. A click
        // first drops the selection, so typing then adds to "alice".
        if (then == "backspace") w.Key(KeyCode.Backspace);
        else
        {
            if (then == "click") w.ClickAt(Vector2.Zero);
            w.Type("bob");
        }
        w.Step(2);
        Assert.Equal(kept, f.Value);
        Assert.False(f.IsAllSelected);
        Assert.False(highlight.Enabled);
        // Typing on adds to what is there now.
        w.Type("!");
        w.Step();
        Assert.Equal(kept + "!", f.Value);
    }

    [Fact]
    public void A_field_without_the_option_keeps_its_text_and_types_after_it()
    {
        using var w = new UITestWorld();
        var f = Field();
        f.Value = "alice";
        f.IsSelected = true;
        w.Step();
        // Contrast to the test above: without SelectAllOnFocus, focus alone must not mark the
        // text, so typing appends.
        Assert.False(f.IsAllSelected);
        w.Type("bob");
        w.Step();
        Assert.Equal("alicebob", f.Value);
    }
}
