using Engine;

namespace Game.ui.framework;

/// <summary>
/// The look of every window, in one place: dark translucent panels, one accent colour (Guard blue),
/// large readable numbers, icons drawn as vector glyphs. Windows take sizes and colours from here
/// so that sixty screens look like one game.
/// </summary>
public static class UIStyle
{
    // Palette.
    public static readonly Color GuardBlue = Color.FromHex("2f8fff");
    public static readonly Color GuardBlueDark = Color.FromHex("1a5fb4");
    public static readonly Color PanelFill = Color.FromHex("0b1118d9");
    public static readonly Color PanelFillLight = Color.FromHex("16202cd9");
    public static readonly Color Cover = Color.FromHex("000000a0");
    public static readonly Color Text = Color.FromHex("e8eef5");
    public static readonly Color TextDim = Color.FromHex("8a9aab");
    public static readonly Color Success = Color.FromHex("57ff47");
    public static readonly Color Failure = Color.FromHex("ff4d4d");
    public static readonly Color Gold = Color.FromHex("ffe372");
    public static readonly Color Disabled = Color.FromHex("5a6572");

    // Atlases.
    public const string CommonAtlas = "Common";
    public const string IconAtlas = "Icons";

    // Sprites of the common atlas.
    public const string SpritePanel = "panel";
    public const string SpriteButton = "button";
    public const string SpriteButtonHighlight = "button-highlight";
    public const string SpriteButtonDisabled = "button-disabled";
    public const string SpriteWhite = "white";
    public const string SpriteBarBack = "bar-back";
    public const string SpriteBarFill = "bar-fill";
    public const string SpriteFocusCorner = "focus-corner";
    public const string SpriteFlower = "flower";
    public const string SpriteLoadingArt = "loading-art";
    public const string SpriteClose = "close";
    public const string SpritePanelLight = "panel-light";
    public const string SpriteButtonDark = "button-dark";
    public const string SpriteSliderThumb = "slider-thumb";
    public const string SpriteInputField = "input-field";
    public const string SpriteInputCaret = "input-caret";
    public const string SpriteListItem = "list-item";
    public const string SpriteListItemHighlight = "list-item-highlight";
    public const string SpriteDivider = "divider";

    // Font sizes (UI units at the 1280 x 720 reference).
    public const float FontSmall = 20;
    public const float FontBody = 24;
    public const float FontTitle = 32;
    public const float FontPrice = 30;
    public const float FontNumber = 40;
    public const float FontHuge = 56;

    // Sizes and spacing.
    public const float Spacing = 16;
    public const float SpacingSmall = 8;
    public const float ButtonWidth = 200;
    public const float ButtonHeight = 64;
    public const float BoxWidth = 600;
    public const float BoxHeight = 340;
    public const float CornerSize = 10;

    // Depths: windows draw at panel depth 0..99, pop-ups above them, the blocker above everything.
    public const int DepthPopups = 100;
    public const int DepthBlocker = 200;
    public const int DepthLoading = 300;
    public const int DepthFocusCorner = 1000;
}
