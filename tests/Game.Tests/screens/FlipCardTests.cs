/*
 * Checks the shop's flip card and type wheel through a test rig that opens the shop window and
 * advances time by hand. The card tests take the first start item's card, give it an item or a
 * press, then step the rig past the animation before reading bar values or rotation angles. The
 * wheel's angle and size rules are static functions checked with plain numbers, while its spin is
 * driven by a drag on an open shop.
 */
using Engine;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>The flip card's bars and turns, and the type wheel's angle rules.</summary>
public sealed class FlipCardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, theory rows included, so save
    /// data and window state set through the rig belong to one case.
    /// </summary>
    readonly ShopRig rig = new();

    public void Dispose() => rig.Dispose();

    UI_Shop OpenShop() => rig.Window<UI_Shop>(UI_Shop.WindowName);

    [Fact]
    public void The_bars_fill_to_the_share_of_the_best_values_and_a_current_value_at_the_top_level_fills_both_alike()
    {
        var shop = OpenShop();
        var card = shop.startitems[0].GameObject.GetComponent<TweenFlipCards>()!;
        card.SetItemShopID(2);
        for (int i = 0; i < 6; i++) rig.Save.Equip.SetEquipAttrLevel(2, i, 9);
        card.sliderDoAnimation();
        // The bars fill over BarSeconds, so the extra 0.1 puts the reading after the end of the
        // animation.
        rig.Step(TweenFlipCards.BarSeconds + 0.1f);

        var scale = rig.Save.Equipment.GetReallyPower(eEquipType.eEquipType_MainGun)!;
        var max = card.E_info!.GetMaxAttack(eEquipType.eEquipType_MainGun);
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(TweenFlipCards.Share(max[i], scale[i]), card.slider[i]!.Value, 3);
            Assert.InRange(card.slider[i]!.Value, 0, 1);
        }
        Assert.True(card.slider[0]!.Value > 0);
    }

    [Theory]
    [InlineData(-1, false)]   // no equipment row
    [InlineData(2, true)]     // a gun whose player record is missing
    public void An_item_without_a_template_or_a_record_shows_empty_bars(int item, bool dropRecord)
    {
        var shop = OpenShop();
        var card = shop.startitems[0].GameObject.GetComponent<TweenFlipCards>()!;
        card.SetItemShopID(2);
        // Filling the bars first proves that the zeros asserted at the end come from a reset and
        // not from bars that never moved.
        card.sliderDoAnimation();
        rig.Step(TweenFlipCards.BarSeconds + 0.1f);
        Assert.True(card.slider[0]!.Value > 0);
        card.SetItemShopID(item);
        if (dropRecord) card.info = null;
        // No step follows, so the bars must drop to zero within this call.
        card.sliderDoAnimation();
        Assert.All(card.slider.Concat(card.TopSlider), b => Assert.Equal(0, b!.Value));
    }

    [Theory]
    [InlineData(eEquipType.eEquipType_MainGun, true)]
    [InlineData(eEquipType.eEquipType_NearWeapon, true)]
    [InlineData(eEquipType.eEquipType_Armor, true)]
    [InlineData(eEquipType.eEquipType_SecondGun, false)]
    [InlineData(eEquipType.eEquipType_Call, false)]
    public void Only_kinds_with_best_values_get_bars(eEquipType kind, bool scaled) => Assert.Equal(scaled, TweenFlipCards.HasScale(kind));

    [Fact]
    public void A_press_turns_the_card_in_two_quarter_turns_and_back()
    {
        var shop = OpenShop();
        var card = shop.startitems[0].GameObject.GetComponent<TweenFlipCards>()!;
        card.ClickUIButton(card.positiveClick!);
        Assert.False(card.isBack);
        // One duration covers one quarter turn; the side flag changes between the two.
        rig.Step(card.duration + 0.05f);
        Assert.True(card.isBack);   // the back starts to turn in once the front is edge-on
        rig.Step(card.duration + 0.05f);
        Assert.Equal(0, card.reverse!.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(90, card.positive!.Transform.LocalEulerAngles.Y, 1);

        card.ClickUIButton(card.reverseClick!);
        // Both quarter turns are stepped at once here, and the bars must be empty again once the
        // front is back.
        rig.Step(2 * card.duration + 0.1f);
        Assert.False(card.isBack);
        Assert.Equal(0, card.positive.Transform.LocalEulerAngles.Y, 1);
        Assert.All(card.slider, b => Assert.Equal(0, b!.Value));
    }

    /// <summary>
    /// Types sit 30 degrees apart and halves round up: 15 / 30 = 0.5 gives 1. A full circle wraps,
    /// so 350 rounds to slot 12, which is 0 again.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(14f, 0)]
    [InlineData(15f, 1)]
    [InlineData(44f, 1)]
    [InlineData(90f, 3)]
    [InlineData(350f, 0)]
    [InlineData(300f, 10)]
    public void The_wheel_points_at_the_nearest_type(float z, int index) => Assert.Equal(index, XuanZhuanWheel.IndexFromAngle(z, 30));

    /// <summary>
    /// The rows fit a linear fall to a floor: at 30, scale is 1 - 30 * 0.011 = 0.67 and alpha 1 -
    /// 30 * 0.015 = 0.55. At 61 the scale would be 0.329, so the 0.33 floor holds.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(30f, 0.67f, 0.55f)]
    [InlineData(60f, 0.34f, 0.1f)]
    [InlineData(61f, 0.33f, 0.1f)]
    [InlineData(170f, 0.33f, 0.1f)]
    public void Type_buttons_shrink_and_fade_with_their_distance_from_the_pointer(float d, float scale, float alpha)
    {
        var (s, a) = XuanZhuanWheel.SizeAt(d);
        Assert.Equal(scale, s, 3);
        Assert.Equal(alpha, a, 3);
    }

    [Fact]
    public void A_drag_spins_the_wheel_which_slows_to_rest_and_clamps_at_the_last_type()
    {
        var shop = OpenShop();
        shop.wheel.Drag(new System.Numerics.Vector2(0, 50));
        // The speed is a tenth of the vertical drag, 50 giving 5.
        Assert.Equal(5, shop.wheel.m_XuanZhuanSpeedType, 3);
        rig.Step(3);
        Assert.Equal(0, shop.wheel.m_XuanZhuanSpeedType);
        Assert.Equal(shop.wheel.m_XuanZhuanNumType - 1, shop.wheel.m_XuanZhuanAngleIndexType);
        rig.Step(1);
        Assert.Equal(shop.wheel.m_XuanZhuanNumType - 1, shop.CurrentID);
        Assert.Equal(90, shop.wheel.Angle, 1);

        shop.wheel.Drag(new System.Numerics.Vector2(0, -200));
        rig.Step(4);
        Assert.Equal(0, shop.CurrentID);   // below the first type it is put back on it
        // Angles wrap at 360, so a wheel resting at zero may read slightly above 0 or slightly
        // below 360.
        Assert.True(shop.wheel.Angle < 0.5f || shop.wheel.Angle > 359.5f, $"angle {shop.wheel.Angle}");
    }
}
