using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.online.hotupdate;

/// <summary>
/// The hot update's progress window: a dark cover with a bar and a line of text, hidden until a pass
/// begins. It lives from its creation to the end of the run; the downloader makes it on first need.
/// </summary>
public class UI_LoadingResourceUpdate : UIWindowBase
{
    public static UI_LoadingResourceUpdate? singleton
    {
        get => SoleInstance<UI_LoadingResourceUpdate>.Current;
        private set => SoleInstance<UI_LoadingResourceUpdate>.Publish(value);
    }
    public GameObject m_LoadingBack = null!;
    public GameObject m_LoadinngContent = null!;
    public UILabel m_LoadingText = null!;
    public UIProgressBar m_LoadingProgress = null!;
    /// <summary>Seconds of a timed fill; -1 = none.</summary>
    public float m_TimeMax = -1;
    public float m_TimeCur;

    /// <summary>The window, made (hidden, kept across scene loads) when there is none.</summary>
    public static UI_LoadingResourceUpdate Ensure()
    {
        if (singleton.Exists()) return singleton!;
        var go = new GameObject(nameof(UI_LoadingResourceUpdate));
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<UI_LoadingResourceUpdate>();
    }

    protected override void Awake()
    {
        singleton = this;
        UIBuild.PanelGroup(GameObject, UIStyle.DepthLoading);
        m_LoadingBack = UIBuild.Blocker(Transform, "LoadingBack", Color.FromHex("05080ce6"));
        m_LoadinngContent = UIBuild.Node(Transform, "LoadingContent");
        var t = m_LoadinngContent.Transform;
        m_LoadingText = UIBuild.Label(t, "LoadingText", "", UIStyle.FontBody, new Vector2(0, -280), 3);
        m_LoadingProgress = UIBuild.Bar(t, "LoadingProgress", new Vector2(900, 18), new Vector2(0, -320), 2);
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    void Show(bool on)
    {
        m_LoadingBack.SetActive(on);
        m_LoadinngContent.SetActive(on);
    }

    public void PopLoading()
    {
        Show(true);
        m_LoadingProgress.Value = 0;
        m_TimeMax = -1;
        m_TimeCur = 0;
    }

    public void PopLoadingByTime(float timeMax)
    {
        Show(true);
        m_LoadingProgress.Value = 0;
        m_TimeMax = timeMax;
        m_TimeCur = 0;
    }

    public void CloseLoading()
    {
        Show(false);
        m_LoadingProgress.Value = 0;
    }

    public void SetLoadingValue(float valueIn) => m_LoadingProgress.Value = valueIn;

    public void SetText(string textIn) => m_LoadingText.Text = textIn ?? "";

    protected override void Update()
    {
        if (m_TimeMax == -1) return;
        if (m_TimeCur < m_TimeMax)
        {
            m_TimeCur += Time.DeltaTime;
            m_LoadingProgress.Value = m_TimeCur / m_TimeMax;
            return;
        }
        CloseLoading();
        m_TimeMax = -1;
        m_TimeCur = 0;
    }
}
