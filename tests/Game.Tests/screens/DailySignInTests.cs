/*
 * Runs the daily sign-in window against a four-row reward table, a date set by hand and a save rig
 * that writes real save files. A test sets the table, the date and any saved progress first, then
 * calls Open and Claim, and reads back money, equipment, cells, the toast text and the saved keys.
 * Progress lives in two keys: lastDailyNum holds the next row to claim, starting from 1, and
 * lastDailyTime holds the day of the last claim. The day and shop tables are static, so Dispose
 * clears them before it releases the rig.
 */
using Engine;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The daily sign-in: one claim per calendar day of the game's date, the rows in table order, the day keys
/// old and new, owned equipment turned into its price, and the claim reaching the save file in one write.
/// </summary>
public sealed class DailySignInTests : IDisposable
{
    /// <summary>
    /// The claims below show what each type pays: 0 adds num to gold, 1 adds it to crystal, and 4
    /// hands over the equipment named by itemId. Item 2 starts locked in the rig, so row 4 unlocks
    /// it and pays no price.
    /// </summary>
    const string Days = """
        <root>
          <Daily id="1" type="0" num="500" itemId="0" />
          <Daily id="2" type="1" num="10" itemId="0" />
          <Daily id="3" type="0" num="1000" itemId="0" />
          <Daily id="4" type="4" num="0" itemId="2" />
        </root>
        """;

    readonly SaveRig rig = new();
    readonly GameMgr game;
    readonly UIPopMgr pop;
    DailyConfig table = new();

    /// <summary>
    /// Each test starts as user "daily" on 15 January 2027 with the four-row table. The user name
    /// comes before any claim because the tests look for the save file under that name.
    /// </summary>
    public DailySignInTests()
    {
        game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        pop = rig.AddPopups();
        UseDays(Days);
        rig.Save.SetUserName("daily");
        SetDay(2027, 1, 15);
    }

    /// <summary>
    /// The current tables are static and would leak into the next test class, so they go back to
    /// null along with the rig.
    /// </summary>
    public void Dispose()
    {
        DailyConfig.Current = null;
        ShopConfig.Current = null;
        rig.Dispose();
    }

    /// <summary>
    /// Replaces both the static table the window reads and the local one whose row count the
    /// DailyDue checks use. Call it before Open, as the cells are built from the table in place at
    /// that moment.
    /// </summary>
    void UseDays(string rows)
    {
        table = new DailyConfig();
        table.Load(_ => rows);
        DailyConfig.Current = table;
    }

    /// <summary>
    /// Puts one shop row in place that carries both prices, 1200 normal and 12 diamond. The buy
    /// type then decides which price, and in which currency, an already owned item turns into.
    /// </summary>
    static void UseShop(int buyType, int itemId)
    {
        var shop = new ShopConfig();
        shop.Load(_ => $"<root><Shop ID='40' Flag='0' ItemID='{itemId}' Normal='1200' Diamond='12' BuyType='{buyType}' /></root>");
        ShopConfig.Current = shop;
    }

    /// <summary>
    /// The time of day is fixed at 9:30, and the stored keys hold the date alone, so tests vary
    /// nothing but the day.
    /// </summary>
    void SetDay(int y, int m, int d) => game.beijingTime = new DateTime(y, m, d, 9, 30, 0);

    /// <summary>
    /// The window is not ready when the component is added: one world step lets it build its cells
    /// before a test reads them.
    /// </summary>
    UI_Daily Open()
    {
        var window = new GameObject("UI_Daily").AddComponent<UI_Daily>();
        rig.World.Step(0.02f);
        return window;
    }

    /// <summary>
    /// Read live on each use, so a test that checks a difference has to copy the value into a local
    /// before it claims.
    /// </summary>
    int Gold => rig.Money.GetMoney(eMoneyType.Gold);
    int Crystal => rig.Money.GetMoney(eMoneyType.Crystal);
    string Toast => pop.GetTextTip()!.Content.Text;

    /// <summary>
    /// Empties the toast first, so that a later look at Toast shows what this claim wrote and not
    /// the text of an earlier one.
    /// </summary>
    void Claim(UI_Daily window)
    {
        pop.GetTextTip()!.Content.Text = "";
        window.GetDailyItem(null);
    }

