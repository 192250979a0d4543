using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

// The panel's widgets, built in code at the 1280 x 720 reference: a box over a dark cover, drawn above
// every lobby screen (and below the frame's gamepad help, which the panel can open).
public partial class SettingPanel
{
    public static readonly Vector2 BoxSize = new(820, 560);
    /// <summary>The panel's draw group: above the lobby windows, below the gamepad help and the pop-ups.</summary>
    public const int PanelDepth = 90;
    const int Depth = 0;
    static readonly Vector2 RowButton = new(200, 56);
    static readonly Color SolidFill = Color.FromHex("0b1118");

    /// <summary>Makes the panel under the lobby frame.</summary>
    public static SettingPanel Create(Transform frame)
    {
        var go = UIBuild.Node(frame, "SettingPanel");
        return go.AddComponent<SettingPanel>();
    }

    void Build()
    {
        var t = Transform;
        UIBuild.PanelGroup(GameObject, PanelDepth);
        UIBuild.Blocker(t, "Cover", UIStyle.Cover, Depth);
        // A solid back under the translucent panel: the lobby screen behind must not read through the texts.
        UIBuild.Sprite(t, "Solid", UIStyle.SpriteWhite, BoxSize - new Vector2(8, 8), default, Depth + 1, SolidFill);
        UIBuild.Panel(t, "Box", BoxSize, default, Depth + 1);
        UIBuild.LocalLabel(t, "Title", "SZ012", UIStyle.FontTitle, new Vector2(0, 240), Depth + 3).Color = UIStyle.GuardBlue;
        Close = UIBuild.CloseButton(t, "Close", new Vector2(375, 245), Depth + 4).GetComponent<UISprite>();
        var back = UIBuild.Label(Close!.Transform, "Back", "<", UIStyle.FontTitle, default, Depth + 5);
        back.GameObject.SetActive(false);

        Main = UIBuild.Node(t, "Main");
        var m = Main.Transform;
        MusicBtn = Caption(m, "MusicBtn", "SZ001", new Vector2(-270, 150));
        (MusicScroll, MusicSwitch) = Switch(m, "MusicScroll", new Vector2(-90, 150));
        SoundBtn = Caption(m, "SoundBtn", "SZ002", new Vector2(-270, 60));
        (SoundScroll, SoundSwitch) = Switch(m, "SoundScroll", new Vector2(-90, 60));

        Heading(m, "LanguageTitle", "SZ003", new Vector2(60, 150));
        LaungeBtn = UIBuild.BackgroundButton(m, "LaungeBtn", "", new Vector2(270, 150), RowButton, Depth + 2).GameObject;
        UIExtent.Label(LaungeBtn.GetComponent<UIButton>()!, "Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "SZ009";
        Heading(m, "OperationTitle", "SZ004", new Vector2(60, 60));
        SetOperation = UIBuild.PopupList(m, "SetOperation", [], RowButton, new Vector2(270, 60), false, Depth + 2);
        SetOperation.ListDepth = UIStyle.DepthPopups - 1;

        BtniCloud = UIBuild.Button(m, "BtniCloud", "", new Vector2(-230, -40), new Vector2(260, 56), Depth + 2);
        LabeliCloud = UIExtent.Label(BtniCloud, "Label");
        BtnSync = UIBuild.Button(m, "BtnSync", "", new Vector2(20, -40), new Vector2(180, 56), Depth + 2);
        LabelSync = UIExtent.Label(BtnSync, "Label");
        LabelSync!.GameObject.AddComponent<LabelLocal>().m_LocalId = "SZ013";
        HandShank = UIBuild.Button(m, "HandShank", "", new Vector2(250, -40), new Vector2(220, 56), Depth + 2);
        Localise(HandShank, "SZ011");

        Heading(m, "QualityTitle", "SZ005", new Vector2(-300, -130));
        BtnHighQuality = UIBuild.Button(m, "BtnHighQuality", "", new Vector2(-120, -130), new Vector2(170, 56), Depth + 2);
        Localise(BtnHighQuality, "SZ006");
        BtnLowQuality = UIBuild.Button(m, "BtnLowQuality", "", new Vector2(70, -130), new Vector2(170, 56), Depth + 2);
        Localise(BtnLowQuality, "SZ007");

        BtnLogOut = UIBuild.Button(m, "BtnLogOut", "", new Vector2(-130, -225), new Vector2(220, 56), Depth + 2);
        Localise(BtnLogOut, "SZ008");
        BtnContactUs = UIBuild.Button(m, "BtnContactUs", "", new Vector2(130, -225), new Vector2(220, 56), Depth + 2);
        Localise(BtnContactUs, "SZ010");

        LaungePanel = UIBuild.Node(t, "LaungePanel");
        UIBuild.LocalLabel(LaungePanel.Transform, "Hint", "SZ003", UIStyle.FontBody, new Vector2(0, 180), Depth + 3).Color = UIStyle.TextDim;
        UIBuild.Node(LaungePanel.Transform, "Grid");

        MakeSurePanel = UIBuild.Node(t, "MakeSurePanel");
        var s = MakeSurePanel.Transform;
        Contant = UIBuild.Label(s, "Contant", "", UIStyle.FontTitle, new Vector2(0, 50), Depth + 3);
        Contant.Width = BoxSize.X - 80;
        Contant.Overflow = UILabelOverflow.ResizeHeight;
        var cancel = UIBuild.BackgroundButton(s, "CloseMakeSure", "", new Vector2(-140, -90), RowButton, Depth + 2);
        Localise(cancel, "SZ018");
        CloseMakeSure = cancel.GameObject;
        var sure = UIBuild.BackgroundButton(s, "SureBtn", "", new Vector2(140, -90), RowButton, Depth + 2);
        Localise(sure, "SZ019");
        SureBtn = sure.GameObject;
    }

    /// <summary>Where entry <paramref name="i"/> sits in the language list: one column from the top, two columns past six.</summary>
    public static Vector2 LanguageEntryPosition(int i, int count)
    {
        const float step = 68, top = 110;
        if (count <= 6) return new Vector2(0, top - i * step);
        int half = (count + 1) / 2;
        return new Vector2(i < half ? -170 : 170, top - (i % half) * step);
    }

    /// <summary>
    /// A switch's caption: a heading like the panel's others, not a button, over a tap area that flips the switch
    /// beside it (and that the focus frame goes onto).
    /// </summary>
    static GameObject Caption(Transform parent, string name, string textId, Vector2 pos)
    {
        // An unseen widget of the tap area's size, which the focus frame fits itself round.
        var go = UIBuild.Sprite(parent, name, UIStyle.SpriteWhite, new Vector2(160, 56), pos, Depth + 2, Color.Clear).GameObject;
        go.AddComponent<UIBoxCollider>();
        go.AddComponent<UIButtonScale>();
        Heading(go.Transform, "Label", textId, default);
        return go;
    }

    static void Heading(Transform parent, string name, string textId, Vector2 pos) =>
        UIBuild.LocalLabel(parent, name, textId, UIStyle.FontBody, pos, Depth + 3).Color = UIStyle.TextDim;

    static void Localise(UIButton b, string textId)
    {
        var label = UIExtent.Label(b, "Label")!;
        label.FontSize = UIStyle.FontBody;
        label.GameObject.AddComponent<LabelLocal>().m_LocalId = textId;
    }

    // A two-position switch: the track, its lit part and the knob that slides along it.
    static (UISlider, UISprite) Switch(Transform parent, string name, Vector2 pos)
    {
        var track = UIBuild.Sprite(parent, name, UIStyle.SpriteBarBack, new Vector2(110, 30), pos, Depth + 2);
        track.GameObject.AddComponent<UIBoxCollider>();
        var fill = UIBuild.Sprite(track.Transform, "Foreground", UIStyle.SpriteBarFill, new Vector2(110, 30), default, Depth + 3, UIStyle.GuardBlue);
        fill.Type = UISpriteType.Filled;
        var slider = track.GameObject.AddComponent<UISlider>();
        slider.Background = track;
        slider.Foreground = fill;
        var knob = UIBuild.Sprite(track.Transform, "Knob", UIStyle.SpriteSliderThumb, new Vector2(40, 40), default, Depth + 4);
        slider.Thumb = knob.Transform;
        return (slider, knob);
    }
}
