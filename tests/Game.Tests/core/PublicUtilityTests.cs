/*
 * Covers the helpers of Public that walk object trees, scale particle systems, label stages, look
 * up prices and detect a gamepad. The fields contryMoneyName and m_isShowed are static and outlive
 * a test, so the constructor and Dispose reset them around each one. The price tests build their
 * tables through PriceTables and call w.Step before they expect rows to be found.
 */
using Engine;

namespace Game.Tests.core;

public sealed class PublicUtilityTests : IDisposable
{
    readonly CoreWorld w = new();

    public PublicUtilityTests()
    {
        Public.contryMoneyName = "";
        Public.m_isShowed = false;
    }

    public void Dispose()
    {
        Public.contryMoneyName = "";
        Public.m_isShowed = false;
        w.Dispose();
    }

    GameObject Child(GameObject parent, string name)
    {
        var go = w.Make(name);
        go.Transform.SetParent(parent.Transform);
        return go;
    }

    [Fact]
    public void A_child_search_prefers_a_direct_child_then_the_first_childs_subtree()
    {
        var root = w.Make("Gun");
        var a = Child(root, "A");
        var b = Child(root, "B");
        // Lies one level deeper than B's Muzzle, to show that A's whole subtree is searched before
        // B's.
        var deepA = Child(Child(a, "A1"), "Muzzle");
        Child(b, "Muzzle");
        Assert.Same(deepA.Transform, Public.FindChildOfChild(root.Transform, "Muzzle"));
        var direct = Child(root, "Muzzle");
        Assert.Same(direct.Transform, Public.FindChildOfChild(root.Transform, "Muzzle"));
        Assert.Null(Public.FindChildOfChild(root.Transform, "Gun"));
        Assert.Same(root.Transform, Public.GetTopParent(deepA.Transform));
    }

    [Fact]
    public void Layer_and_tag_go_to_every_descendant_but_not_the_root()
    {
        var root = w.Make("Model");
        var deep = Child(Child(root, "Body"), "Arm");
        Public.SetChildOfChildLayer(root.Transform, 9);
        Public.SetChildOfChildTag(root.Transform, "Monster");
        Assert.Equal((0, "Untagged"), (root.Layer, root.Tag));
        Assert.Equal((9, "Monster"), (deep.Layer, deep.Tag));
    }

    [Fact]
    public void Particle_systems_below_an_object_grow_with_its_scale_inactive_ones_too()
    {
        var root = w.Make("Blast");
        var spark = Child(root, "Spark");
        var smoke = Child(Child(root, "Trail"), "Smoke");
        smoke.SetActive(false);
        var a = spark.AddComponent<Engine.Effects.ParticleSystem>();
        var b = smoke.AddComponent<Engine.Effects.ParticleSystem>();
        a.StartSize = 0.5f; a.StartSpeed = 4f; a.StartRotation = 30f;
        b.StartSize = 2f; b.StartSpeed = 1f; b.StartRotation = 0f;
        smoke.Transform.LocalScale = new System.Numerics.Vector3(1, 2, 3);

        // The factor multiplies start size, speed and rotation, and also the local scale of the
        // object that holds the system: (1, 2, 3) becomes (2, 4, 6). The root holds no system and
        // keeps its scale.
        Public.ScaleParticleSystem(root, 2f);

        Assert.Equal((1f, 8f, 60f), (a.StartSize, a.StartSpeed, a.StartRotation));
        Assert.Equal((4f, 2f, 0f), (b.StartSize, b.StartSpeed, b.StartRotation));
        Assert.Equal(new System.Numerics.Vector3(2, 4, 6), smoke.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, root.Transform.LocalScale);
    }