    [Fact]
    public void A_first_claim_gives_day_one_and_a_second_press_the_same_day_gives_nothing()
    {
        var window = Open();
        Assert.Equal(4, window.DictItems.Count);
        Assert.True(window.DictItems[1].ObjCurDay!.ActiveSelf);
        Assert.All(window.DictItems.Values, c => Assert.False(c.ObjGeted!.ActiveSelf));
        int gold = Gold;

        Claim(window);
        Assert.Equal(gold + 500, Gold);
        // The number points at the next row and is not a count of claims: after day 1 is paid it
        // reads 2.
        Assert.Equal(2, rig.Save.GetInt("lastDailyNum", 1));
        Assert.Equal("20270115", rig.Save.GetString("lastDailyTime", null));
        Assert.True(window.DictItems[1].ObjGeted!.ActiveSelf);
        Assert.False(window.DictItems[1].ObjCurDay!.ActiveSelf);

        Claim(window);
        Assert.Equal(UI_Daily.AlreadyToday, Toast);
        // The refused press leaves the money and the row number as they were, so day 2 is still
        // waiting for tomorrow.
        Assert.Equal(gold + 500, Gold);
        Assert.Equal(2, rig.Save.GetInt("lastDailyNum", 1));

        // The window opened again the same day marks no day as waiting.
        var again = Open();
        Assert.False(again.DictItems[2].ObjCurDay!.ActiveSelf);
        Assert.True(again.DictItems[1].ObjGeted!.ActiveSelf);
    }

    [Fact]
    public void The_next_day_gives_the_next_row_and_skipped_days_cost_nothing()
    {
        var window = Open();
        Claim(window);
        SetDay(2027, 1, 16);
        Claim(window);
        Assert.Equal(10, Crystal);
        // Eighteen days after the second claim the player still gets row 3, because the row comes
        // from the saved number and not from the distance between dates. Gold rises by 1000 and
        // the number goes to 4.
        SetDay(2027, 2, 3);
        int gold = Gold;
        Claim(window);
        Assert.Equal(gold + 1000, Gold);
        Assert.Equal(4, rig.Save.GetInt("lastDailyNum", 1));
        Assert.Equal("20270203", rig.Save.GetString("lastDailyTime", null));
    }

    [Fact]
    public void A_clock_set_back_is_another_day_and_the_claim_is_allowed()
    {
        var window = Open();
        Claim(window);
        // The 10th lies before the last claim on the 15th. The check asks whether the stored day
        // differs from today, not whether it is earlier, so row 2 pays its 10 crystals.
        SetDay(2027, 1, 10);
        Claim(window);
        Assert.Equal(10, Crystal);
        Assert.Equal("20270110", rig.Save.GetString("lastDailyTime", null));
    }

    [Theory]
    [InlineData("20270115", 2027, 1, 15, true)]
    [InlineData("2027115", 2027, 1, 15, true)]     // the key older saves wrote, the same day
    [InlineData("202739", 2027, 3, 9, true)]
    [InlineData("20270115", 2027, 11, 5, false)]   // new keys of two dates never coincide
    [InlineData("20271105", 2027, 1, 15, false)]
    [InlineData("20270114", 2027, 1, 15, false)]
    [InlineData(null, 2027, 1, 15, false)]
    [InlineData("", 2027, 1, 15, false)]
    public void A_stored_key_counts_as_the_day_in_the_new_form_and_in_the_old_one(string? key, int y, int m, int d, bool signed)
    {
        // The unpadded form is ambiguous: 15 January and 5 November 2027 both give 2027115. The
        // padded keys 20270115 and 20271105 differ, which is why the new form is written with two
        // digits for month and day.
        Assert.Equal(signed, UI_Daily.SignedOn(key, new DateTime(y, m, d)));
    }

