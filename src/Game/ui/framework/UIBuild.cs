using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// Builds widgets in code in the house style (<see cref="UIStyle"/>): windows call these from their
/// creation step. Positions are local UI units (x right, y up) from the parent's origin.
/// </summary>
public static class UIBuild
{
    public static GameObject Node(Transform parent, string name, Vector2 pos = default)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = new Vector3(pos, 0);
        return go;
    }

    public static UISprite Sprite(Transform parent, string name, string sprite, Vector2 size, Vector2 pos = default,
        int depth = 0, Color? color = null, string atlas = UIStyle.CommonAtlas)
    {
        var s = Node(parent, name, pos).AddComponent<UISprite>();
        s.AtlasName = atlas;
        s.SpriteName = sprite;
        s.Size = size;
        s.Depth = depth;
        s.Color = color ?? Color.White;
        return s;
    }

    /// <summary>A dark translucent panel.</summary>
    public static UISprite Panel(Transform parent, string name, Vector2 size, Vector2 pos = default, int depth = 0) =>
        Sprite(parent, name, UIStyle.SpritePanel, size, pos, depth);

    public static UILabel Label(Transform parent, string name, string text, float fontSize = UIStyle.FontBody,
        Vector2 pos = default, int depth = 1, Color? color = null, UIPivot pivot = UIPivot.Center)
    {
        var l = Node(parent, name, pos).AddComponent<UILabel>();
        l.FontSize = fontSize;
        l.Pivot = pivot;
        l.Depth = depth;
        l.Color = color ?? UIStyle.Text;
        l.Effect = UILabelEffect.Shadow;
        l.Text = text;
        return l;
    }

    /// <summary>A label that shows a localised text id.</summary>
    public static UILabel LocalLabel(Transform parent, string name, string localId, float fontSize = UIStyle.FontBody,
        Vector2 pos = default, int depth = 1)
    {
        var l = Label(parent, name, "", fontSize, pos, depth);
        l.GameObject.AddComponent<LabelLocal>().m_LocalId = localId;
        return l;
    }

    /// <summary>A button: sprite, tap area, press feedback and a caption child "Label".</summary>
    public static UIButton Button(Transform parent, string name, string caption, Vector2 pos = default,
        Vector2? size = null, int depth = 2, Action? onClick = null)
    {
        var s = Sprite(parent, name, UIStyle.SpriteButton, size ?? new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight), pos, depth);
        s.GameObject.AddComponent<UIBoxCollider>();
        return Dress(s.GameObject, caption, depth, onClick);
    }

    /// <summary>
    /// A button whose look is its child "Background" (the control screens put the focus frame on);
    /// the button object itself holds the tap area, the caption "Label" and the press feedback.
    /// </summary>
    public static UIButton BackgroundButton(Transform parent, string name, string caption, Vector2 pos = default,
        Vector2? size = null, int depth = 2, Action? onClick = null)
    {
        var go = Node(parent, name, pos);
        var sz = size ?? new Vector2(UIStyle.ButtonWidth, UIStyle.ButtonHeight);
        Sprite(go.Transform, "Background", UIStyle.SpriteButton, sz, default, depth);
        go.AddComponent<UIBoxCollider>().Size = sz;
        return Dress(go, caption, depth, onClick);
    }

    static UIButton Dress(GameObject go, string caption, int depth, Action? onClick)
    {
        var b = go.AddComponent<UIButton>();
        b.hoverSprite = UIStyle.SpriteButtonHighlight;
        b.pressedSprite = UIStyle.SpriteButtonHighlight;
        b.disabledSprite = UIStyle.SpriteButtonDisabled;
        go.AddComponent<UIButtonScale>();
        Label(go.Transform, "Label", caption, UIStyle.FontBody, default, depth + 1);
        if (onClick is not null) b.onClick.Add(onClick);
        return b;
    }

    /// <summary>The round close button of boxes: the close sprite in every state, no caption.</summary>
    public static UIButton CloseButton(Transform parent, string name, Vector2 pos, int depth = 4, Action? onClick = null)
    {
        var s = Sprite(parent, name, UIStyle.SpriteClose, new Vector2(48, 48), pos, depth);
        s.GameObject.AddComponent<UIBoxCollider>();
        var b = s.GameObject.AddComponent<UIButton>();
        b.SetAllSprites(UIStyle.SpriteClose);
        s.GameObject.AddComponent<UIButtonScale>();
        if (onClick is not null) b.onClick.Add(onClick);
        return b;
    }

    /// <summary>A bar: back sprite, filled front sprite.</summary>
    public static UIProgressBar Bar(Transform parent, string name, Vector2 size, Vector2 pos = default, int depth = 1)
    {
        var back = Sprite(parent, name, UIStyle.SpriteBarBack, size, pos, depth);
        var front = Sprite(back.Transform, "Foreground", UIStyle.SpriteBarFill, size, default, depth + 1);
        front.Type = UISpriteType.Filled;
        var bar = back.GameObject.AddComponent<UIProgressBar>();
        bar.Background = back;
        bar.Foreground = front;
        return bar;
    }

    /// <summary>
    /// A clipped scroll view of <paramref name="clipSize"/> centred at <paramref name="pos"/>, with its content
    /// object "Content" whose origin is the clip's top-left: put the items (or a grid) under it.
    /// </summary>
    public static UIScrollView ScrollView(Transform parent, string name, Vector2 clipSize, Vector2 pos = default,
        UIScrollMovement movement = UIScrollMovement.Vertical, int depth = 1)
    {
        var go = Node(parent, name, pos);
        var panel = PanelGroup(go, depth);
        panel.Clipping = true;
        panel.ClipSize = clipSize;
        var view = go.AddComponent<UIScrollView>();
        view.Movement = movement;
        view.Content = Node(go.Transform, "Content", new Vector2(-clipSize.X / 2, clipSize.Y / 2)).Transform;
        return view;
    }

    /// <summary>A text field: the field sprite, a left-aligned label "Label" with a placeholder, and a caret.</summary>
    public static UIInput Input(Transform parent, string name, Vector2 size, Vector2 pos = default, string placeholder = "",
        UIInputValidation validation = UIInputValidation.None, int depth = 2)
    {
        var back = Sprite(parent, name, UIStyle.SpriteInputField, size, pos, depth);
        back.GameObject.AddComponent<UIBoxCollider>();
        var label = Label(back.Transform, "Label", "", UIStyle.FontBody, new Vector2(-size.X / 2 + UIStyle.Spacing, 0), depth + 2,
            null, UIPivot.Left);
        label.Effect = UILabelEffect.None;
        var caret = Sprite(label.Transform, "Caret", UIStyle.SpriteInputCaret, new Vector2(3, UIStyle.FontBody + 4), default, depth + 3);
        // Behind the text while it is all selected.
        var highlight = Sprite(label.Transform, "Highlight", UIStyle.SpriteWhite, new Vector2(0, UIStyle.FontBody + 8), new Vector2(-2, 0),
            depth + 1, UIStyle.GuardBlue.WithAlpha(0.6f));
        highlight.Pivot = UIPivot.Left;
        highlight.Enabled = false;
        var field = back.GameObject.AddComponent<UIInput>();
        field.Label = label;
        field.Caret = caret;
        field.Highlight = highlight;
        field.DefaultText = placeholder;
        field.DefaultColor = UIStyle.TextDim;
        field.Validation = validation;
        return field;
    }

    /// <summary>A pop-up list in the house style: a dark button with the chosen item's caption.</summary>
    public static UIPopupList PopupList(Transform parent, string name, IEnumerable<string> items, Vector2 size, Vector2 pos = default,
        bool localized = false, int depth = 2)
    {
        var back = Sprite(parent, name, UIStyle.SpriteButtonDark, size, pos, depth);
        back.GameObject.AddComponent<UIBoxCollider>();
        Label(back.Transform, "Label", "", UIStyle.FontBody, default, depth + 1);
        var list = back.GameObject.AddComponent<UIPopupList>();
        list.Items.AddRange(items);
        list.IsLocalized = localized;
        list.AtlasName = UIStyle.CommonAtlas;
        list.BackgroundSprite = UIStyle.SpritePanel;
        list.HighlightSprite = UIStyle.SpriteListItemHighlight;
        list.FontSize = UIStyle.FontBody;
        list.TextColor = UIStyle.Text;
        list.ListDepth = UIStyle.DepthPopups - 1;
        return list;
    }

    /// <summary>A texture widget (a picture of the content by path, or set its texture later).</summary>
    public static UITexture Texture(Transform parent, string name, Vector2 size, Vector2 pos = default, string? path = null, int depth = 1)
    {
        var t = Node(parent, name, pos).AddComponent<UITexture>();
        t.Size = size;
        t.Depth = depth;
        if (path is not null) t.TexturePath = path;
        return t;
    }

    /// <summary>A full-window tap area that stops every click below it, with an optional dark cover.</summary>
    public static GameObject Blocker(Transform parent, string name, Color? cover = null, int depth = 0)
    {
        var go = Node(parent, name);
        var s = go.AddComponent<UISprite>();
        s.AtlasName = UIStyle.CommonAtlas;
        s.SpriteName = UIStyle.SpriteWhite;
        s.Color = cover ?? Color.Clear;
        s.Depth = depth;
        go.AddComponent<UIStretch>();
        go.AddComponent<UIBoxCollider>().FullScreen = true;
        return go;
    }

    /// <summary>Puts a panel (depth and alpha group) on an object.</summary>
    public static UIPanel PanelGroup(GameObject go, int depth)
    {
        var p = go.GetComponent<UIPanel>() ?? go.AddComponent<UIPanel>();
        p.Depth = depth;
        return p;
    }
}
