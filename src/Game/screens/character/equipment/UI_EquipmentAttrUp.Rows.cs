using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.screens.character.equipment;

// The upgrade rows under the power bars: up to four attributes of the item and its skill, each with
// its value, its level pips and, when selected, the button with the next level's gold price.
public partial class UI_EquipmentAttrUp
{
    public const int SkillRow = 4;
    public const float RowGrowScale = 1.06f, RowScaleSeconds = 0.15f;
    public static readonly Color RowBackNormal = Rgba(139, 197, 204, 255);
    public static readonly Color RowBackSelected = Rgba(44, 86, 108, 255);
    public static readonly Color SkillBackNormal = Rgba(185, 253, 227, 255);
    public static readonly Color PipBelow = Rgba(119, 255, 129, 255);
    public static readonly Color PipAt = Rgba(254, 245, 106, 255);
    public static readonly Color PipAbove = Rgba(118, 118, 118, 118);

    static Color Rgba(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Wires every attribute row (the window designs one row; the others are made like it).</summary>
    public void InitCopyAttr()
    {
        for (int a = 0; a < Attrs.Count; a++)
        {
            var row = Attrs[a].Transform;
            if (row.Find("Content") is null) BuildRowContent(row);
            if (RowPart(a, "Back") is { } back) UIEventListener.Get(back).onClick += CallBack_Attrs;
            if (RowPart(a, "AttrLevelUp") is { } up) UIEventListener.Get(up).onClick += _ => CallBack_UpAttrBt();
        }
    }

    GameObject? RowPart(int a, string path) => a < Attrs.Count ? Attrs[a].Transform.Find("Content/" + path)?.GameObject : null;

    /// <summary>The rows' part of the refresh, after the detail panel's.</summary>
    void UpdateRows(int id, EquipInfo item)
    {
        foreach (var row in Attrs) row.SetActive(false);
        var equip = DataEquip.singleton!;
        if (EquipmentLevelUpConfig.singleton?.GetInfo(id) is not { } lv)
        {
            // Another item's skill must not stay on show.
            u_SkillWin?.SetActive(false);
            return;
        }
        int selected = equip.AttrUpAttrIndexSelect;
        for (int a = 0; a < lv.GetAttrCount() && a < Attrs.Count; a++)
        {
            int kind = lv.GetAttrId(a);
            if (kind == -1) break;
            Attrs[a].SetActive(true);
            bool on = selected != -1 && selected == a;
            if (RowPart(a, "Back/BackColor")?.GetComponent<UISprite>() is { } color) color.Color = on ? RowBackSelected : RowBackNormal;
            RowPart(a, "Open")?.SetActive(!on);
            var up = RowPart(a, "AttrLevelUp");
            up?.SetActive(on);
            int level = item.GetAttrLevel(a), max = lv.GetAttrMaxLevel(a);
            var attr = AttrConfig.singleton?.GetInfo(kind);
            if (RowPart(a, "Icon")?.GetComponent<UISprite>() is { } icon && attr != null) ShowIcon(icon, attr.icon);
            string text = attr == null ? "" : AttrText(attr, lv.GetAttrValue(a, level));
            if (RowPart(a, "LevelShow/LevelShow1") is { } pips) SetLevelTransform(pips, level, max);
            if (level < max)
            {
                if (attr != null) text += "  [FF0000] -- " + AttrValue(attr, lv.GetAttrValue(a, level + 1)) + "[-]";
                if (up?.Transform.Find("MoneyText")?.GameObject.GetComponent<UILabel>() is { } price)
                    price.Text = lv.GetAttrCost(a, level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            else up?.SetActive(false);
            if (RowPart(a, "ValueLabel")?.GetComponent<UILabel>() is { } value) value.Text = text;
        }
        UpdateSkillRow(item, lv, selected);
    }

    void UpdateSkillRow(EquipInfo item, EquipmentLevelUpTemplateInfo lv, int selected)
    {
        bool on = selected != -1 && selected == SkillRow;
        if (SkillBackColor.Exists()) SkillBackColor!.Color = on ? RowBackSelected : SkillBackNormal;
        SkillOpen?.SetActive(!on);
        UpSkillBt?.SetActive(on);
        int cur = item.GetSkillLevel(), max = lv.GetSkillMaxLevel();
        if (SkillLevel.Exists()) SetLevelTransform(SkillLevel!, cur, max);
        int skill = lv.GetSkillId(cur);
        // A call item has no skill row; nor has an item whose row trains no skill (an armour's), rather than a
        // lock that nothing opens.
        if (DataEquip.singleton!.AttrUpTypeSelectLast == eEquipType.eEquipType_Call || max == 0)
        {
            u_SkillWin?.SetActive(false);
            return;
        }
        u_SkillWin?.SetActive(true);
        if (cur != 0)
        {
            if (SkillConfig.singleton?.GetSkillInfo(skill) is not { } info) return;
            if (SkillName.Exists()) SkillName!.Text = LocalText.Get(info.name, info.name ?? "");
            if (SkillIcon.Exists())
            {
                SkillIcon!.GameObject.SetActive(true);
                ShowIcon(SkillIcon, info.icon);
            }
            SkillLock?.SetActive(false);
            if (UpSkillBtLabel_Text.Exists()) UpSkillBtLabel_Text!.Text = LocalText.Get("EU003");
            if (cur >= max)
            {
                UpSkillBt?.SetActive(false);
                return;
            }
        }
        else
        {
            if (SkillName.Exists()) SkillName!.Text = "";
            SkillIcon?.GameObject.SetActive(false);
            SkillLock?.SetActive(true);
            if (UpSkillBtLabel_Text.Exists()) UpSkillBtLabel_Text!.Text = LocalText.Get("EU004");
        }
        if (UpSkillBtLabel_Money.Exists()) UpSkillBtLabel_Money!.Text = lv.GetSkillCost(cur + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>An attribute's name and value: a percent with the attribute's decimals, or the plain value.</summary>
    public static string AttrText(AttrConfigInfo attr, float value) =>
        attr.valueType is 0 or 1 ? LocalText.Get(attr.name, attr.name ?? "") + ":" + AttrValue(attr, value) : "";

    public static string AttrValue(AttrConfigInfo attr, float value)
    {
        string format = "F" + attr.precision.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return attr.valueType == 0 ? value.ToString(format, inv) : (value * 100).ToString(format, inv) + "%";
    }

    /// <summary>Pips up to the maximum level: green below the level, yellow at it, grey above; the rest hidden.</summary>
    public static void SetLevelTransform(GameObject levelShow, int levelCur, int levelMax)
    {
        for (int i = 0; i < levelShow.Transform.ChildCount; i++)
        {
            var pip = levelShow.Transform.GetChild(i);
            bool shown = i < levelMax;
            pip.GameObject.SetActive(shown);
            if (shown && pip.Find("Color")?.GameObject.GetComponent<UISprite>() is { } c)
                c.Color = i < levelCur ? PipBelow : i == levelCur ? PipAt : PipAbove;
        }
    }

    public void CallBack_Attrs(GameObject pushedIn)
    {
        if (DataEquip.singleton is not { } equip) return;
        for (int a = 0; a < Attrs.Count; a++)
        {
            if (RowPart(a, "Back") != pushedIn) continue;
            equip.SetAttrUpAttrIndexSelect(a);
            return;
        }
    }

    public void CallBack_SkillBack() => DataEquip.singleton?.SetAttrUpAttrIndexSelect(SkillRow);

    /// <summary>The newly selected row grows, the old one shrinks back; no selection puts every row back at once.</summary>
    public void UpdateBigOrSmall(int indexOld, int indexNew)
    {
        if (indexOld == indexNew) return;
        if (indexNew == -1)
        {
            AllToSmall();
            return;
        }
        if (indexOld is >= 0 and <= SkillRow) c_ToSmall[indexOld] = ScaleRow(indexOld, 1);
        if (indexNew is >= 0 and <= SkillRow) c_ToBig[indexNew] = ScaleRow(indexNew, RowGrowScale);
    }

    /// <summary>The row's tap area of a row index (the skill row's for 4).</summary>
    GameObject? RowBack(int index) => index == SkillRow ? SkillBack : RowPart(index, "Back");

    Tween? ScaleRow(int index, float to)
    {
        if (RowBack(index) is not { } back) return null;
        c_ToBig[index]?.Kill();
        c_ToSmall[index]?.Kill();
        return Tweens.Scale(back.Transform, new Vector3(to, to, 1), RowScaleSeconds);
    }

    public void AllToSmall()
    {
        for (int i = 0; i <= SkillRow; i++)
        {
            c_ToBig[i]?.Kill();
            c_ToSmall[i]?.Kill();
            if (RowBack(i) is { } back) back.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The row scale of a row index, for the checks of the grow and shrink.</summary>
    public Vector3 RowScale(int index) => RowBack(index)?.Transform.LocalScale ?? Vector3.One;

    public void CallBack_UpAttrBt() => BuyUpgrade(false, false);

    public void CallBack_UpSkillBt() => BuyUpgrade(true, false);

    /// <summary>
    /// An attribute or skill level of the selected item, paid in gold: with too little gold the missing
    /// gold can be made up with diamonds after the player agrees; with too few diamonds for that, a tip.
    /// The maximum level stops it. On the game server the request says how it is paid and the server
    /// charges and answers; without one it is paid and raised here.
    /// </summary>
    void BuyUpgrade(bool skill, bool topUp)
    {
        if (DataEquip.singleton is not { } equip || DataMoney.singleton is not { } money) return;
        int id = equip.AttrUpTemplateIdSelect, a = equip.AttrUpAttrIndexSelect;
        if (EquipmentLevelUpConfig.singleton?.GetInfo(id) is not { } lv || equip.GetEquipInfo(id) is not { } item) return;
        if (!skill && (a < 0 || a >= lv.GetAttrCount())) return;
        int level = skill ? item.GetSkillLevel() : item.GetAttrLevel(a);
        int max = skill ? lv.GetSkillMaxLevel() : lv.GetAttrMaxLevel(a);
        if (level >= max) return;
        int price = skill ? lv.GetSkillCost(level + 1) : lv.GetAttrCost(a, level + 1);
        if (price <= 0)
        {
            // A level the price list does not reach is not for sale rather than free.
            DebugS.LogWarning("装备: item " + id + (skill ? " skill" : " attribute " + a) + " level " + (level + 1) + " has no price; not raised");
            return;
        }
        int gold = money.GetMoney(eMoneyType.Gold);
        // The diamonds changed to gold, the price and the level in one write.
        using var oneWrite = SaveDataMgr.singleton?.DeferWrites();
        if (gold < price)
        {
            int diamonds = money.GetConvertDiamond(price - gold);
            if (money.GetMoney(eMoneyType.Diamond) < diamonds)
            {
                UIPopMgr.singleton?.TextTip(LocalText.Get("SHOP10", "金币不足"));
                return;
            }
            if (!topUp)
            {
                UIPopMgr.singleton?.PopTipS(LocalText.Get("SHOP10", "金币不足"), LocalText.Get("EQ_TOPUP", "是否花费钻石自动补齐金币?"), () => BuyUpgrade(skill, true),
                    diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture) + "[:moneyDiamond]", 0, false, 0, skill ? -1 : 2);
                return;
            }
            if (NetMgrP.OnlineGate() == null && !money.DiamondBuyGold(diamonds, price - gold)) return;
        }
        if (NetMgrP.OnlineGate() is { } gate)
        {
            int mask = gold < price ? 1 : 0;
            if (skill) gate.Send(new UpgradeWeaponSkillCmd(id, mask));
            else gate.Send(new UpgradeWeaponCmd(id, a, mask));
            return;
        }
        if (!money.UseMoney(eMoneyType.Gold, price, -1, eUseType.GunUp)) return;
        if (skill) equip.SkillLevelUp(id);
        else equip.AttrLevelUp(id, a);
    }
}
