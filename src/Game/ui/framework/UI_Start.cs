using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// The start window placed in the first scene: a dark field over the launch until the login window
/// is open, when the manager deletes it.
/// </summary>
public class UI_Start : UIWindowBase
{
    protected override void Awake()
    {
        var back = UIBuild.Blocker(Transform, "Back", Color.FromHex("070b10"));
        back.GetComponent<UIBoxCollider>()!.Enabled = false;
        back.GetComponent<UISprite>()!.Depth = -10;
    }
}
