using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.monsters;

/// <summary>
/// An NPC's floating name. The panel object stands above the NPC and turns with the camera; its label is a
/// widget, so it is kept in UI space over the panel's point, as head bars are.
/// </summary>
public class NamePanel : Component
{
    public UILabel? mName;
    public Camera? camera;
    GameObject? m_Holder;

    protected override void Awake()
    {
        // A root of its own: widgets draw in UI space wherever they sit, so the label cannot ride the NPC.
        m_Holder = new GameObject("NamePanelLabel");
        mName = UIBuild.Label(m_Holder.Transform, "Name", "", UIStyle.FontBody, depth: 5, color: UIStyle.Text);
        mName.Effect = UILabelEffect.Outline;
        m_Holder.SetActive(false);
    }

    /// <summary>A name naming a localisation entry shows in the player's language (as the NPC's words do); any other as stored.</summary>
    public void SetName(string nameIn)
    {
        if (mName.Exists()) mName.Text = LocalConfig.singleton?.GetById(nameIn) is { Length: > 0 } local ? local : nameIn;
    }

    protected override void LateUpdate()
    {
        if (Camera.Main is { } main) Transform.Rotation = main.Transform.Rotation;
        if (!m_Holder.Exists()) return;
        // In the hub the tag is for the hub in view, not for the screens of the lobby over it.
        bool covered = UI_AcountInfo.Instance is { } lobby && lobby.GameObject.ActiveInHierarchy && !lobby.HubInView;
        Vector3 ui = default;
        bool shown = !covered && HpManager.UIPoint(Transform.Position, out ui);
        if (shown) m_Holder.Transform.Position = ui;
        if (m_Holder.ActiveSelf != shown) m_Holder.SetActive(shown);
    }

    protected override void OnDisable()
    {
        if (m_Holder.Exists()) m_Holder.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (m_Holder.Exists()) EngineObject.Destroy(m_Holder);
    }
}
