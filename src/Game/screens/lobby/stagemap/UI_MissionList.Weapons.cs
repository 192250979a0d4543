using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

// The weapon column of the stage map: the equipped melee weapon, main gun and second gun, the one the hero
// holds in the hub marked, and the small icon of that weapon that leads to the equipment tab.
public partial class UI_MissionList
{

    public UISprite? weapon, Gun1, Gun2, SmallGun;
    public UILabel? weaponname, Gun1name, Gun2name;
    public GameObject? weaponSelected, Gun1Selected, Gun2Selected, SelectKuang0, SelectKuang1, SelectKuang2;
    /// <summary>The picked weapon: 1 main gun, 2 second gun, -1 melee weapon.</summary>
    public int current = 1;
    /// <summary>The gamepad's place in the weapon column: 0 melee, 1 main gun, 2 second gun.</summary>
    public int currentWeaponID;

    static readonly (eEquipType type, string name)[] s_Column =
        [(eEquipType.eEquipType_NearWeapon, "Weapon"), (eEquipType.eEquipType_MainGun, "Gun1"), (eEquipType.eEquipType_SecondGun, "Gun2")];

    /// <summary>The hero's picture frame left of the area map, with the weapon column along its foot.</summary>
    static readonly Vector2 s_FrameAt = new(-470, 65), s_FrameSize = new(300, 420);

