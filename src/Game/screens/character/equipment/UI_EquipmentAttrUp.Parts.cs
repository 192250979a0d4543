using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.equipment;

// The accessory slots of the selected item: how many it shows and how many are open by its level,
// the install panel of owned parts of the fitting kind, and installing a part into a slot.
public partial class UI_EquipmentAttrUp
{
    public const string SlotLocked = "peijian_peijiandi2";
    public static readonly Vector2 EmptySlotSize = new(70, 52);

    /// <summary>Slots shown at the item's top level; the ones its level opens are free, the rest locked.</summary>
    public void ShowCardNumber(EquipInfo info)
    {
        peiJianCounts = 0;
        int shown = SlotsAt(info, info.levelMax), open = SlotsAt(info, info.level);
        for (int i = 0; i < partBG.Count; i++)
        {
            if (i >= shown)
            {
                partBG[i].GameObject.SetActive(false);
                continue;
            }
            partBG[i].GameObject.SetActive(true);
            peiJianCounts = open;
            if (i >= partInstal.Count) continue;
            var icon = partInstal[i];
            icon.GameObject.SetActive(true);
            if (i < open) Empty(icon);
            else
            {
                icon.AtlasName = EquipScreenAtlas;
                icon.SpriteName = SlotLocked;
                icon.Size = EmptySlotSize;
            }
        }
    }

    static int SlotsAt(EquipInfo info, int level) => level >= 0 && level < info.CardSlotList.Count ? info.CardSlotList[level] : 0;

    static void Empty(UISprite icon)
    {
        icon.SpriteName = "";
        icon.Size = EmptySlotSize;
        icon.Transform.LocalPosition = Vector3.Zero;
    }

    public void LoadPart(EquipInfo info)
    {
        for (int i = 0; i < partBG.Count && i < partInstal.Count; i++)
        {
            if (!info.pIds.TryGetValue(i, out int v) || i >= SlotsAt(info, info.level)) continue;
            if (v < 1 || EquipmentConfig.singleton?.GetOnePart(v) is not { } part) Empty(partInstal[i]);
            else ShowPartIcon(partInstal[i], part);
        }
    }

    static void ShowPartIcon(UISprite icon, EquipPartInfo part)
    {
        ShowIcon(icon, part.Icon);
        icon.Size = EmptySlotSize;
    }

    /// <summary>The part kind an item takes: weapon parts for guns and melee weapons, armour parts for armour.</summary>
    public static eEquipType PartsTypeOf(eEquipType itemType) =>
        itemType == eEquipType.eEquipType_Armor ? eEquipType.pPartType_Armor : eEquipType.pPartType_Weapon;

    public eEquipType GetPartsType()
    {
        int id = DataEquip.singleton?.AttrUpTemplateIdSelect ?? -1;
        return PartsTypeOf(EquipmentConfig.singleton?.GetInfo(id)?.itemType ?? eEquipType.eEquipType_None);
    }

    /// <summary>The display level, counted from 1, at which slot <paramref name="slot"/> opens (0 when it never does).</summary>
    public static int UnlockLevel(EquipInfo info, int slot)
    {
        for (int level = 0; level < info.CardSlotList.Count; level++)
            if (info.CardSlotList[level] >= slot + 1) return level + 1;
        return 0;
    }

    /// <summary>A tap on a slot's icon: an open slot opens the install panel, a locked one names the level that opens it.</summary>
    public void InstalCallBack(GameObject obj)
    {
        ChangePartBtn?.SetActive(false);
        for (int i = 0; i < partInstal.Count; i++)
        {
            if (partInstal[i].GameObject != obj) continue;
            CardIndex = i;
            if (partInstal[i].SpriteName == SlotLocked)
            {
                SoundMgr.singleton?.PlaySound(SoundError, null);
                var equip = DataEquip.singleton;
                if (equip?.GetEquipInfo(equip.AttrUpTemplateIdSelect) is not { } item) break;
                int n = UnlockLevel(item, i);
                UIPopMgr.singleton?.TextTip(LocalText.Format("EQ_SLOT", "武器升级到{0}级解锁配件槽", n));
            }
            else
            {
                SoundMgr.singleton?.PlaySound(SoundClick, null);
                UI_AcountInfo.Instance?.ChangeTopState(true);
                UI_AcountInfo.Instance?.ChangeState(true);
                ScrollWidget?.SetActive(true);
                BindItem();
            }
        }
        if (showInstals.Count > 0) CurrentSelectPanel._instance?.HoverSelect(showInstals[0].GameObject, true);
        else if (ClosePlaneObject() is { } close) CurrentSelectPanel._instance?.HoverSelect(close, true);
    }

    GameObject? ClosePlaneObject() => ShowGrid?.Parent?.Parent?.Find("ClosePlane")?.GameObject;

    List<EquipPartInfo> OwnedParts() => EquipmentConfig.singleton?.GetOwnList(GetPartsType()) ?? new();

    /// <summary>One card per owned part of the item's kind.</summary>
    public void BindItem()
    {
        if (!ShowGrid.Exists()) return;
        for (int c = ShowGrid!.ChildCount - 1; c >= 0; c--)
        {
            var child = ShowGrid.GetChild(c).GameObject;
            child.Transform.SetParent(null, false);
            EngineObject.Destroy(child);
        }
        showInstals.Clear();
        var parts = OwnedParts();
        for (int k = 0; k < parts.Count; k++)
        {
            var card = EquipInstalCard.Make(ShowGrid, this);
            card.SetGrid(parts[k].ID, k, -1);
            showInstals.Add(card);
        }
        ShowGrid.GameObject.GetComponent<UIGrid>()?.Reposition();
    }

    public void UpdateItem(int beSelect)
    {
        SelectedPart = beSelect;
        var parts = OwnedParts();
        for (int k = 0; k < showInstals.Count && k < parts.Count; k++) showInstals[k].SetGrid(parts[k].ID, k, beSelect);
    }

    /// <summary>The chosen part into the slot being filled, out of any other slot of the item; saved.</summary>
    public void ChangeCardPart()
    {
        if (SelectedPart == -1 || DataEquip.singleton is not { } equip) return;
        if (equip.GetEquipInfo(equip.AttrUpTemplateIdSelect) is not { } item) return;
        var parts = OwnedParts();
        if (SelectedPart >= parts.Count) return;
        if (!item.pIds.ContainsKey(CardIndex))
        {
            DebugS.LogWarning("装备: item " + item.templateId + " has no part slot " + CardIndex + "; nothing installed");
            return;
        }
        var part = parts[SelectedPart];
        int pid = part.ID;
        foreach (var (slot, id) in item.pIds.ToList())
        {
            if (id != pid) continue;
            item.pIds[slot] = -1;
            if (slot < partInstal.Count) Empty(partInstal[slot]);
            break;
        }
        item.pIds[CardIndex] = pid;
        if (CardIndex < partInstal.Count) ShowPartIcon(partInstal[CardIndex], part);
        SaveDataMgr.singleton?.SaveEquip(item);
        ClosePartPlane();
        NotPlay = false;
        UpdateSelectEquip();
        NotPlay = true;
    }

    public void ClosePartPlane()
    {
        SelectedPart = -1;
        ScrollWidget?.SetActive(false);
        UI_AcountInfo.Instance?.ChangeTopState(false);
        UI_AcountInfo.Instance?.ChangeState(false);
        if (currentPeijianIndex < partBG.Count) CurrentSelectPanel._instance?.HoverSelect(partBG[currentPeijianIndex].GameObject, true);
    }
}
