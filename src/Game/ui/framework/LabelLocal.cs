using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// Makes the label on its object show the text of <see cref="m_LocalId"/> in the current language:
/// whenever it becomes active, 0.05 s after its first frame (when the table has surely loaded), and
/// when its window refreshes its labels. An empty id leaves the label's text alone.
/// </summary>
public class LabelLocal : Component
{
    float refreshIn = -1;

    public string m_LocalId { get; set; } = "";
    public UILabel? m_Label { get; set; }

    /// <summary>Changes the text id at run time and shows its text at once.</summary>
    public string LocalId
    {
        get => m_LocalId;
        set { m_LocalId = value ?? ""; UpdateLocal(); }
    }

    protected override void Awake() => m_Label ??= GameObject.GetComponent<UILabel>();

    protected override void OnEnable() => UpdateLocal();

    protected override void Start() => refreshIn = 0.05f;

    protected override void Update()
    {
        if (refreshIn < 0) return;
        refreshIn -= Time.DeltaTime;
        if (refreshIn <= 0)
        {
            refreshIn = -1;
            UpdateLocal();
        }
    }

    public void UpdateLocal()
    {
        if (string.IsNullOrEmpty(m_LocalId) || !m_Label.Exists()) return;
        var table = LocalConfig.singleton;
        if (table is null) return;
        m_Label.Text = table.GetById(m_LocalId);
    }
}
