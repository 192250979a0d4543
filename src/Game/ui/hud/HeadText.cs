using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.ui.hud;

/// <summary>
/// A line of screen text kept above a level object (a name tag): it follows the top of the object's tree,
/// raised by <see cref="m_OffY"/> world units and shifted by <see cref="m_OffX"/>, <see cref="m_OffZ"/>
/// viewport units. Needs a <see cref="ScreenText"/> on the same object.
/// </summary>
public class HeadText : Component
{
    public string m_Text = "我是NPC1";
    public Transform? Target;
    public float m_OffX, m_OffY, m_OffZ;

    protected override void Awake() => Target = Public.GetTopParent(Transform);

    protected override void Update()
    {
        if (GetComponent<ScreenText>() is not { } text || !Target.Exists() || Camera.Main is not { } cam) return;
        text.Text = m_Text;
        Vector3 p = cam.WorldToScreenPoint(Target.Position + new Vector3(0, m_OffY, 0));
        Vector2 screen = cam.TargetSize;
        if (screen.X <= 0 || screen.Y <= 0) return;
        // The screen text reads its place as a viewport point.
        text.Position = new Vector2(m_OffX + p.X / screen.X, m_OffZ + p.Y / screen.Y);
    }
}
