/*
 * Builds and fills one day cell of the sign-in window. Create makes the sprites and labels once,
 * stacked by depth, and Reset then writes a day's data into them. IconOf turns the reward kind
 * into an atlas and sprite, and Reset uses its answer to decide whether the icon and the title
 * strip change.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>One day of the sign-in window: the day, the reward's icon and amount, and the claimed and today marks.</summary>
public class DailyItem : Component
{
    /// <summary>
    /// The other parts are measured from this: the title strip is 122 - 8 = 114 wide, and the today
    /// line sits at y -160 / 2 + 2 = -78, along the lower edge.
    /// </summary>
    public static readonly Vector2 CellSize = new(122, 160);
    static readonly Color TitleOnGold = Color.FromHex("2a2410");

    public Daily? DailyInfo;
    public int Id;
    public UISprite? SpriteIcon, SpriteTitle;
    public UILabel? LableTitle, LableNum;
    public GameObject? ObjGeted, ObjCurDay;

    /// <summary>
    /// The cell takes the depths from depth to depth + 5, so whatever is drawn over it needs a
    /// higher one.
    /// </summary>
    public static DailyItem Create(Transform grid, int depth)
    {
        var back = UIBuild.Sprite(grid, "Day", UIStyle.SpritePanelLight, CellSize, default, depth);
        var cell = back.GameObject.AddComponent<DailyItem>();
        var t = back.Transform;
        cell.SpriteTitle = UIBuild.Sprite(t, "SpriteTitle", UIStyle.SpriteWhite, new Vector2(CellSize.X - 8, 32), new Vector2(0, 60), depth + 1, UIStyle.GuardBlueDark);
        cell.LableTitle = UIBuild.Label(t, "LableTitle", "", UIStyle.FontSmall, new Vector2(0, 60), depth + 2);
        cell.SpriteIcon = UIBuild.Sprite(t, "SpriteIcon", "jinbi", new Vector2(60, 60), new Vector2(0, 4), depth + 2, null, UIStyle.IconAtlas);
        cell.LableNum = UIBuild.Label(t, "LableNum", "", UIStyle.FontBody, new Vector2(0, -52), depth + 2, UIStyle.Gold);
        // Reset does not switch this mark, so the code that binds the cell has to show it on the
        // current day and hide it on others.
        cell.ObjCurDay = UIBuild.Node(t, "ObjCurDay");
        UIBuild.Sprite(cell.ObjCurDay.Transform, "Frame", UIStyle.SpriteWhite, new Vector2(CellSize.X, 4), new Vector2(0, -CellSize.Y / 2 + 2), depth + 3, UIStyle.GuardBlue);
        UIBuild.LocalLabel(cell.ObjCurDay.Transform, "Today", "DAY03", UIStyle.FontSmall, new Vector2(0, -96), depth + 3).Color = UIStyle.GuardBlue;
        cell.ObjGeted = UIBuild.Node(t, "ObjGeted");
        // The dim cover lies above the icon and labels at depth + 2, and the check above the
        // cover, so a claimed day looks greyed with a bright check.
        UIBuild.Sprite(cell.ObjGeted.Transform, "Dim", UIStyle.SpriteWhite, CellSize, default, depth + 4, UIStyle.Cover);
        UIBuild.Sprite(cell.ObjGeted.Transform, "Check", "check", new Vector2(56, 56), new Vector2(0, 4), depth + 5, UIStyle.Success, UIStyle.IconAtlas);
        return cell;
    }

    /// <summary>The icon of a reward kind: gold, crystals, or the equipment's own picture.</summary>
    public static (string Atlas, string Sprite)? IconOf(Daily daily) => daily.type switch
    {
        0 => (UIStyle.IconAtlas, "jinbi"),
        1 => (UIStyle.IconAtlas, "kuangshi"),
        2 or 3 or 4 => EquipmentConfig.singleton?.GetInfo(daily.itemId) is { icon.Length: > 0 } e ? (DailyWeapon.EquipAtlas, e.icon) : (UIStyle.IconAtlas, "part"),
        _ => null,
    };

    public void Reset(Daily daily, int lastDay)
    {
        DailyInfo = daily;
        Id = daily.id;
        GameObject.Name = "Day" + Id.ToString(CultureInfo.InvariantCulture);
        if (LableNum.Exists()) LableNum!.Text = daily.num.ToString(CultureInfo.InvariantCulture);
        if (LableTitle.Exists()) LableTitle!.Text = LocalText.Format("DAY06", "第{0}天", Id);
        // lastDay is the first day not marked as claimed: with 4, days 1 to 3 get the mark and day
        // 4 does not.
        ObjGeted?.SetActive(Id < lastDay);
        // A kind outside 0 to 4 has no icon, and the icon and title strip then stay as they are;
        // the day, amount and claimed mark are already written.
        if (IconOf(daily) is not { } icon || !SpriteIcon.Exists()) return;
        // Atlas and sprite name change together, since equipment icons come from another atlas
        // than gold and crystals.
        SpriteIcon!.AtlasName = icon.Atlas;
        SpriteIcon.SpriteName = icon.Sprite;
        // Kinds 0 and 1, gold and crystals, end here; the kinds 2 to 4 go on to the gold strip.
        if (daily.type <= 1 || !SpriteTitle.Exists()) return;
        // The equipment days stand out with a gold title strip; its day reads in dark on it.
        SpriteTitle!.Color = UIStyle.Gold;
        if (LableTitle.Exists())
        {
            LableTitle!.Color = TitleOnGold;
            LableTitle.Effect = UILabelEffect.None;
        }
    }
}
