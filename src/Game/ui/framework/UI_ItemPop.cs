using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// A small item tooltip hung on a control of another window: its body sits in the corner that points to the
/// middle of the screen, over a tap-anywhere layer that closes it. A screen that wants one places it and calls
/// <see cref="PopOpen"/>, and fills the item slots itself.
/// </summary>
public class UI_ItemPop : UIWindowBase
{
    public GameObject? WinCur;
    public GameObject? PosWin;
    public GameObject? BackWin;
    public UIButton? PopCollider;
    public GameObject? WinCurTemplate;
    public int m_bid;
    public int m_sid;
    public GameObject? go_ItemName;
    public GameObject? go_ItemType;
    public GameObject? go_ItemIcon;
    public GameObject? go_ItemDesc;
    public GameObject? go_FenJieValues;
    public GameObject? m_PosObject;
    /// <summary>0 = from the anchor's quadrant; 1 upper left, 2 upper right, 3 lower left, 4 lower right.</summary>
    public int m_Direct;
    public string m_ColliderSpriteName = "";
    UIButton? boundCollider;

    public static readonly Vector2 BodySize = new(360, 200);

    protected override void Awake()
    {
        if (!WinCurTemplate.Exists()) WinCurTemplate = BuildTemplate();
    }

    protected override void Start()
    {
        WinCur?.SetActive(false);
        BindCollider();
        m_ColliderSpriteName = PopCollider?.Sprite?.SpriteName ?? "";
    }

    /// <summary>The house tooltip: a tap layer and a body whose origin is its top-left corner, with the item slots.</summary>
    GameObject BuildTemplate()
    {
        var root = UIBuild.Node(Transform, "WinCurTemplate");
        var layer = UIBuild.Blocker(root.Transform, "PopCollider", UIStyle.Cover, 0);
        layer.AddComponent<UIButton>();
        var body = UIBuild.Node(root.Transform, "PosWin").Transform;
        UIBuild.Panel(body, "BackWin", BodySize, new Vector2(BodySize.X / 2, -BodySize.Y / 2), 1);
        UIBuild.Label(body, "ItemName", "", UIStyle.FontTitle, new Vector2(20, -30), 2, null, UIPivot.Left);
        UIBuild.Label(body, "ItemType", "", UIStyle.FontSmall, new Vector2(20, -66), 2, UIStyle.TextDim, UIPivot.Left);
        UIBuild.Sprite(body, "ItemIcon", "", new Vector2(64, 64), new Vector2(BodySize.X - 50, -50), 2, null, UIStyle.IconAtlas);
        UIBuild.Label(body, "ItemDesc", "", UIStyle.FontSmall, new Vector2(20, -110), 2, null, UIPivot.Left);
        UIBuild.Label(body, "FenJieValues", "", UIStyle.FontSmall, new Vector2(20, -160), 2, UIStyle.Gold, UIPivot.Left);
        root.SetActive(false);
        return root;
    }

    // A layer made from the template later gets its close click as well as one the scene placed.
    void BindCollider()
    {
        if (!PopCollider.Exists() || PopCollider == boundCollider) return;
        PopCollider.onClick.Add(PopColliderClicked);
        boundCollider = PopCollider;
    }

    public void PopColliderClicked() => PopClose();

    public void CheckWinCur()
    {
        if (WinCur.Exists() || !WinCurTemplate.Exists()) return;
        WinCur = GameObject.Instantiate(WinCurTemplate, WinCurTemplate.Transform.Position, WinCurTemplate.Transform.Rotation, Transform);
        WinCur.Name = "WinCur";
        PosWin = WinCur.Transform.Find("PosWin")?.GameObject;
        BackWin = PosWin?.Transform.Find("BackWin")?.GameObject;
        PopCollider = WinCur.Transform.Find("PopCollider")?.GameObject.GetComponent<UIButton>();
        if (PosWin.Exists())
        {
            go_ItemName = PosWin.Transform.Find("ItemName")?.GameObject;
            go_ItemType = PosWin.Transform.Find("ItemType")?.GameObject;
            go_ItemIcon = PosWin.Transform.Find("ItemIcon")?.GameObject;
            go_ItemDesc = PosWin.Transform.Find("ItemDesc")?.GameObject;
            go_FenJieValues = PosWin.Transform.Find("FenJieValues")?.GameObject;
        }
        BindCollider();
    }

    public void PopOpen(int bid, int sid, GameObject? posObject, int direct, bool showCollider)
    {
        m_bid = bid;
        m_sid = sid;
        Begin(posObject, direct, showCollider);
        UpDirect();
        UpdatePosition();
    }

    /// <summary>Shows the pop-up; a hidden layer still catches taps, nearly invisible.</summary>
    public void Begin(GameObject? posObject, int direct, bool showCollider)
    {
        CheckWinCur();
        WinCur?.SetActive(true);
        if (PopCollider.Exists())
        {
            Color c = PopCollider.Sprite?.Color ?? Color.White;
            Color tint = c with { A = showCollider ? 1 : 0.01f };
            (PopCollider.defaultColor, PopCollider.hover, PopCollider.pressedColor, PopCollider.disabledColor) = (tint, tint, tint, tint);
            if (PopCollider.Sprite is { } s) s.Alpha = tint.A;
        }
        m_PosObject = posObject;
        m_Direct = direct;
    }

    public void End()
    {
        UpDirect();
        UpdatePosition();
    }

    /// <summary>Only a direction of 0 with an anchor is chosen here: from the anchor's quadrant (x = 0 counts right, y = 0 lower).</summary>
    public void UpDirect()
    {
        if (m_Direct != 0 || !m_PosObject.Exists()) return;
        m_Direct = DirectOf(m_PosObject.Transform.Position);
    }

    public static int DirectOf(Vector3 anchor) => (anchor.X < 0, anchor.Y > 0) switch
    {
        (true, true) => 1,
        (false, true) => 2,
        (true, false) => 3,
        _ => 4,
    };

    /// <summary>Hangs the pop-up on its anchor with the body in the chosen corner, so it grows towards the screen's middle.</summary>
    public void UpdatePosition()
    {
        if (!m_PosObject.Exists() || !WinCur.Exists()) return;
        Vector2 size = BackWin.Exists() && BackWin.GetComponent<UIWidget>() is { } w ? w.Size : Vector2.Zero;
        WinCur.Transform.SetParent(m_PosObject.Transform, false);
        WinCur.Transform.LocalPosition = Vector3.Zero;
        if (PosWin.Exists()) PosWin.Transform.LocalPosition = CornerOffset(m_Direct, size.X, size.Y);
    }

    public static Vector3 CornerOffset(int direct, float w, float h) => direct switch
    {
        2 => new Vector3(-w, 0, 0),
        3 => new Vector3(0, h, 0),
        4 => new Vector3(-w, h, 0),
        _ => Vector3.Zero,
    };

    public void PopClose()
    {
        if (!WinCur.Exists()) return;
        WinCur.SetActive(false);
        WinCur.Transform.SetParent(Transform, false);
    }
}
