/*
 * Builds and fills the large card of one equipment reward. Create lays a texture and an icon
 * sprite on the same spot, and Reset shows exactly one of them, depending on whether the
 * equipment's large picture exists. The name comes from the equipment and text tables, the day
 * from the Daily record.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>The large picture of an equipment reward of the sign-in window, with the day it comes on.</summary>
public class DailyWeapon : Component
{
    /// <summary>
    /// DailyItem.IconOf uses this atlas too, so both take equipment icons from the same place.
    /// </summary>
    public const string EquipAtlas = "IconAtlas_Equip";
    public static readonly Vector2 PictureSize = new(220, 150);

    public int id;
    /// <summary>The equipment's large picture; its icon stands in where the content has none.</summary>
    public UITexture? TextureWeapon;
    public UISprite? IconWeapon;
    public UILabel? LableTitle, LableName;
    public GameObject? ObjGeted;

    public static DailyWeapon Create(Transform grid, int depth)
    {
        var back = UIBuild.Sprite(grid, "Weapon", UIStyle.SpritePanelLight, PictureSize, default, depth);
        var pic = back.GameObject.AddComponent<DailyWeapon>();
        var t = back.Transform;
        // The texture and the icon below share the centre (0, 14) and the same depth, which works
        // because Reset never leaves both active.
        pic.TextureWeapon = UIBuild.Texture(t, "TextureWeapon", new Vector2(176, 88), new Vector2(0, 14), null, depth + 1);
        pic.IconWeapon = UIBuild.Sprite(t, "IconWeapon", "part", new Vector2(88, 88), new Vector2(0, 14), depth + 1, null, EquipAtlas);
        pic.LableName = UIBuild.Label(t, "LableName", "", UIStyle.FontSmall, new Vector2(0, -42), depth + 2, UIStyle.Text);
        pic.LableTitle = UIBuild.Label(t, "LableTitle", "", UIStyle.FontSmall, new Vector2(0, -62), depth + 2, UIStyle.Gold);
        pic.ObjGeted = UIBuild.Node(t, "ObjGeted");
        UIBuild.Sprite(pic.ObjGeted.Transform, "Dim", UIStyle.SpriteWhite, PictureSize, default, depth + 3, UIStyle.Cover);
        UIBuild.Sprite(pic.ObjGeted.Transform, "Check", "check", new Vector2(56, 56), new Vector2(0, 14), depth + 4, UIStyle.Success, UIStyle.IconAtlas);
        return pic;
    }

    public void Reset(Daily daily, bool isGeted)
    {
        id = daily.id;
        GameObject.Name = "Weapon" + id.ToString(CultureInfo.InvariantCulture);
        // Without a table entry for the item, the picture and name keep what they had; the claimed
        // mark and the day below are still updated.
        if (EquipmentConfig.singleton?.GetInfo(daily.itemId) is { } equip)
        {
            // An empty path is ruled out before the resource lookup. This one flag drives both
            // pictures, so the icon is on just when the texture is off.
            bool picture = equip.iconBig.Length > 0 && Resources.Exists(equip.iconBig);
            if (TextureWeapon.Exists())
            {
                // The path is cleared when there is no picture, so a card bound again does not
                // hold on to the last equipment's texture.
                TextureWeapon!.TexturePath = picture ? equip.iconBig : null;
                TextureWeapon.GameObject.SetActive(picture);
            }
            if (IconWeapon.Exists())
            {
                // An empty icon name keeps the sprite set before, which is "part" on a new card.
                if (equip.icon.Length > 0) IconWeapon!.SpriteName = equip.icon;
                IconWeapon!.GameObject.SetActive(!picture);
            }
            // equip.name is a key into the text table, not text to show; without the table the
            // label is empty.
            if (LableName.Exists()) LableName!.Text = LocalConfig.singleton?.GetById(equip.name) ?? "";
        }
        // The caller decides whether the day is claimed, unlike DailyItem, which works it out from
        // the last day.
        ObjGeted?.SetActive(isGeted);
        if (LableTitle.Exists()) LableTitle!.Text = DayText(id);
    }

    /// <summary>The day an equipment reward comes on, in the player's language ("登录第N天可获得").</summary>
    public static string DayText(int day) =>
        LocalText.Format("DAY05", "登录第{0}天可获得", day);
}
