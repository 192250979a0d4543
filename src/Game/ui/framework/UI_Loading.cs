using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// The loading screen "UI_Loading": a full cover with a picture, a line of text and a bar that hides a
/// scene switch. In progress mode (after <see cref="PopLoading"/>) the switch writes
/// <see cref="m_TimeCur"/> of <see cref="m_TimeMax"/>; in timed mode the bar fills by itself and then
/// closes the screen. Closing runs <see cref="AfterLoading"/> once and destroys the window.
/// </summary>
public class UI_Loading : UIWindowBase, IWindowPreview
{
    public GameObject m_LoadingBack = null!;
    public GameObject m_LoadinngContent = null!;
    public UISprite m_LoadingTexture = null!;
    public UILabel m_LoadingText = null!;
    public UIProgressBar m_LoadingProgress = null!;
    public float m_TimeMax = -1;
    public float m_TimeCur;
    public int m_LoadingType;
    public Callback_AfterLoading? AfterLoading;

    /// <summary>Creation: the screen stays up while a level replaces every other scene.</summary>
    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        UIBuild.PanelGroup(GameObject, UIStyle.DepthLoading);
        var back = UIBuild.Blocker(Transform, "LoadingBack", Color.FromHex("05080c"));
        m_LoadingBack = back;
        m_LoadinngContent = UIBuild.Node(Transform, "LoadingContent");
        var t = m_LoadinngContent.Transform;
        m_LoadingTexture = UIBuild.Sprite(t, "LoadingTexture", UIStyle.SpriteLoadingArt, new Vector2(760, 570), new Vector2(0, 40), 1);
        m_LoadingText = UIBuild.Label(t, "LoadingText", "", UIStyle.FontBody, new Vector2(0, -280), 3);
        m_LoadingProgress = UIBuild.Bar(t, "LoadingProgress", new Vector2(900, 18), new Vector2(0, -320), 2);
        ShowAll(true);
    }

    void ShowAll(bool on)
    {
        m_LoadingBack.SetActive(on);
        m_LoadinngContent.SetActive(on);
    }

    protected override void Start()
    {
        ShowAll(true);
        m_LoadingTexture.Height = (int)(m_LoadingTexture.Width / 1140f * 855f);
    }

    public void PopLoading()
    {
        ShowAll(true);
        m_LoadingProgress.Value = 0;
        m_TimeMax = -1;
        m_TimeCur = 0;
        m_LoadingType = 1;
    }

    public void PopLoadingByTime(float timeMax)
    {
        ShowAll(true);
        m_LoadingProgress.Value = 0;
        m_TimeMax = timeMax;
        m_TimeCur = 0;
        m_LoadingType = 0;
    }

    public void SetLoadingValue(float valueIn) => m_LoadingProgress.Value = valueIn;

    public void SetText(string textIn) => m_LoadingText.Text = textIn ?? "";

    /// <summary>Sample: a switch to the first area, part way through.</summary>
    public void ShowPreview()
    {
        PopLoading();
        SetText("载入中… Loading the Rust Outpost");
        m_TimeMax = 100;
        m_TimeCur = 62;
    }

    protected override void Update()
    {
        if (m_LoadingType != 0)
        {
            m_LoadingProgress.Value = m_TimeCur / m_TimeMax;
            return;
        }
        if (m_TimeMax == -1) return;
        if (m_TimeCur < m_TimeMax)
        {
            m_TimeCur += Time.DeltaTime;
            m_LoadingProgress.Value = m_TimeCur / m_TimeMax;
        }
        else
        {
            CloseLoading();
            m_TimeMax = -1;
            m_TimeCur = 0;
        }
    }

    public void CloseLoading()
    {
        ShowAll(false);
        m_LoadingProgress.Value = 0;
        var after = AfterLoading;
        AfterLoading = null;
        after?.Invoke();
        UIMgr.singleton?.CloseUIByName("UI_Loading", false);
        // The level is playable from this frame: its collection must not stop it (one stopped the switch before the load).
        Resources.UnloadUnusedAssetsInBackground();
    }
}
