using Engine;
using Game.Tests.data;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// A logged-in save over a small parts table: seven weapon parts (a plain one priced in gold and chips,
/// one with a penalty priced for its first level only, one whose table prices nothing, four plain ones)
/// and two armour parts, with the pop-up manager for tips and the texts the panel shows.
/// </summary>
sealed class PartsRig : IDisposable
{
    public const string User = "fitter";

    static readonly string[] Parts =
    {
        "<PartsConfig id='701' name='PN701' icon='pt_focuser' itemType='7' attack='10' attackSpeedUp='100' attrLevelUp='2:0:0.001:0:0:0' " +
            "upgradeRequiresGold='100:300:500:700:900:1100' upgradeRequiresChip='0:5:5:5:5:5'/>",
        "<PartsConfig id='702' name='PN702' icon='pt_scope' itemType='7' attack='-5' attrLevelUp='-1:0:0:0:0:0' upgradeRequiresGold='100'/>",
        "<PartsConfig id='703' name='PN703' icon='pt_trigger' itemType='7' attack='4' attrLevelUp='1:0:0:0:0:0' upgradeRequiresGold='0:0' upgradeRequiresPart='0:0'/>",
        "<PartsConfig id='704' icon='pt_coolant' itemType='7' attrLevelUp='0:0:0:0:0:0' upgradeRequiresGold='10:10:10:10:10:10'/>",
        "<PartsConfig id='705' icon='pt_heatsink' itemType='7' attrLevelUp='0:0:0:0:0:0' upgradeRequiresGold='10:10:10:10:10:10'/>",
        "<PartsConfig id='706' icon='pt_overclock' itemType='7' attrLevelUp='0:0:0:0:0:0' upgradeRequiresGold='10:10:10:10:10:10'/>",
        "<PartsConfig id='707' icon='pt_penetrator' itemType='7' attrLevelUp='0:0:0:0:0:0' upgradeRequiresGold='10:10:10:10:10:10'/>",
        "<PartsConfig id='801' name='PN801' icon='pt_plating' itemType='8' hpMax='100' attrLevelUp='40:0:0:0:0:0' " +
            "upgradeRequiresGold='200:200:200:200:200:200' upgradeRequiresVitrella='1:1:1:1:1:1'/>",
        "<PartsConfig id='802' name='PN802' icon='pt_weave' itemType='8' defend='12' attrLevelUp='0:0:6:0:0:0' upgradeRequiresGold='50:50:50:50:50:50'/>",
    };

    static readonly string[] Equipment =
    {
        "<EquipmentConfig id='1' itemType='1' attack='20' attackSpeed='5000' attrLevelUp='0:0:0:0:0:0'/>",
        "<EquipmentConfig id='200' itemType='3' hpMax='500' defend='30' attrLevelUp='0:0:0:0:0:0'/>",
    };

    static readonly string[] Texts =
    {
        "<LocalConfig id='PN701' chinese='聚能线圈' english='Focus Coil'/>",
        "<LocalConfig id='ZB019' chinese='升级' english='Upgrade'/>",
        "<LocalConfig id='ZB023' chinese='解锁' english='Unlock'/>",
        "<LocalConfig id='ZB022' chinese='已达到最高等级' english='Top level reached'/>",
        "<LocalConfig id='ZB017' chinese='芯片' english='Chips'/>",
        "<LocalConfig id='PT_SHORT' chinese='材料不足' english='Not enough'/>",
        "<LocalConfig id='PT_NOCOST' chinese='无法升级' english='Cannot be upgraded'/>",
    };

    readonly LocalConfig? oldTexts = LocalConfig.Current;

    public PartsRig()
    {
        Save = new SaveRig();
        UseTables(Save);
        LocalConfig.Current = Tables.Load<LocalConfig>(("Xml/LocalConfig", Tables.Root(Texts)));
        Popups = Save.AddPopups();
        Save.Save.SetUserName(User);
        Save.World.Step(0.02f);
    }

    public SaveRig Save { get; private set; }
    public UIPopMgr Popups { get; }

    public void Dispose()
    {
        LocalConfig.Current = oldTexts;
        Save.Dispose();
    }

    /// <summary>A restart of the game on the same save folder, with the same tables, and the user logged in again.</summary>
    public void Restart()
    {
        Save = Save.Restart();
        UseTables(Save);
        Save.Save.SetUserName(User);
    }

    static void UseTables(SaveRig r) => r.Equipment.Load(Tables.Fetch(
        ("Xml/EquipmentConfig", Tables.Root(Equipment)), ("Xml/PartsConfig", Tables.Root(Parts)),
        ("Xml/Appliance", Tables.Root()), ("Xml/ApplianceAttribute", Tables.Root())));

    public EquipPartInfo Part(int id) => Save.Equipment.GetOnePart(id)!;

    /// <summary>Makes the part owned at that level.</summary>
    public void Own(int id, int level)
    {
        Part(id).isLock = 1;
        Part(id).level = level;
    }

    public UIParts OpenPanel()
    {
        var panel = new GameObject(UIParts.WindowName).AddComponent<UIParts>();
        Save.World.Step(0.02f);
        return panel;
    }

    public void StepFor(float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) Save.World.Step(1 / 60f);
    }

    public void Give(eMoneyType money, int amount) => Save.Money.SetMoney(money, amount, true);

    public int Money(eMoneyType money) => Save.Money.GetMoney(money);

    public string Tip => Popups.u_TextTip!.Content.Text;

    /// <summary>Taps the part icon of a slot; answers the part then selected.</summary>
    public static int Select(UIParts panel, int slot)
    {
        panel.ChoosePart(panel.PartIcon[slot].GameObject);
        return panel.ItemCur;
    }
}
