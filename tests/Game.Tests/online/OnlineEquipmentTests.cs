using Engine;
using Game.Tests.screens;

namespace Game.Tests.online;

/// <summary>
/// The equipment screen over a small armoury, logged in on the loopback server: online a level-up is a request
/// that says how it is paid, and only the server's answer raises the level and sets the gold; in a single-player
/// mode the screen pays and raises at once and sends nothing.
/// </summary>
// The online client over the loopback server: real sockets and time limits.
[Collection(WholeProcessCollection.Name)]
public sealed class OnlineEquipmentTests : IDisposable
{
    readonly OnlineRig rig = new(records: true, equipment: EquipmentScreenTests.Equipment);
    readonly LoopbackGameState state = new();
    readonly EquipmentLevelUpConfig? oldLevels = EquipmentLevelUpConfig.Current;
    readonly AttrConfig? oldAttrs = AttrConfig.Current;
    readonly GameMgr game;
    readonly UIMgr mgr;
    readonly UIPopMgr pop;
    UI_EquipmentAttrUp screen = null!;

    public OnlineEquipmentTests()
    {
        EquipmentScreenTests.UseUpgradeTables();
        state.Install(rig.Server);
        rig.Records!.Save.SetUserName("armourer");
        game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        game.SetGameRunMode(eGameRunMode.GameRunMode_Online);
        mgr = new GameObject("UIMgr").AddComponent<UIMgr>();
        mgr.m_OpenFirstUIOnStart = false;
        pop = rig.Records.AddPopups();
        rig.Step();
        rig.LogIn();
    }

    public void Dispose()
    {
        EquipmentLevelUpConfig.Current = oldLevels;
        AttrConfig.Current = oldAttrs;
        rig.Dispose();
    }

    DataEquip Equip => rig.Records!.Equip;
    DataMoney Money => rig.Records!.Money;

    void Open()
    {
        screen = new GameObject(UI_EquipmentAttrUp.WindowName).AddComponent<UI_EquipmentAttrUp>();
        mgr.mUIs[UI_EquipmentAttrUp.WindowName] = screen;
        rig.Step();
        screen.AfterOpen();
        rig.Step(30);
    }

    IEnumerable<(string Listener, int Cmd, int Param, byte[] Body)> Sent(int cmd, int param) =>
        rig.Server.Received.Where(f => f.Listener == "gate" && f.Cmd == cmd && f.Param == param);

    [Fact]
    public void Online_an_attribute_level_up_asks_the_server_and_its_answer_raises_it_and_sets_the_gold()
    {
        Money.SetMoney(eMoneyType.Gold, 500, true);
        Open();
        Equip.SetAttrUpAttrIndexSelect(1);
        screen.CallBack_UpAttrBt();
        // Nothing is paid or raised before the answer.
        Assert.Equal((0, 500), (Equip.GetEquipInfo(1)!.GetAttrLevel(1), Money.GetMoney(eMoneyType.Gold)));

        Assert.True(rig.StepUntil(() => Equip.GetEquipInfo(1)!.GetAttrLevel(1) == 1 && Money.GetMoney(eMoneyType.Gold) == 50));
        var up = UpgradeWeaponBody.Parser.ParseFrom(Sent(6, 13).Single().Body);
        Assert.Equal((1u, 1u, 0u), (up.ItemId, up.HoleId, up.Mask));
    }

    [Fact]
    public void Online_gold_short_of_the_price_asks_first_and_the_request_says_diamonds_make_it_up()
    {
        Money.SetMoney(eMoneyType.Gold, 10, true);
        Money.SetMoney(eMoneyType.Diamond, 500, true);
        Open();
        Equip.SetAttrUpAttrIndexSelect(1);
        screen.CallBack_UpAttrBt();
        var box = pop.GetPopTipS()!;
        Assert.True(box.winCur.ActiveSelf);
        rig.Settle(0.2);
        Assert.Empty(Sent(6, 13));

        box.EnsureBtnClicked0();
        Assert.True(rig.Server.WaitReceived(f => f.Cmd == 6 && f.Param == 13));
        Assert.Equal(1u, UpgradeWeaponBody.Parser.ParseFrom(Sent(6, 13).Single().Body).Mask);
        // The server charges: no diamonds change hands here.
        Assert.Equal((500, 10), (Money.GetMoney(eMoneyType.Diamond), Money.GetMoney(eMoneyType.Gold)));
    }

    [Fact]
    public void Online_the_skill_level_up_and_the_wearing_go_to_the_server()
    {
        Money.SetMoney(eMoneyType.Gold, 500, true);
        Equip.UnLockEquip(2, true);
        Open();
        Equip.SetAttrUpAttrIndexSelect(UI_EquipmentAttrUp.SkillRow);
        screen.CallBack_UpSkillBt();
        Assert.Equal(0, Equip.GetEquipInfo(1)!.GetSkillLevel());
        Assert.True(rig.StepUntil(() => Equip.GetEquipInfo(1)!.GetSkillLevel() == 1));
        var skill = UpgradeWeaponSkillBody.Parser.ParseFrom(Sent(6, 15).Single().Body);
        Assert.Equal((1u, 0u), (skill.ItemId, skill.Mask));

        // The answer to the wearing names no slot: the item is put on here, and the server is told.
        Equip.SetAttrUpTemplateIdSelect(2);
        screen.CallBack_ChangeWeaponBt();
        Assert.Equal(2, Equip.GetAttrUpEquiped(eEquipType.eEquipType_MainGun));
        Assert.True(rig.Server.WaitReceived(f => f.Cmd == 6 && f.Param == 17));
        Assert.Equal(2u, ItemIdBody.Parser.ParseFrom(Sent(6, 17).Single().Body).ItemId);
    }

    [Theory]
    [InlineData(eGameRunMode.GameRunMode_Single)]
    [InlineData(eGameRunMode.GameRunMode_Single_Test)]
    public void In_a_single_player_mode_the_screen_pays_and_raises_at_once_and_sends_nothing(eGameRunMode mode)
    {
        game.SetGameRunMode(mode);
        Money.SetMoney(eMoneyType.Gold, 500, true);
        Open();
        Equip.SetAttrUpAttrIndexSelect(1);
        screen.CallBack_UpAttrBt();
        Assert.Equal((1, 460), (Equip.GetEquipInfo(1)!.GetAttrLevel(1), Money.GetMoney(eMoneyType.Gold)));
        rig.Settle();
        Assert.Empty(Sent(6, 13));
    }
}
