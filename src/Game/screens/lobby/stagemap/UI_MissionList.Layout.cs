/*
 * Creates the stage map window's widgets in code and wires them to the components that run it.
 * Build is the entry point: it makes the draggable area map, the open area's frame and panels, and
 * the stage details panel, storing what it makes in the window's fields. The area loops fill
 * parallel lists (areaBtnList, AreaPoints, areaPanel) in which entry i belongs to area i + 1, and
 * AreaSelectPanel and MissionInfo index them by mapID. Components get their widget references here
 * first, since their own methods then show, hide and recolour those widgets.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

// The stage map's widgets, built in code at the 1280 x 720 reference (origin at the centre, y up).
public partial class UI_MissionList
{
    /// <summary>The area map's clipped view: where it stands and how large it is.</summary>
    static readonly Vector2 s_ViewAt = new(160, 10), s_ViewSize = new(920, 340);
    /// <summary>Area buttons stand this far apart on the dragged content, the first one this far in.</summary>
    const float AreaSpacing = 500, FirstAreaX = 200;
    /// <summary>The atlas of the area cards' pictures ("area1" to "area5").</summary>
    public const string AreaArtAtlas = "AreaArt";

    /// <summary>
    /// Appends the one-based area number to a shared prefix, so area 1 reads "LBY21" and area 5
    /// "LBY25". "LBY20" is already the map's own title, so an area number of 0 would show that
    /// text.
    /// </summary>
    static string AreaTitleId(int areaNum) => "LBY2" + areaNum.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The place of an area's button along the map: the hidden fourth area shares the special area's.</summary>
    static int AreaSlot(int areaNum) => Math.Min(areaNum, AreaBtnController.HiddenArea) - 1;

    /// <summary>The content's local x that centres the area of that index in the view.</summary>
    public static float CentreXOf(int areaIndex) => -(FirstAreaX + AreaSpacing * AreaSlot(areaIndex + 1));

    /// <summary>
    /// The Build steps append to the window's lists without clearing them, so a second call would
    /// add every area twice and break the match between list index and area number.
    /// </summary>
    void Build()
    {
        UIBuild.PanelGroup(GameObject, 5);
        BuildAreaMap();
        BuildWeapons();
        BuildOpenArea();
        BuildMissionInfo();
        BuildLeaderBoard();
        // This has to follow BuildAreaMap, which fills areaBtnList. The buttons receive the value
        // PlayerTextrue holds at this moment; assigning the window's member later does not reach
        // them.
        foreach (var area in areaBtnList) area.PlayerTextrue = PlayerTextrue;
    }

    /// <summary>
    /// The layer an area's button zooms into: under the window's own widgets, so the greyed button stands
    /// behind the open area as its backdrop. Its place and squeeze make the buttons' zoom targets cover the
    /// side panel.
    /// </summary>
    static readonly Vector3 s_ZoomLayerAt = new(-406, 20, 0), s_ZoomLayerScale = new(0.719f, 0.496f, 1);

    /// <summary>
    /// Builds the map as a scroll view under AreaMap, with the arrows and markers on a separate
    /// front node so that they stay put while the cards are dragged.
    /// </summary>
    void BuildAreaMap()
    {
        // The gamepad's region of the area map.
        var region = UIBuild.Node(Transform, "AreaPanel");
        AreaSelect = UIBuild.Node(region.Transform, "bg").AddComponent<AreaSelectPanel>();
        AreaMap = UIBuild.Node(Transform, "AreaMap");
        var t = AreaMap.Transform;
        UIBuild.LocalLabel(t, "Title", "LBY20", UIStyle.FontTitle, new Vector2(s_ViewAt.X, 222), 3);
        // The map is dragged sideways in its view; after a drag the nearest area comes to the middle.
        var view = UIBuild.ScrollView(t, "AreaView", s_ViewSize, s_ViewAt, UIScrollMovement.Horizontal, 6);
        // Centring needs room beyond the content's ends: with area 1 in the middle, its card's
        // left edge is at -135 while the view starts at -460. Holding the content to the view's
        // edges would work against that resting place.
        view.RestrictWithinPanel = false;
        uiPanel = view.Content!;
        uiPanel.GameObject.Name = "uiPanel";
        // The map opens on area 1: its card stands at x 200 on the content, so the content moves
        // to -200. Index 3 would give -(200 + 500 * 3) = -1700.
        uiPanel.LocalPosition = new Vector3(CentreXOf(0), 0, 0);
        var centre = uiPanel.GameObject.AddComponent<UICenterOnChild>();
        centre.onFinished = AfterMapSettled;
        var zoomLayer = UIBuild.Node(Transform, "MissionPanel");
        zoomLayer.Transform.LocalPosition = s_ZoomLayerAt;
        zoomLayer.Transform.LocalScale = s_ZoomLayerScale;
        // Group 4, one below the window's own 5, is what keeps a zoomed button behind the open
        // area.
        UIBuild.PanelGroup(zoomLayer, 4);
        var front = UIBuild.Node(t, "MapFront");
        UIBuild.PanelGroup(front, 7);
        // The order of this loop matters, because each pass appends one entry to areaBtnList and
        // one to AreaPoints. Areas 4 and 5 both get slot 3, so their cards lie on the same spot at
        // x 1700.
        for (int n = 1; n <= AreaCount; n++)
        {
            // The state colour shows as the frame and a tint through the dark face.
            var bg = UIBuild.Sprite(uiPanel, "Area" + n, UIStyle.SpriteWhite, new Vector2(270, 320), new Vector2(FirstAreaX + AreaSpacing * AreaSlot(n), 0), 1);
            // The face is 12 units smaller than the card each way, which leaves a 6 unit border of
            // bg visible as the frame.
            UIBuild.Sprite(bg.Transform, "Face", UIStyle.SpritePanel, new Vector2(258, 308), default, 2);
            bg.GameObject.AddComponent<UIBoxCollider>();
            bg.GameObject.AddComponent<UIButtonScale>();
            var area = bg.GameObject.AddComponent<AreaBtnController>();
            area.AreaNum = n;
            area.bg = bg;
            area.Title = UIBuild.LocalLabel(bg.Transform, "Title", AreaTitleId(n), UIStyle.FontTitle, new Vector2(0, 110), 3).GameObject;
            // The area in its own look: the outpost's yard, the mines' crystals, the hive's heart, the arena.
            UIBuild.Sprite(bg.Transform, "Picture", "area" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(234, 156),
                new Vector2(0, 4), 3, null, AreaArtAtlas);
            area.StarLB = UIBuild.Label(bg.Transform, "StarLB", "0/30", UIStyle.FontBody, new Vector2(-24, -112), 3, UIStyle.Gold, UIPivot.Left);
            UIBuild.Sprite(area.StarLB.Transform, "StarIcon", "star", new Vector2(32, 32), new Vector2(-22, 0), 3, null, UIStyle.IconAtlas);
            area.LockIcon = UIBuild.Sprite(bg.Transform, "LockIcon", "lock", new Vector2(72, 72), new Vector2(0, 10), 4, null, UIStyle.IconAtlas).GameObject;
            // Despite its name, this receives the dragged content's transform and not one of the
            // AreaPanel components made in BuildOpenArea. MissionPanel likewise is the zoom layer,
            // not the MissionInfo panel.
            area.AreaPanel = uiPanel;
            area.MissionPanel = zoomLayer.Transform;
            areaBtnList.Add(area);
            // One marker per area under the view, lit while the map rests on that area.
            var marker = UIBuild.Sprite(front.Transform, "AreaPoint" + n, UIStyle.SpriteWhite, new Vector2(44, 6),
                new Vector2(s_ViewAt.X + (AreaSlot(n) - 1.5f) * 60, -178), 2, UIStyle.GuardBlue).GameObject;
            // The hidden area gets a marker too, although it shares a place with the next one;
            // leaving it out would shift the index of the marker after it.
            AreaPoints.Add(marker);
            // The faint dot is the unlit state under each marker. Slots 0 to 3 give offsets -90,
            // -30, 30 and 90 around the view's centre. The hidden area is skipped, since a second
            // translucent dot on the same place would look brighter than the others.
            if (n != AreaBtnController.HiddenArea)
                UIBuild.Sprite(front.Transform, "AreaDot" + n, UIStyle.SpriteWhite, new Vector2(44, 6), new Vector2(s_ViewAt.X + (AreaSlot(n) - 1.5f) * 60, -178), 1,
                    new Color(1, 1, 1, 0.25f));
        }
        // Half the view is 460, so the arrows stand 30 units inside its edges, at x -270 and 590.
        float half = s_ViewSize.X / 2;
        LeftBtn = UIBuild.Button(front.Transform, "LeftBtn", "<", new Vector2(s_ViewAt.X - half + 30, s_ViewAt.Y), new Vector2(56, 96), 3).GameObject;
        L1R1 = UIBuild.Label(LeftBtn.Transform, "L1", "Q / E", UIStyle.FontSmall, new Vector2(0, -70), 4, UIStyle.TextDim).GameObject;
        L1R1.SetActive(false);
        RightBtn = UIBuild.Button(front.Transform, "RightBtn", ">", new Vector2(s_ViewAt.X + half - 30, s_ViewAt.Y), new Vector2(56, 96), 3).GameObject;
    }

    /// <summary>
    /// Builds the frame shared by all areas (background, title, back button) and one AreaPanel per
    /// area. The background and the panels start at their closed heights, and the panels start
    /// inactive.
    /// </summary>
    void BuildOpenArea()
    {
        LeftPanel = UIBuild.Node(Transform, "LeftPanel");
        var t = LeftPanel.Transform;
        LeftBG = UIBuild.Panel(t, "LeftBG", new Vector2(680, 560), new Vector2(-320, LeftBGClosedY), 0).Transform;
        AreaTitle = UIBuild.LocalLabel(t, "AreaTitle", AreaTitleId(1), UIStyle.FontTitle, new Vector2(-320, 250), 3);
        var back = UIBuild.Button(t, "Back", "", new Vector2(-570, 250), new Vector2(120, 52), 3);
        back.GetComponent<UISprite>()!.SpriteName = UIStyle.SpriteButtonDark;
        // The button is made with empty text and its label gets a localisation id instead. The
        // lookup relies on UIBuild.Button naming that child "Label"; without it this line throws.
        back.Transform.Find("Label")!.GameObject.AddComponent<LabelLocal>().m_LocalId = "LBY36";
        UIBuild.Label(back.Transform, "SelectB", "K", UIStyle.FontSmall, new Vector2(0, -40), 4, UIStyle.TextDim).GameObject.SetActive(false);
        Back = back.GameObject;
        for (int n = 1; n <= AreaCount; n++)
        {
            // The area panels are children of the window, not of LeftPanel, so moving or hiding
            // LeftPanel leaves them untouched.
            var node = UIBuild.Node(Transform, "AreaPanel" + n, new Vector2(0, AreaPanelClosedY));
            var panel = node.AddComponent<AreaPanel>();
            panel.AreaNum = n;
            // At 118 units behind a 100 unit stage button, this shows as a 9 unit rim. One sprite
            // serves the whole panel, since StageController hands its own transform to the panel
            // when it becomes the selected stage.
            panel.SelectedBG = UIBuild.Sprite(node.Transform, "SelectedBG", UIStyle.SpriteButtonHighlight, new Vector2(118, 118), default, 1, UIStyle.GuardBlue).Transform;
            node.SetActive(false);
            areaPanel.Add(panel);
        }
    }

    /// <summary>
    /// Makes a stage button from a zero-based index and returns it without Parent, MissionID or
    /// AreaNum. The caller has to set those before StageController.Init, because Init may set the
    /// state to UnLock, which reports MissionID to Parent and skips that when Parent is null.
    /// </summary>
    StageController MakeStageButton(Transform parent, int index)
    {
        var bg = UIBuild.Sprite(parent, "Stage" + index, UIStyle.SpriteButton, new Vector2(100, 100), AreaPanel.SlotPosition(index), 3);
        bg.GameObject.AddComponent<UIBoxCollider>();
        var stage = bg.GameObject.AddComponent<StageController>();
        stage.BG = bg;
        string num = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        stage.LB = UIBuild.Label(bg.Transform, "LB", num, UIStyle.FontNumber, new Vector2(0, 10), 5).GameObject;
        // Both numbers occupy the same place, so only one may show at a time; setting the state to
        // Pass or Lock turns the gold one off and the plain one on.
        stage.GoldLB = UIBuild.Label(bg.Transform, "GoldLB", num, UIStyle.FontNumber, new Vector2(0, 10), 5, UIStyle.Gold).GameObject;
        stage.GoldLB.SetActive(false);
        var stars = UIBuild.Node(bg.Transform, "StarPanel", new Vector2(0, -30));
        // The first star is not kept in a field: it shows whenever StarPanel does, and Init
        // switches only the second (stars above 1) and the third (stars above 2).
        UIBuild.Sprite(stars.Transform, "star", "star", new Vector2(24, 24), new Vector2(-26, 0), 6, null, UIStyle.IconAtlas);
        stage.Star2 = UIBuild.Sprite(stars.Transform, "star (1)", "star", new Vector2(24, 24), new Vector2(0, 0), 6, null, UIStyle.IconAtlas).GameObject;
        stage.Star3 = UIBuild.Sprite(stars.Transform, "star (2)", "star", new Vector2(24, 24), new Vector2(26, 0), 6, null, UIStyle.IconAtlas).GameObject;
        stage.StarPanel = stars;
        stage.UE = UIBuild.Sprite(bg.Transform, "UE", UIStyle.SpriteWhite, new Vector2(14, 14), new Vector2(40, 40), 7, UIStyle.Failure).GameObject;
        stage.UE.SetActive(false);
        stage.LockIcon = UIBuild.Sprite(bg.Transform, "LockIcon", "lock", new Vector2(36, 36), new Vector2(30, -30), 7, null, UIStyle.IconAtlas).GameObject;
        // Locked stages are wired as well, since OnClick itself answers them with the error sound.
        UIEventListener.Get(bg.GameObject).onClick += _ => stage.OnClick();
        return stage;
    }

    /// <summary>
    /// Builds the stage details panel and fills MissionInfo's fields. The texts and icons are
    /// placeholders until MissionInfo.Reset writes a stage into them.
    /// </summary>
    void BuildMissionInfo()
    {
        var node = UIBuild.Node(Transform, "MissionInfo", new Vector2(340, 0));
        var t = node.Transform;
        var info = node.AddComponent<MissionInfo>();
        UIBuild.Panel(t, "Back", new Vector2(540, 600), new Vector2(0, 10), 0);
        info.StageNum = UIBuild.Label(t, "StageNum", "1", UIStyle.FontNumber, new Vector2(-220, 262), 3, UIStyle.Gold);
        info.StageName = UIBuild.Label(t, "StageName", "", UIStyle.FontTitle, new Vector2(-180, 262), 3, UIStyle.Text, UIPivot.Left);
        info.StageText = UIBuild.Label(t, "StageText", "", UIStyle.FontSmall, new Vector2(0, 200), 3, UIStyle.TextDim);
        // The width is the same constant that Reset passes to UIExtent.EvenLines, so the evened
        // lines fit the label; only the height grows with the text.
        info.StageText.Width = MissionInfo.StageTextWidth;
        info.StageText.Overflow = UILabelOverflow.ResizeHeight;
        UIBuild.LocalLabel(t, "ScoreTitle", "LBY34", UIStyle.FontSmall, new Vector2(-160, 130), 3).Color = UIStyle.TextDim;
        info.Score = UIBuild.Label(t, "Score", "0", UIStyle.FontBody, new Vector2(-80, 130), 3, UIStyle.Gold, UIPivot.Left);
        UIBuild.LocalLabel(t, "RewardTitle", "LBY35", UIStyle.FontSmall, new Vector2(0, 82), 3).Color = UIStyle.TextDim;
        (info.FirstIcon, info.First) = RewardSlot(t, "First", -170);
        (info.SecondIcon, info.Second) = RewardSlot(t, "Second", 0);
        (info.ThirdIcon, info.Third) = RewardSlot(t, "Third", 170);
        var diff = UIBuild.Node(t, "diffcultyText", new Vector2(0, -90));
        UIBuild.LocalLabel(diff.Transform, "Title", "LBY37", UIStyle.FontSmall, new Vector2(0, 48), 3).Color = UIStyle.TextDim;
        info.Diffculty0 = DifficultyButton(diff.Transform, 0, out _);
        info.Diffculty1 = DifficultyButton(diff.Transform, 1, out info.Diffculty1UE);
        info.Diffculty2 = DifficultyButton(diff.Transform, 2, out info.Diffculty2UE);
        // This star is not stored, because it stands for the lowest difficulty and stays lit;
        // Reset switches only Star2 and Star3.
        UIBuild.Sprite(t, "Star1", "star", new Vector2(36, 36), new Vector2(-44, -160), 3, null, UIStyle.IconAtlas);
        info.Star2 = UIBuild.Sprite(t, "Star2", "star", new Vector2(36, 36), new Vector2(0, -160), 3, null, UIStyle.IconAtlas).GameObject;
        info.Star3 = UIBuild.Sprite(t, "Star3", "star", new Vector2(36, 36), new Vector2(44, -160), 3, null, UIStyle.IconAtlas).GameObject;
        var fight = UIBuild.Button(t, "FightBtn", "", new Vector2(0, -236), new Vector2(320, 72), 3);
        var label = fight.Transform.Find("Label")!.GameObject;
        label.GetComponent<UILabel>()!.FontSize = UIStyle.FontTitle;
        label.AddComponent<LabelLocal>().m_LocalId = "LBY30";
        info.FightBtn = fight.GameObject;
        info.selectA = UIBuild.Label(fight.Transform, "selectA", "J", UIStyle.FontSmall, new Vector2(140, 0), 5, UIStyle.TextDim).GameObject;
        info.selectA.SetActive(false);
        // Bind must come after the difficulty buttons and FightBtn are assigned. It reads the
        // three sprites without a null check, and it would skip the fight button's click handler
        // if FightBtn were still null.
        info.Bind();
        missionInfoPanel = info;
    }

    /// <summary>
    /// Returns the icon first and the amount label second, the order in which the caller unpacks
    /// them. The icon has no sprite name until Reset picks one by reward type.
    /// </summary>
    static (UISprite, UILabel) RewardSlot(Transform parent, string name, float x)
    {
        var box = UIBuild.Sprite(parent, name + "Slot", UIStyle.SpriteInputField, new Vector2(150, 64), new Vector2(x, 34), 1);
        var icon = UIBuild.Sprite(box.Transform, name + "Icon", "", new Vector2(40, 40), new Vector2(-44, 0), 3, null, UIStyle.IconAtlas);
        var label = UIBuild.Label(box.Transform, name, "0", UIStyle.FontBody, new Vector2(-18, 0), 3, UIStyle.Gold, UIPivot.Left);
        return (icon, label);
    }

    static UISprite DifficultyButton(Transform parent, int i, out UISprite? mark)
    {
        // Buttons 0, 1 and 2 stand at x -170, 0 and 170, and their labels read "LBY31", "LBY32"
        // and "LBY33".
        var b = UIBuild.Sprite(parent, "Diffculty" + i, UIStyle.SpriteButton, new Vector2(150, 56), new Vector2(-170 + i * 170, 0), 3);
        b.GameObject.AddComponent<UIBoxCollider>();
        b.GameObject.AddComponent<UIButtonScale>();
        UIBuild.LocalLabel(b.Transform, "Label", "LBY3" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UIStyle.FontBody, default, 4);
        // Difficulty 0 needs no stars and so is never newly opened; its mark is null, and
        // MissionInfo.DifficultyClicked treats index 0 the same way.
        mark = i == 0 ? null : UIBuild.Sprite(b.Transform, "UE", UIStyle.SpriteWhite, new Vector2(14, 14), new Vector2(66, 20), 5, UIStyle.Failure);
        mark?.GameObject.SetActive(false);
        return b;
    }
}
