using Engine;
using Engine.UI;

namespace Game.ui.hud;

// The row of buff icons (refreshed once a second) and one button per call item the hero carries.
public partial class UI_Battle
{
    public GameObject[] BuffIcoItems = [];
    public List<BuffIcoInfo> BuffIcoInfos = new();
    public GameObject[] BtItems = [];

    void BuildBuffIcoInfos()
    {
        BuffIcoInfos.Clear();
        foreach (GameObject item in BuffIcoItems)
        {
            BuffIcoInfos.Add(new BuffIcoInfo
            {
                BuffIcoItem = item,
                Ico = item.Transform.Find("Ico")?.GameObject.GetComponent<UISprite>(),
                Time = item.Transform.Find("Time")?.GameObject.GetComponent<UILabel>(),
                Layer = item.Transform.Find("Layer")?.GameObject.GetComponent<UILabel>(),
            });
            item.SetActive(false);
        }
    }

    /// <summary>One icon per running buff that has one, in the buff list's order, with whole seconds left (rounded up past a whole).</summary>
    public void UpdateBuffIcos()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } player) return;
        int i = 0;
        if (player.GetBuffController() is { } buffs)
        {
            foreach (BuffInfo buff in buffs.GetBuffInfos.Values)
            {
                if (i >= BuffIcoInfos.Count) return;
                if (buff.leftTime <= 0 || BuffConfig.singleton?.GetBuffInfo(buff.buffTemplateId) is not { icon: { Length: > 0 } icon }) continue;
                BuffIcoInfo slot = BuffIcoInfos[i];
                slot.BuffIcoItem?.SetActive(true);
                if (slot.Time != null) slot.Time.Text = ((int)buff.leftTime + 1).ToString();
                if (slot.Ico != null) SetIcon(slot.Ico, icon);
                if (slot.Layer != null) slot.Layer.Text = buff.layer > 1 ? buff.layer.ToString() : "";
                i++;
            }
        }
        for (; i < BuffIcoInfos.Count; i++) BuffIcoInfos[i].BuffIcoItem?.SetActive(false);
    }

    static void SetIcon(UISprite sprite, string name)
    {
        if (IconAtlasMgr.singleton is { } icons) icons.SetSpriteName(sprite, name);
        else sprite.SpriteName = name;
    }

    static int[] CallItemIds() => DataEquip.singleton?.GetPlayerCallItemIds() ?? [];

    /// <summary>The skill a call item casts at the level the player owns it, 0 when the table has none.</summary>
    static int CallSkillOf(EquipmentTemplateInfo row, EquipInfo owned) =>
        owned.level >= 0 && owned.level < row.skillId.Count ? row.skillId[owned.level] : 0;

    /// <summary>Shows the buttons of unlocked call items with their skill's icon and hides the rest.</summary>
    public void UpdateItemsIcon()
    {
        int[] ids = CallItemIds();
        for (int i = 0; i < BtItems.Length && i < ids.Length; i++)
        {
            if (DataEquip.singleton?.GetEquipInfo(ids[i]) is not { } owned) return;
            if (owned.isUnLocked == 0)
            {
                BtItems[i].SetActive(false);
                continue;
            }
            BtItems[i].SetActive(true);
            if (EquipmentConfig.singleton?.GetInfo(ids[i]) is not { } row) return;
            if (SkillConfig.singleton?.GetSkillInfo(CallSkillOf(row, owned)) is not { } skill) return;
            if (BtItems[i].Transform.Find("Icon")?.GameObject.GetComponent<UISprite>() is { } sprite) SetIcon(sprite, skill.icon ?? "");
        }
    }

    public void UpdateItemsNum()
    {
        int[] ids = CallItemIds();
        for (int i = 0; i < BtItems.Length && i < ids.Length; i++)
        {
            if (DataEquip.singleton?.GetEquipInfo(ids[i]) is not { } owned) return;
            if (BtItems[i].Transform.Find("Num")?.GameObject.GetComponent<UILabel>() is { } num) num.Text = owned.num.ToString();
        }
    }

    /// <summary>
    /// Casts the item's skill and spends one item. An item is spent (and the count saved) only when its
    /// skill starts: a busy hero keeps what he owns.
    /// </summary>
    public void BtItemClicked(GameObject oIn)
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } player) return;
        int i = Array.IndexOf(BtItems, oIn);
        int[] ids = CallItemIds();
        if (i < 0 || i >= ids.Length) return;
        if (UICdMgr.singleton?.IsCd(oIn) == true) return;
        if (EquipmentConfig.singleton?.GetInfo(ids[i]) is not { } row) return;
        if (DataEquip.singleton?.GetEquipInfo(ids[i]) is not { isUnLocked: not 0, num: > 0 } owned) return;
        int skillId = CallSkillOf(row, owned);
        if (SkillMgr.singleton?.SkillStart(player, skillId, null) != true) return;
        UICdMgr.singleton?.BeginCd(oIn, player.GetSkillBook()?.GetRealCdValue(skillId) ?? 0);
        owned.num -= 1;
        SaveDataMgr.singleton?.SaveEquip(owned);
        UpdateItemsNum();
    }

    /// <summary>The window view's sample: two buffs, one stacked, and every call item with a count.</summary>
    void PreviewButtons()
    {
        for (int i = 0; i < BuffIcoInfos.Count && i < 2; i++)
        {
            BuffIcoInfo slot = BuffIcoInfos[i];
            slot.BuffIcoItem?.SetActive(true);
            if (slot.Time != null) slot.Time.Text = (4 + 3 * i).ToString();
            if (slot.Layer != null) slot.Layer.Text = i == 1 ? "3" : "";
        }
        for (int i = 0; i < BtItems.Length; i++)
        {
            BtItems[i].SetActive(true);
            if (BtItems[i].Transform.Find("Num")?.GameObject.GetComponent<UILabel>() is { } num) num.Text = (3 - i % 3).ToString();
        }
    }

    void EndItemCds()
    {
        if (UICdMgr.singleton is not { } cds) return;
        foreach (GameObject b in BtItems) cds.EndCd(b);
    }
}