    [Fact]
    public void An_old_unpadded_key_of_today_refuses_the_claim_and_an_old_key_of_another_day_allows_it()
    {
        rig.Save.SaveString("lastDailyTime", "2027115");
        var window = Open();
        Assert.False(window.DictItems[1].ObjCurDay!.ActiveSelf);
        Claim(window);
        Assert.Equal(UI_Daily.AlreadyToday, Toast);
        // The refusal leaves the row number at its default of 1, so the claim on the 16th pays row
        // 1 and moves it to 2, and it writes the key in the padded form.
        Assert.Equal(1, rig.Save.GetInt("lastDailyNum", 1));

        SetDay(2027, 1, 16);
        Claim(window);
        Assert.Equal(2, rig.Save.GetInt("lastDailyNum", 1));
        Assert.Equal("20270116", rig.Save.GetString("lastDailyTime", null));
    }

    [Fact]
    public void The_credit_the_day_and_the_count_reach_the_file_in_one_write()
    {
        var window = Open();
        string path = rig.PathOf("daily");
        Claim(window);
        // The write before the claim's own is the backup: it holds none of the claim.
        string before = SaveDataMgr.Decrypt(File.ReadAllText(SaveFile.BackupPath(path)));
        // If the claim saved in several steps, the backup would already hold part of it, such as
        // the gold without the day. All three values missing here and present in the main file
        // show that they went out together.
        Assert.DoesNotContain("lastDailyTime", before);
        Assert.DoesNotContain("<lastDailyNum>", before);
        Assert.DoesNotContain("<Gold>500</Gold>", before);
        string after = rig.XmlOf("daily");
        Assert.Contains("<lastDailyTime>20270115</lastDailyTime>", after);
        Assert.Contains("<lastDailyNum>2</lastDailyNum>", after);
        Assert.Contains("<Gold>500</Gold>", after);
    }

    [Fact]
    public void After_the_last_row_every_claim_says_all_rewards_are_received_and_the_frame_stops_opening_the_window()
    {
        // The table has four rows, so 5 stands one past the end, as it does after the last claim.
        rig.Save.SaveInt("lastDailyNum", 5);
        var window = Open();
        int gold = Gold;
        Claim(window);
        Assert.Equal(UI_Daily.AllClaimed, Toast);
        Assert.Equal(gold, Gold);
        // DailyDue needs both a row left and a day not yet signed. Number 5 of 4 rows is not due
        // even without a key; number 4 is due after the 14th, but not once the 15th itself is
        // stored.
        Assert.False(UI_AcountInfo.DailyDue(5, null, game.beijingTime, table.GetDailyList().Count));
        Assert.True(UI_AcountInfo.DailyDue(4, "2027114", game.beijingTime, table.GetDailyList().Count));
        Assert.False(UI_AcountInfo.DailyDue(4, "20270115", game.beijingTime, table.GetDailyList().Count));
    }

    [Fact]
    public void Equipment_not_yet_owned_is_unlocked_and_saved()
    {
        rig.Save.SaveInt("lastDailyNum", 4);
        Assert.Equal(0, rig.Equip.GetEquipInfo(2)!.isUnLocked);
        Claim(Open());
        Assert.Equal(1, rig.Equip.GetEquipInfo(2)!.isUnLocked);
        Assert.Equal(5, rig.Save.GetInt("lastDailyNum", 1));
        // A second rig reads the same save, which proves the unlock was written and not just held
        // in memory. The class disposes the first rig alone, so this one is released in the
        // finally block.
        var restarted = rig.Restart();
        try
        {
            restarted.Save.SetUserName("daily");
            Assert.Equal(1, restarted.Equip.GetEquipInfo(2)!.isUnLocked);
        }
        finally { restarted.Dispose(); }
    }

    [Theory]
    [InlineData(1, 1200, 0, 0, true)]
    [InlineData(2, 1200, 0, 0, true)]
    [InlineData(3, 0, 12, 0, true)]
    [InlineData(5, 0, 0, 1200, true)]
    [InlineData(4, 0, 0, 0, false)]
    public void Owned_equipment_turns_into_its_shop_price_and_only_a_real_conversion_is_announced(int buyType, int gold, int diamonds, int crystals, bool toast)
    {
        // Item 7 is owned from the start, so the claim takes the conversion path. Buy types 1 and
        // 2 pay 1200 gold, 3 pays 12 diamonds and 5 pays 1200 crystals; 4 pays nothing and stays
        // silent, yet the day still counts as claimed.
        UseDays("<root><Daily id='1' type='4' num='0' itemId='7' /></root>");
        UseShop(buyType, 7);
        Assert.Equal(1, rig.Equip.GetEquipInfo(7)!.isUnLocked);
        var before = (Gold, rig.Money.GetMoney(eMoneyType.Diamond), Crystal);
        Claim(Open());
        Assert.Equal((before.Gold + gold, before.Item2 + diamonds, before.Crystal + crystals), (Gold, rig.Money.GetMoney(eMoneyType.Diamond), Crystal));
        Assert.Equal(toast ? UI_Daily.Converted : "", Toast);
        Assert.Equal(2, rig.Save.GetInt("lastDailyNum", 1));
    }

