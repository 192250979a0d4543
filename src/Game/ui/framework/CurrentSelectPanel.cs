/*
 * Keeps one focus frame alive across scenes and moves it by reparenting it under the selected
 * control and pointing its corner anchors there. Awake publishes the instance and builds or adopts
 * the corners; in the main scene, Update then polls for a gamepad and hides or shows them. When
 * the menu driver, JoystickTest, has no target, both this poll and the driver's own key handling
 * call GetCurrentGameobject, which sets the driver's target from the screen that is up.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// The focus frame: four corner marks glued to the corners of the selected control. It is shown only
/// while a gamepad is connected (checked every 0.5 s in the hub), and picks a navigation target for
/// the driver when there is none. Screens move it with <see cref="HoverSelect"/>.
/// </summary>
public class CurrentSelectPanel : Component
{
    public static CurrentSelectPanel? _instance
    {
        get => SoleInstance<CurrentSelectPanel>.Current;
        set => SoleInstance<CurrentSelectPanel>.Publish(value);
    }
    public UISprite? LeftUp, LeftDown, RightUp, RightDown;
    public List<UIAnchor> anchors = new();
    /// <summary>
    /// Set once the frame has been shown for the present connection and cleared when a check finds
    /// no pad, so hiding the corners outlasts later checks while the driver has a target.
    /// </summary>
    public bool isshow;
    public float Timer = 0.5f;
    public bool IsOnLine;
    public GameObject? currentHoverGameobject;
    UIPanel? panel;

    protected override void Awake()
    {
        // A second frame gives way before it builds anything; the published one stays, and
        // OnDestroy clears the instance only for its owner.
        if (_instance.Exists() && _instance != this)
        {
            EngineObject.Destroy(GameObject);
            Enabled = false;
            return;
        }
        _instance = this;
        panel = GameObject.GetComponent<UIPanel>() ?? UIBuild.PanelGroup(GameObject, 0);
        LeftUp = Corner("LeftUp", UIPivot.TopLeft, 0);
        LeftDown = Corner("LeftDown", UIPivot.BottomLeft, 90);
        RightUp = Corner("RightUp", UIPivot.TopRight, -90);
        RightDown = Corner("RightDown", UIPivot.BottomRight, 180);
        // Gathered only after the four Corner calls, since those may have just added the anchors
        // that SetAnchor retargets.
        anchors = GameObject.GetComponentsInChildren<UIAnchor>().ToList();
        GameObject.DontDestroyOnLoad(GameObject);
        Hide();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    UISprite Corner(string name, UIPivot side, float turn)
    {
        // A child already carrying this name and a sprite is used as it is, with no pivot, turn or
        // anchor applied.
        if (Transform.Find(name)?.GameObject.GetComponent<UISprite>() is { } existing) return existing;
        var s = UIBuild.Sprite(Transform, name, UIStyle.SpriteFocusCorner, new Vector2(UIStyle.CornerSize, UIStyle.CornerSize),
            default, UIStyle.DepthFocusCorner, UIStyle.GuardBlue);
        // The corner sprite's own corner sits on the anchored point; the turn points its arms inward.
        s.Pivot = UIPivot.TopLeft;
        // Degrees become radians about Z: unturned, the arms run right and down from the top left;
        // 90 swings them to up and right, which suits the bottom left.
        s.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180);
        var a = s.GameObject.AddComponent<UIAnchor>();
        a.Side = side;
        return s;
    }

    IEnumerable<UISprite> Corners => new[] { LeftUp, LeftDown, RightUp, RightDown }.Where(c => c.Exists())!;

    protected override void Update()
    {
        if (SceneMgr.singleton is not { m_SceneType: eSceneType.eSceneType_Main }) return;
        Timer -= Time.DeltaTime;
        if (Timer <= 0)
        {
            Timer = 0.5f;
            IsOnLine = Input.GetJoystickNames().Length > 0;
            if (!IsOnLine)
            {
                isshow = false;
                Hide();
            }
            else
            {
                // A missing driver counts as having no target too; the pick then returns early and
                // the corners are still shown.
                if (!(JoystickTest._instance?.currentGameobject).Exists())
                {
                    GetCurrentGameobject();
                    Show();
                }
                if (!isshow)
                {
                    isshow = true;
                    Show();
                }
            }
        }
        // Refreshed every main-scene frame, not just on the timer, because HoverSelect reads it
        // between checks.
        IsOnLine = Input.GetJoystickNames().Length > 0;
    }

    public virtual void HoverSelect(GameObject go, bool isShow)
    {
        currentHoverGameobject = go;
        if (!IsOnLine) Hide();
        else if (!isShow)
        {
            DebugS.Log("jianlaile ");
            Hide();
        }
        else if (LeftUp.Exists() && !LeftUp.GameObject.ActiveSelf) Show();
        // The corners have been shown or hidden by now, so a missing control changes only that and
        // the stored hover object; the frame stays under its former parent.
        if (!go.Exists()) return;
        DebugS.Log("UI: focus on " + go.Name);
        Transform.SetParent(go.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        GameObject.SetActive(true);
        foreach (var c in new[] { LeftUp, RightUp, LeftDown, RightDown }) if (c.Exists()) SetAnchor(go, c);
        if (panel.Exists()) panel.Alpha = 1;
    }

    public virtual void ChooseSelect() { }

    public void OnDestory() { }

    public void Show()
    {
        GameObject.SetActive(true);
        foreach (var c in Corners) c.GameObject.SetActive(true);
    }

    /// <summary>
    /// Switches off the corners alone and leaves the frame's own object active.
    /// </summary>
    public void Hide()
    {
        foreach (var c in Corners) c.GameObject.SetActive(false);
    }

    public void SetAnchor(GameObject go, UISprite sprite)
    {
        // Every gathered anchor is retargeted, whichever corner is passed; only the size, depth
        // and alpha below belong to that one sprite.
        foreach (var a in anchors) if (a.Exists()) a.Target = go;
        sprite.Depth = UIStyle.DepthFocusCorner;
        sprite.Width = 10;
        sprite.Height = 10;
        sprite.Alpha = 1;
    }

    /// <summary>Picks a navigation target by which screen is up: gold shop, stage map, else the lobby frame.</summary>
    public void GetCurrentGameobject()
    {
        var js = JoystickTest._instance;
        if (js is null) return;
        if (UIFrameworkLinks.GoldShop is { } shop && shop.GameObject.Exists())
        {
            js.currentGameobject = shop.GameObject;
            if (shop.FirstItemBG() is { } bg) HoverSelect(bg, true);
            Show();
            return;
        }
        var lobby = UIFrameworkLinks.Lobby;
        bool lobbyUp = lobby is not null && lobby.GameObject.Exists();
        // With the map present, an open stage panel takes the target; otherwise the lobby does, on
        // page 0 rather than its current page. With neither, the driver's target is left
        // unchanged.
        if (UIFrameworkLinks.StageMap is { } map && map.GameObject.Exists())
        {
            if (map.IsStagePanelActive)
            {
                js.currentGameobject = map.StagePanel;
                map.JoystickInitSelect();
                Hide();
                return;
            }
            if (!lobbyUp) return;
            js.currentGameobject = lobby!.GameObject;
            lobby.ChooseBottom(0);
            Show();
            return;
        }
        if (!lobbyUp) return;
        js.currentGameobject = lobby!.GameObject;
        if (lobby.GetBottomBtn(lobby.currentIndex) is { } btn) HoverSelect(btn, true);
        Show();
    }
}
