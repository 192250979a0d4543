using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.character.equipment;

/// <summary>
/// One owned part in the equipment screen's install panel: its icon, name and level, and the frame
/// of the part chosen for the slot. A tap chooses it and shows the install button.
/// </summary>
public class EquipInstalCard : Component
{
    public UISprite? PartSprite, beChooseSpr;
    public UILabel? PartName, PartLV, PartStats;
    public int ID = -1, ItemIndex = -1;
    UI_EquipmentAttrUp? screen;

    /// <summary>A card under the install grid, in the house style.</summary>
    public static EquipInstalCard Make(Transform grid, UI_EquipmentAttrUp owner)
    {
        var back = UIBuild.Sprite(grid, "Card", UIStyle.SpritePanelLight, new Vector2(340, 100), default, 22);
        back.GameObject.AddComponent<UIBoxCollider>();
        back.GameObject.AddComponent<UIButtonScale>();
        var card = back.GameObject.AddComponent<EquipInstalCard>();
        card.screen = owner;
        card.beChooseSpr = UIBuild.Sprite(back.Transform, "Choose", UIStyle.SpriteButtonHighlight, new Vector2(346, 106), default, 21, UIStyle.GuardBlue);
        card.PartSprite = UIBuild.Sprite(back.Transform, "Icon", "", new Vector2(70, 52), new Vector2(-120, 0), 23);
        card.PartName = UIBuild.Label(back.Transform, "Name", "", UIStyle.FontBody, new Vector2(-72, 22), 24, UIStyle.Text, UIPivot.Left);
        card.PartLV = UIBuild.Label(back.Transform, "Level", "", UIStyle.FontSmall, new Vector2(150, 22), 24, UIStyle.Gold, UIPivot.Right);
        card.PartStats = UIBuild.Label(back.Transform, "Stats", "", UIStyle.FontSmall, new Vector2(-72, -18), 24, UIStyle.TextDim, UIPivot.Left);
        UIEventListener.Get(back.GameObject).onClick += _ => card.InstalBtn();
        return card;
    }

    /// <summary>Shows part <paramref name="id"/> as card <paramref name="index"/>, framed when it is the chosen one.</summary>
    public void SetGrid(int id, int index, int beSelect)
    {
        ID = id;
        ItemIndex = index;
        if (EquipmentConfig.singleton?.GetOnePart(id) is not { } part) return;
        if (PartLV.Exists()) PartLV!.Text = LocalText.Level(part.level);
        if (PartName.Exists()) PartName!.Text = LocalText.Get(part.Name, part.Name ?? "");
        if (PartSprite.Exists())
        {
            var atlases = new[] { "IconAtlas_Equip", UIStyle.IconAtlas }.Select(UIAtlas.Load).Where(a => a is not null).Cast<UIAtlas>().ToList();
            PartSprite!.SetSpriteName(part.Icon ?? "", atlases);
        }
        if (PartStats.Exists()) PartStats!.Text = StatLine(part);
        beChooseSpr?.GameObject.SetActive(beSelect == ItemIndex);
    }

    /// <summary>What the part changes, stat by stat (only the stats it changes).</summary>
    public static string StatLine(EquipPartInfo part)
    {
        var values = part.GetCurrentAttack(part.itemType);
        var names = UI_EquipmentAttrUp.DesText(part.itemType == eEquipType.pPartType_Weapon ? eEquipType.eEquipType_MainGun : eEquipType.eEquipType_Armor);
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        return string.Join("  ", values.Select((v, i) => (v, i)).Where(p => p.v != 0 && p.i < names.Count)
            .Select(p => names[p.i] + (p.v > 0 ? "+" : "") + p.v.ToString("0.###", inv)));
    }

    /// <summary>The tap: the screen records this card as the chosen part, shows its install button and the focus comes here.</summary>
    public void InstalBtn()
    {
        var owner = screen ?? UIMgr.singleton?.GetUI(UI_EquipmentAttrUp.WindowName) as UI_EquipmentAttrUp;
        if (owner == null) return;
        owner.UpdateItem(ItemIndex);
        owner.ChangePartBtn?.SetActive(true);
        CurrentSelectPanel._instance?.HoverSelect(GameObject, true);
    }
}