    [Fact]
    public void The_cells_show_the_day_the_amount_and_the_equipment_picture()
    {
        // With row 3 next, day 2 shows as received and day 3 as waiting. Day 4 gives equipment, so
        // it has an entry in DictWeapons as well as in DictItems.
        rig.Save.SaveInt("lastDailyNum", 3);
        var window = Open();
        Assert.Equal("第2天", window.DictItems[2].LableTitle!.Text);
        Assert.Equal("10", window.DictItems[2].LableNum!.Text);
        Assert.Equal("kuangshi", window.DictItems[2].SpriteIcon!.SpriteName);
        Assert.True(window.DictItems[2].ObjGeted!.ActiveSelf);
        Assert.True(window.DictItems[3].ObjCurDay!.ActiveSelf);
        Assert.Equal([4], window.DictWeapons.Keys);
        Assert.Equal("登录第4天可获得", window.DictWeapons[4].LableTitle!.Text);
        Assert.False(window.DictWeapons[4].ObjGeted!.ActiveSelf);
    }

    [Fact]
    public void The_days_of_the_cells_and_of_an_equipment_reward_read_in_the_players_language()
    {
        var local = Tables.Load<LocalConfig>(("Xml/LocalConfig", File.ReadAllText(Path.Combine(RepositoryContent.Root, "Xml", "LocalConfig.xml"))));
        LocalConfig.Current = local;
        try
        {
            Assert.Equal("登录第7天可获得", DailyWeapon.DayText(7));
            Assert.Equal("第2天", Open().DictItems[2].LableTitle!.Text);
            local.SetLocalName("english");
            Assert.Equal("Sign in on day 7 to get it", DailyWeapon.DayText(7));
            // A new window is opened after the language change, because the test reads the texts
            // the cells receive while they are built.
            var window = Open();
            Assert.Equal("Day 2", window.DictItems[2].LableTitle!.Text);
            Assert.Equal("Sign in on day 4 to get it", window.DictWeapons[4].LableTitle!.Text);
        }
        finally { LocalConfig.Current = null; }
    }

    [Fact]
    public void The_gamepad_claims_in_the_window_and_closing_it_gives_the_pad_back()
    {
        var js = new GameObject("JoystickTest").AddComponent<JoystickTest>();
        var lobby = new GameObject("Lobby");
        js.currentGameobject = lobby;
        var window = Open();
        // AfterOpen takes the pad from the lobby and remembers the holder. J then claims and K
        // closes, and the close hands the pad back to that remembered object.
        window.AfterOpen();
        Assert.Same(window.GameObject, js.currentGameobject);
        int gold = Gold;
        js.JoystickInput(window.GameObject, "J");
        Assert.Equal(gold + 500, Gold);
        js.JoystickInput(window.GameObject, "K");
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Same(lobby, js.currentGameobject);
    }

    [Fact]
    public void Opened_as_the_hub_comes_in_before_anything_held_the_pad_closing_it_hands_the_pad_to_the_lobbys_tab()
    {
        var js = new GameObject("JoystickTest").AddComponent<JoystickTest>();
        var lobby = new GameObject("UI_AcountInfo").AddComponent<UI_AcountInfo>();
        rig.World.Step(0.02f);
        // With no holder to remember, closing falls back to the lobby window, and the highlight
        // goes to the bottom button of its current tab.
        js.currentGameobject = null;
        var window = Open();
        window.AfterOpen();
        js.JoystickInput(window.GameObject, "K");
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Same(lobby.GameObject, js.currentGameobject);
        Assert.Same(lobby.BottomBtns[lobby.currentIndex], CurrentSelectPanel._instance!.currentHoverGameobject);
    }
}