    /// <summary>
    /// The rows from 6 to 16 fit ten stages to an area: 15 - 6 = 9 is stage 9 of area 1, and 16 - 6
    /// = 10 starts area 2. Mission 103 gives Challenge 3, while 0 and 3 get the same label as a
    /// missing DataMission.
    /// </summary>
    [Theory]
    [InlineData(6, 0, "Sector_1_0_0")]
    [InlineData(15, 2, "Sector_1_9_2")]
    [InlineData(16, 1, "Sector_2_0_1")]
    [InlineData(103, 1, "Challenge_3_1")]
    [InlineData(3, 0, "Sector_Unkonw")]
    [InlineData(0, 0, "Sector_Unkonw")]
    public void The_stage_label_names_area_stage_and_difficulty(int mission, int difficulty, string label)
    {
        Assert.Equal("Sector_Unkonw", Public.GetStage());
        var data = w.Make("Data", null, typeof(DataMission)).GetComponent<DataMission>()!;
        data.GOMissionID = mission;
        data.MissionDifficulty = difficulty;
        Assert.Equal(label, Public.GetStage());
    }

    void PriceTables(string country, string prices)
    {
        // The files are written before the components that use them are made. A price row names
        // each currency by an attribute, as in USD='4.99'.
        w.WriteContent("Xml/CountryConfig.xml", "<root>" + country + "</root>");
        w.WriteContent("Xml/PriceConfig.xml", "<root>" + prices + "</root>");
        w.Make("Tables", null, typeof(CountryConfig), typeof(PriceConfig));
    }

    [Fact]
    public void The_currency_asked_for_before_the_tables_load_is_not_kept()
    {
        PriceTables("<CountryConfig id='CN' money='USD'/>", "<PriceConfig ID='20' USD='0.99'/><PriceConfig ID='21' USD='4.99' 元='30'/>");
        // No step has run yet, so RMB is only a passing answer; were it kept, the call after the
        // step could not turn to USD.
        Assert.Equal("RMB", Public.GetContryMoneyName());
        w.Step();
        Assert.Equal("USD", Public.GetContryMoneyName());
        Assert.Equal("4.99", Public.GetPriceAsCountryCode(21));
        Assert.Equal("", Public.GetPriceAsCountryCode(99));
    }

    [Fact]
    public void Without_row_20_in_the_countrys_currency_prices_show_in_rmb_for_the_run()
    {
        PriceTables("<CountryConfig id='CN' money='元'/>", "<PriceConfig ID='21' 元='30'/>");
        w.Step();
        Assert.Equal("RMB", Public.GetContryMoneyName());
        // Unlike the answer given before the tables load, this fallback is stored. Row 21 does
        // have the currency, but row 20 decides.
        Assert.Equal("RMB", Public.contryMoneyName);
    }

    [Theory]
    [InlineData("<PriceConfig ID='21' USD='4.99'/>", true, 4.99f)]
    [InlineData("<PriceConfig ID='21' USD='four'/>", false, 0f)]
    [InlineData("<PriceConfig ID='21' GBP='3.99'/>", false, 0f)]
    [InlineData("", false, 0f)]
    public void A_usd_price_that_is_not_a_number_gives_no_price(string row, bool has, float price)
    {
        PriceTables("", row);
        w.Step();
        Assert.Equal(has, Public.TryGetPriceAsUSD(21, out float got));
        // Without a usable price both the out value and GetPriceAsUSD are 0, so the returned bool
        // is what tells a missing price from a price of 0.
        Assert.Equal((price, price), (got, Public.GetPriceAsUSD(21)));
        // A price that cannot be parsed is logged as an error; a missing column or row is not.
        Assert.Equal(row.Contains("four"), w.Folders.Texts(LogLevel.Error).Any(l => l.Contains("is not a number")));
    }

    [Fact]
    public void The_gamepad_hint_is_offered_once_while_a_pad_is_connected()
    {
        var input = new ScriptedInput();
        w.World.InputSource = input;
        w.Step();
        Assert.False(Public.HasGamePad());
        Assert.False(Public.CanShowGamePad());
        // The pad is set for the coming frame, so the Step below must run before it is seen. The
        // refused request above has not used up the one offer.
        input.Gamepads(Time.FrameCount + 1, "Pad");
        w.Step();
        Assert.True(Public.HasGamePad());
        Assert.True(Public.CanShowGamePad());
        Assert.False(Public.CanShowGamePad());
    }
}
