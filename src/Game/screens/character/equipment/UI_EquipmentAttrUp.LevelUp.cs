using Engine;
using Engine.UI;

namespace Game.screens.character.equipment;

// Raising the selected item by one level (paid in every currency its next level costs) and equipping
// it into the slot of the type wheel's tab, with the note that stands in for the equip button.
public partial class UI_EquipmentAttrUp
{
    public const string SoundError = "Audio/SoundCUE/Interface/Btn_FunctionError";
    public const string SoundLevelUp = "Audio/SoundCUE/Interface/Btn_PwShoot";
    public const string SoundClick = "Audio/SoundCUE/Interface/Btn_ClickBsc";

    public void levelup(GameObject obj) => GunLevelUp();

    public void LevelUpBtn()
    {
        if (DataEquip.singleton?.GetEquipInfo(DataEquip.singleton.AttrUpTemplateIdSelect) is { isUnLocked: 1 }) GunLevelUp();
    }

    public void CloseLevelUpPlane() => GunLevelUpPlane?.SetActive(false);

    /// <summary>
    /// One level more for the selected item: refused with a tip for a locked item, silently at the top
    /// level, with the error sound when a currency is short (nothing is charged then); otherwise every
    /// cost is charged, the level rises and the item is saved.
    /// </summary>
    public void GunLevelUp()
    {
        if (DataEquip.singleton is not { } equip) return;
        int id = equip.AttrUpTemplateIdSelect;
        if (equip.GetEquipInfo(id) is not { } item || EquipmentConfig.singleton?.GetInfo(id) is not { } row) return;
        if (item.isUnLocked != 1)
        {
            UIPopMgr.singleton?.TextTip(LocalText.Get("EU008"));
            return;
        }
        if (item.level >= item.levelMax) return;
        var need = item.LevelUpNeed();
        if (!item.isEenough() || DataMoney.singleton is not { } money)
        {
            SoundMgr.singleton?.PlaySound(SoundError, null);
            UIPopMgr.singleton?.TextTip(LocalText.Get("EQ_SHORT"));
            return;
        }
        SoundMgr.singleton?.PlaySound(SoundLevelUp, null);
        var report = new Dictionary<string, string>
        {
            ["物品名称"] = LocalText.Get(row.name, row.name) + "_Lv" + item.level.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        int k = 0;
        // The price and the level reach the file in one write, at the end of the method.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        foreach (var (currency, amount) in need)
        {
            money.UseMoney(currency, amount, -1, eUseType.GunUp);
            string suffix = k.ToString(System.Globalization.CultureInfo.InvariantCulture);
            report["消费金额" + suffix] = currency + "_" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            report["货币类型" + suffix] = currency.ToString();
            k++;
        }
        Analytics.Current.Event("EquipUp", report);
        item.level++;
        foreach (int shown in item.CardShowList)
            if (item.level + 1 == shown) UIPopMgr.singleton?.TextTip(LocalText.Get("ZB039"));
        UpdateSelectEquip();
        if (item.level == item.levelMax)
        {
            GunLevelBtn?.SetActive(false);
            GunLevelBtnGray?.SetActive(true);
            AchievementMgr.singleton?.SetEquipMax(1);
        }
        SaveDataMgr.singleton?.SaveEquip(item);
    }

    /// <summary>
    /// The selected item into the slot of the type wheel's tab (a main gun into the second-gun slot on that tab).
    /// On the game server the wearing is reported too; the server's answer names no slot, so the item is put
    /// on here in every run mode.
    /// </summary>
    public void CallBack_ChangeWeaponBt()
    {
        if (DataEquip.singleton is not { } equip) return;
        if (EquipNote(equip, equip.AttrUpTemplateIdSelect) is not null) return;
        NetMgrP.OnlineGate()?.Send(new WearWeaponTimeCmd(equip.AttrUpTemplateIdSelect));
        equip.EquipOneEquipmnet(GetTypeByTabIndex_Equ(m_XuanZhuanAngleIndexType), equip.AttrUpTemplateIdSelect);
    }

    /// <summary>
    /// The note that takes the equip button's place: the item is not owned, or it is already in one
    /// of the four slots; null when it can be equipped.
    /// </summary>
    public static string? EquipNote(DataEquip equip, int id)
    {
        if (equip.GetEquipInfo(id) is not { isUnLocked: 1 }) return "EU008";
        if (equip.GetAttrUpEquiped(eEquipType.eEquipType_MainGun) == id) return "EU005";
        if (equip.GetAttrUpEquiped(eEquipType.eEquipType_SecondGun) == id) return "EU006";
        if (equip.GetAttrUpEquiped(eEquipType.eEquipType_Armor) == id) return "EU007";
        if (equip.GetAttrUpEquiped(eEquipType.eEquipType_NearWeapon) == id) return "EU009";
        return null;
    }

    public void UpdateChangeWeaponBt()
    {
        if (DataEquip.singleton is not { } equip) return;
        if (equip.AttrUpTypeSelectLast is eEquipType.eEquipType_Call or eEquipType.eEquipType_pUI)
        {
            ChangeWeaponBt?.GameObject.SetActive(false);
            ChangeWeaponNoNote?.GameObject.SetActive(false);
            return;
        }
        string? note = EquipNote(equip, equip.AttrUpTemplateIdSelect);
        ChangeWeaponBt?.GameObject.SetActive(note is null);
        ChangeWeaponNoNote?.GameObject.SetActive(note is not null);
        if (note is not null && ChangeWeaponNoNote.Exists()) ChangeWeaponNoNote!.Text = LocalText.Get(note);
    }
}
