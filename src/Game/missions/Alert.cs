using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.missions;

/// <summary>
/// The achievement toast: slides a localised achievement name in from the left of the screen, holds it
/// for a second and slides it out. Lives for the whole run above every window, so a tier reached in a
/// battle or in the hub shows the same way. Runs on the unscaled clock: a paused battle still shows it.
/// </summary>
public class Alert : Singleton<Alert>
{
    /// <summary>Where the toast sits in view and where it rests out of view, from the screen's top-left corner.</summary>
    public static readonly Vector3 ShownPosition = new(130, -130, 0);
    public static readonly Vector3 RestPosition = new(-500, -130, 0);
    public const float SlideInSeconds = 0.5f;
    public const float HoldSeconds = 1f;
    public const float SlideOutSeconds = 1f;

    public UISprite? Plane;
    public UILabel? ACName;
    /// <summary>While false the toast does not move (the label still changes).</summary>
    public bool isShow = true;

    /// <summary>The node that slides; its local position is the toast's place.</summary>
    public Transform? Toast;

    public static Alert? singleton => SoleInstance<Alert>.Current;

    readonly Queue<string> m_Waiting = new();
    string? m_Current;
    Vector3 m_From, m_To;
    float m_Elapsed, m_Duration, m_Hold = -1;
    bool m_Moving, m_SlidingIn;

    /// <summary>Busy from a slide-in until the slide-out has ended.</summary>
    public bool IsShowing => m_Moving || m_Hold >= 0;

    protected override void Created()
    {
        SoleInstance<Alert>.Publish(this);
        AchievementMgr.TierReached += OnTierReached;
        UIBuild.PanelGroup(GameObject, UIStyle.DepthPopups - 10);
        var corner = UIBuild.Node(Transform, "Corner");
        corner.AddComponent<UIAnchor>().Side = UIPivot.TopLeft;
        var toast = UIBuild.Node(corner.Transform, "Toast");
        Toast = toast.Transform;
        Toast.LocalPosition = RestPosition;
        Plane = UIBuild.Panel(Toast, "Plane", new Vector2(260, 76), default, 1);
        UIBuild.Sprite(Toast, "Accent", UIStyle.SpriteWhite, new Vector2(6, 76), new Vector2(-127, 0), 2, UIStyle.GuardBlue);
        UIBuild.Sprite(Toast, "Icon", "star", new Vector2(44, 44), new Vector2(-92, 0), 2, null, UIStyle.IconAtlas);
        UIBuild.LocalLabel(Toast, "Title", "ACH_REACHED", UIStyle.FontSmall, new Vector2(-62, 16), 3).Pivot = UIPivot.Left;
        ACName = UIBuild.Label(Toast, "ACName", "", UIStyle.FontBody, new Vector2(-62, -14), 3, UIStyle.Gold, UIPivot.Left);
    }

    protected override void Destroyed()
    {
        AchievementMgr.TierReached -= OnTierReached;
        SoleInstance<Alert>.Clear(this);
    }

    void OnTierReached(AchievementGroup chain)
    {
        if (!string.IsNullOrEmpty(chain.Name)) Announce(chain.Name);
    }

    /// <summary>
    /// Shows the name now when the toast is free, else after the toasts before it, so that several tiers
    /// reached at once (the end of a battle checks many chains) are each seen. A name showing or waiting is not
    /// queued again: two tiers of one chain reached together make one toast.
    /// </summary>
    public void Announce(string name)
    {
        if (!IsShowing && m_Waiting.Count == 0) setMessage(name);
        else if (!(IsShowing && name == m_Current) && !m_Waiting.Contains(name)) m_Waiting.Enqueue(name);
    }

    /// <summary>The names waiting for the toast, first first.</summary>
    public IReadOnlyCollection<string> Waiting => m_Waiting;

    /// <summary>Sets the text to the localised text of <paramref name="name"/> and slides in at once.</summary>
    public void setMessage(string name)
    {
        m_Current = name;
        if (ACName != null) ACName.Text = LocalConfig.singleton?.GetById(name) ?? "";
        ShowPosition();
    }

    public void ShowPosition()
    {
        if (!isShow) return;
        m_Hold = -1;
        Slide(ShownPosition, SlideInSeconds, true);
    }

    public void RessetPosition()
    {
        m_Hold = -1;
        Slide(RestPosition, SlideOutSeconds, false);
    }

    void Slide(Vector3 to, float seconds, bool slidingIn)
    {
        m_From = Toast?.LocalPosition ?? RestPosition;
        m_To = to;
        m_Duration = seconds;
        m_Elapsed = 0;
        m_Moving = true;
        m_SlidingIn = slidingIn;
    }

    protected override void Update() => Step(Time.UnscaledDeltaTime);

    /// <summary>Advances the toast by <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        if (m_Moving)
        {
            m_Elapsed += dt;
            float t = m_Duration > 0 ? Math.Min(1, m_Elapsed / m_Duration) : 1;
            if (Toast != null) Toast.LocalPosition = Vector3.Lerp(m_From, m_To, Easing.Evaluate(Ease.Default, t));
            if (t < 1) return;
            m_Moving = false;
            if (m_SlidingIn) m_Hold = 0;
            else if (m_Waiting.Count > 0) setMessage(m_Waiting.Dequeue());
            return;
        }
        if (m_Hold < 0) return;
        m_Hold += dt;
        if (m_Hold >= HoldSeconds) RessetPosition();
    }
}