    void BuildWeapons()
    {
        // Under the area map on the left, as "MeshShowTextureFrame/bg/..." for the gamepad's focus.
        var frame = UIBuild.Node(AreaMap!.Transform, "MeshShowTextureFrame", s_FrameAt);
        UIBuild.Panel(frame.Transform, "Back", s_FrameSize, default, 0);
        BuildPortrait(frame.Transform, new Vector2(0, 45));
        var bg = UIBuild.Node(frame.Transform, "bg", new Vector2(0, -160));
        var sprites = new UISprite[3];
        var names = new UILabel[3];
        var marks = new GameObject[3];
        var frames = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var back = UIBuild.Sprite(bg.Transform, s_Column[i].name, UIStyle.SpriteButtonDark, new Vector2(92, 64), new Vector2(-98 + i * 98, 0), 2);
            back.GameObject.AddComponent<UIBoxCollider>();
            back.GameObject.AddComponent<UIButtonScale>();
            sprites[i] = UIBuild.Sprite(back.Transform, "Icon", "", new Vector2(72, 30), new Vector2(0, 9), 3, null, EquipIconAtlas);
            names[i] = UIBuild.LocalLabel(back.Transform, "Name", "", UIStyle.FontSmall - 4, new Vector2(0, -19), 4);
            marks[i] = UIBuild.Sprite(back.Transform, "Selected", UIStyle.SpriteButtonHighlight, new Vector2(98, 70), default, 1, UIStyle.GuardBlue).GameObject;
            frames[i] = UIBuild.Sprite(back.Transform, "SelectKuang", UIStyle.SpriteWhite, new Vector2(98, 4), new Vector2(0, -36), 4, UIStyle.Gold).GameObject;
        }
        (weapon, Gun1, Gun2) = (sprites[0].Transform.Parent!.GameObject.GetComponent<UISprite>(), sprites[1].Transform.Parent!.GameObject.GetComponent<UISprite>(),
            sprites[2].Transform.Parent!.GameObject.GetComponent<UISprite>());
        (weaponname, Gun1name, Gun2name) = (names[0], names[1], names[2]);
        (weaponSelected, Gun1Selected, Gun2Selected) = (marks[0], marks[1], marks[2]);
        (SelectKuang0, SelectKuang1, SelectKuang2) = (frames[0], frames[1], frames[2]);
        // The picked weapon's small icon in the picture's top corner: a way to the equipment tab.
        var small = UIBuild.Sprite(frame.Transform, "SmallGun", UIStyle.SpriteButton, new Vector2(84, 52), new Vector2(98, 172), 4);
        small.GameObject.AddComponent<UIBoxCollider>();
        small.GameObject.AddComponent<SmallGun_SelectPanel>();
        UIBuild.Sprite(small.Transform, "Icon", "", new Vector2(68, 28), default, 5, null, EquipIconAtlas);
        SmallGun = small;
        m_Icons = sprites;
    }

    UISprite[] m_Icons = [];

    /// <summary>The icon sprite of one entry of the column (0 melee, 1 main gun, 2 second gun), or of the small icon (3).</summary>
    public UISprite? WeaponIcon(int i) => i < 3 ? (i < m_Icons.Length ? m_Icons[i] : null) : SmallGun?.Transform.Find("Icon")?.GameObject.GetComponent<UISprite>();

    void BindWeapons()
    {
        if (weapon != null) UIEventListener.Get(weapon.GameObject).onClick += _ => SelectedGun(-1);
        if (Gun1 != null) UIEventListener.Get(Gun1.GameObject).onClick += _ => { SoundMgr.singleton?.PlayUISound("Btn_ChgWp"); SelectedGun(1); };
        if (Gun2 != null) UIEventListener.Get(Gun2.GameObject).onClick += _ => { SoundMgr.singleton?.PlayUISound("Btn_ChgWp"); SelectedGun(2); };
        if (SmallGun != null) UIEventListener.Get(SmallGun.GameObject).onClick += _ => SmallGun.GameObject.GetComponent<SmallGun_SelectPanel>()!.SelectA();
    }

    /// <summary>Each time the map shows: the equipped items' icons and names, then the picked weapon again.</summary>
    void RefreshWeapons()
    {
        if (DataEquip.singleton is not { } equip) return;
        UILabel?[] names = [weaponname, Gun1name, Gun2name];
        for (int i = 0; i < 3; i++)
        {
            if (WeaponIcon(i) is { } icon) icon.SpriteName = equip.GetIconNameOfEquipedInMain(s_Column[i].type);
            if (names[i]?.GameObject.GetComponent<LabelLocal>() is { } local)
            {
                local.m_LocalId = EquipmentConfig.singleton?.GetInfo(equip.GetAttrUpEquiped(s_Column[i].type))?.name ?? "";
                local.UpdateLocal();
            }
        }
        SelectedGun(current);
    }

    /// <summary>Picks the weapon the hero holds in the hub: 1 main gun, 2 second gun, -1 (or 0) the melee weapon.</summary>
    public void SelectedGun(int index)
    {
        if (index == 0) index = -1;
        current = index;
        DataMainPlayer.singleton?.SelectWeaponZhuOrFuInMain(index, false);
        weaponSelected?.SetActive(index == -1);
        Gun1Selected?.SetActive(index == 1);
        Gun2Selected?.SetActive(index == 2);
        int at = index is 1 or 2 ? index : 0;
        SelectKuang0?.SetActive(at == 0);
        SelectKuang1?.SetActive(at == 1);
        SelectKuang2?.SetActive(at == 2);
        // The frames show only while the gamepad is in the column.
        if (Input.GetJoystickNames().Length == 0 || CurrentSelectPanel._instance?.currentHoverGameobject?.Transform.Parent?.Name != "bg")
            HideWeaponFrames();
        if (WeaponIcon(3) is { } small) small.SpriteName = WeaponIcon(at)?.SpriteName ?? "";
    }

    public void HideWeaponFrames()
    {
        SelectKuang0?.SetActive(false);
        SelectKuang1?.SetActive(false);
        SelectKuang2?.SetActive(false);
    }

    GameObject? ColumnEntry(int id) => id switch { 0 => weapon?.GameObject, 1 => Gun1?.GameObject, 2 => Gun2?.GameObject, _ => null };

    // Up the weapon column; off its top to the top-right buttons.
    void ColumnUp()
    {
        if (currentWeaponID > 0)
        {
            currentWeaponID--;
            ColumnStep();
            return;
        }
        HandToTopRight();
        HideWeaponFrames();
    }

    /// <summary>The lobby frame's top-right buttons take the gamepad, the focus on the pay shop's.</summary>
    public static void HandToTopRight() => UI_AcountInfo.Instance?.HandToTopRight();

    /// <summary>
    /// The gamepad onto the leaderboard box, the focus on the own card; where the platform has no leaderboard the
    /// box is hidden, and the step goes on to <paramref name="instead"/>.
    /// </summary>
    public void HandToLeaderBoard(Action instead)
    {
        if (LeaderBoard is not { } board || !board.ActiveInHierarchy)
        {
            instead();
            return;
        }
        UIPopMgr.FocusOn(board, board.Transform.FindDeep("MyCard")?.GameObject ?? board);
    }

    // Down the column; off its foot to the lobby's tabs.
    void ColumnDown()
    {
        if (currentWeaponID < 2)
        {
            currentWeaponID++;
            ColumnStep();
            return;
        }
        HandToLobby();
        HideWeaponFrames();
    }

    void ColumnStep()
    {
        UIPopMgr.FocusOn(null, ColumnEntry(currentWeaponID), false);
        SelectedGun(currentWeaponID);
    }

    public override void SelectA()
    {
        if (currentWeaponID is 0 or 1 or 2) ColumnStep();
    }

    public override void L1()
    {
        if (current is not (1 or 2)) return;
        currentWeaponID--;
        SelectA();
    }

    public override void R1()
    {
        if (current is not (-1 or 1)) return;
        currentWeaponID++;
        SelectA();
    }

    // Right from the second gun to the area map, from the others to the small weapon icon.
    void ColumnRight()
    {
        if (currentWeaponID == 2)
        {
            AreaIndex = mapID = 0;
            if (AreaSelect != null) UIPopMgr.FocusOn(AreaSelect.GameObject, AreaSelect.GameObject);
            L1R1?.SetActive(true);
            MoveAreaIndex(0);
        }
        else if (SmallGun != null) UIPopMgr.FocusOn(SmallGun.GameObject, SmallGun.GameObject);
        HideWeaponFrames();
    }
}
