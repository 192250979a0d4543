using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.tools.debug;

/// <summary>
/// The frame-rate overlay (F9 shows and hides it, in every build): frames a second over half-second spans and the
/// ping figure; with the developer tools on it adds toggles of the projected shadows, the "AnJiao" object, the
/// screen overlay and the bloom, which a player never sees.
/// </summary>
public class UI_DebugInfo : Component
{
    public const KeyCode ToggleKey = KeyCode.F9;
    public const string ShadowObjectName = "ShadowCamera";

    public UILabel u_Fps = null!, u_Ping = null!;
    public GameObject Btn_Shadow = null!, Btn_Anjiao = null!, Btn_Overlay = null!, Btn_Bloom = null!;
    public float updateInterval = 0.5f;
    public float accum, frames, timeleft;
    public long pingValue;
    public GameObject? ObjShadow, ObjAnjiao;
    GameObject m_View = null!;
    UISprite m_Back = null!;
    GameObject[] m_Toggles = [];

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        UIBuild.PanelGroup(GameObject, 90);
        // On the left under the HUD's health and task panels, clear of its buttons.
        m_View = UIBuild.Node(Transform, "View", new Vector2(-515, 175));
        m_Back = UIBuild.Panel(m_View.Transform, "Back", new Vector2(240, 256), new Vector2(0, -100), 0);
        u_Fps = UIBuild.Label(m_View.Transform, "u_Fps", "fps:", UIStyle.FontBody, new Vector2(0, 0), 2, UIStyle.Success);
        u_Ping = UIBuild.Label(m_View.Transform, "u_Ping", "ping:0", UIStyle.FontSmall, new Vector2(0, -36), 2, UIStyle.TextDim);
        GameObject Toggle(string name, string caption, int row, Action act) =>
            UIBuild.Button(m_View.Transform, name, caption, new Vector2(0, -72 - row * 46), new Vector2(200, 40), 2, act).GameObject;
        Btn_Shadow = Toggle("Btn_Shadow", "Shadow", 0, () => Flip(ref ObjShadow, ShadowObjectName));
        Btn_Anjiao = Toggle("Btn_Anjiao", "AnJiao", 1, () => Flip(ref ObjAnjiao, "AnJiao"));
        Btn_Overlay = Toggle("Btn_Overlay", "Overlay", 2, () => FlipEffect<ScreenOverlayEffect>());
        Btn_Bloom = Toggle("Btn_Bloom", "Bloom", 3, () => FlipEffect<BloomEffect>());
        m_Toggles = [Btn_Shadow, Btn_Anjiao, Btn_Overlay, Btn_Bloom];
        m_View.SetActive(false);
    }

    protected override void Start() => timeleft = updateInterval;

    /// <summary>Whether the render toggles show: only with the developer tools on.</summary>
    public bool TogglesShown => GameMgr.singleton?.m_DeveloperTools ?? DeveloperTools.Enabled;

    public bool Shown
    {
        get => m_View.ActiveSelf;
        set
        {
            if (value) FitToBuild();
            m_View.SetActive(value);
        }
    }

    void FitToBuild()
    {
        bool dev = TogglesShown;
        foreach (var t in m_Toggles) t.SetActive(dev);
        m_Back.Height = dev ? 256 : 84;
        m_Back.Transform.LocalPosition = new Vector3(0, dev ? -100 : -14, 0);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) Shown = !Shown;
        Count(Time.DeltaTime, Time.TimeScale);
    }

    /// <summary>One frame of the frame-rate figure; it is renewed every <see cref="updateInterval"/>.</summary>
    public void Count(float dt, float timeScale)
    {
        timeleft -= dt;
        if (dt > 0) accum += timeScale / dt;
        frames++;
        if (timeleft <= 0)
        {
            Fps = accum / frames;
            timeleft = updateInterval;
            accum = 0;
            frames = 0;
        }
        // The labels are laid out only while they can be seen: hidden, the overlay costs a frame nothing.
        if (!m_View.ActiveSelf) return;
        SetText(u_Fps, "fps:" + Fps.ToString("F2", CultureInfo.InvariantCulture));
        SetText(u_Ping, "ping:" + pingValue.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The frames a second of the last finished span.</summary>
    public float Fps { get; private set; }

    static void SetText(UILabel label, string text)
    {
        if (label.Text != text) label.Text = text;
    }

    // The object is looked up again when the cached one has gone with its scene.
    static void Flip(ref GameObject? cached, string name)
    {
        if (!cached.Exists()) cached = GameObject.Find(name);
        if (cached.Exists()) cached!.SetActive(!cached.ActiveSelf);
    }

    static void FlipEffect<T>() where T : ImageEffect
    {
        if (Camera.Main?.GetComponent<T>() is { } effect) effect.Enabled = !effect.Enabled;
    }
}
