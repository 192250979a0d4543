/*
 * Shows one language in the settings list and passes a tap on it to the settings panel. The
 * label's text doubles as the entry's identity: it is compared with the current language's own
 * name to choose the highlight, and it is what the panel is asked to confirm. The highlight is
 * worked out at creation and again on each enable.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.screens.lobby.panels;

/// <summary>One entry of the settings panel's language list: the language's own name, lit when it is the current one.</summary>
public class LaungeController : Component
{
    public static readonly Vector2 EntrySize = new(300, 56);
    public static readonly Color CurrentColor = new(9 / 255f, 45 / 255f, 55 / 255f);
    public static readonly Color OtherColor = new(65 / 255f, 133 / 255f, 138 / 255f);

    public UISprite? bg;
    public UILabel? laungeLB;

    /// <summary>An entry named after its display name (so the English one is "Grid/English"), with its tap area.</summary>
    public static LaungeController Create(Transform grid, string display, Vector2 pos)
    {
        var back = UIBuild.Sprite(grid, display, UIStyle.SpriteListItem, EntrySize, pos, 12);
        back.GameObject.AddComponent<UIBoxCollider>();
        var entry = back.GameObject.AddComponent<LaungeController>();
        entry.bg = back;
        entry.laungeLB = UIBuild.Label(back.Transform, "Label", display, UIStyle.FontBody, default, 13);
        entry.laungeLB.Effect = UILabelEffect.None;
        UIEventListener.Get(back.GameObject).onClick += _ => entry.OnClick();
        // Comes after bg and laungeLB are set; before that, ChangeState has nothing to colour.
        entry.ChangeState(entry.IsCurrent);
        return entry;
    }

    /// <summary>
    /// The text "SZ009" is taken as the current language's name: if it reads "English", the entry
    /// labelled "English" is lit. Without the text table it is empty, and no named entry matches.
    /// </summary>
    bool IsCurrent => laungeLB.Exists() && laungeLB!.Text == (LocalConfig.singleton?.GetById("SZ009") ?? "");

    /// <summary>
    /// The language may have changed while the list was hidden, so the highlight is worked out
    /// afresh.
    /// </summary>
    protected override void OnEnable() => ChangeState(IsCurrent);

    /// <summary>
    /// Passes the label's own text back in, so only the look changes.
    /// </summary>
    public void ChangeState(bool selected) => init(selected, laungeLB.Exists() ? laungeLB!.Text : "");

    public void init(bool selected, string contance)
    {
        if (laungeLB.Exists())
        {
            laungeLB!.Text = contance;
            laungeLB.Color = selected ? CurrentColor : OtherColor;
        }
        if (bg.Exists()) bg!.SpriteName = selected ? UIStyle.SpriteListItemHighlight : UIStyle.SpriteListItem;
    }

    public void OnClick()
    {
        // A tap only asks for confirmation; the highlight stays until the next ChangeState.
        if (laungeLB.Exists()) SettingPanel.Instance?.ShowMakeSure(laungeLB!.Text);
    }
}
