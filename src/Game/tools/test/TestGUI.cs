using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.tools.test;

/// <summary>
/// Immediate-mode widgets for the test components. Each frame a component's GUI pass asks again for the
/// labels and buttons it wants, by rectangles in window pixels from the top-left; whatever it asked for
/// last time and not this time is hidden. A button reports a click on the frame the left mouse button is
/// released over it after being pressed over it. The widgets are screen texts and boxes on child objects.
/// </summary>
public sealed class TestGUI : Component
{
    public const string BoxTexture = "UI/TestGuiBox";
    public const float FontSize = 18f;

    public readonly record struct Widget(Rect Rect, string Text, bool IsButton);

    readonly List<(GameObject go, ScreenText text, ScreenImage box)> pool = new();
    readonly List<Widget> drawn = new();
    Texture? box;
    bool boxLooked;
    int used;
    int pressed = -1;

    /// <summary>What the last pass showed, in the order it asked.</summary>
    public IReadOnlyList<Widget> Drawn => drawn;

    /// <summary>Runs one GUI pass: the widgets <paramref name="gui"/> asks for are shown, the rest hidden.</summary>
    public void Pass(Action gui)
    {
        used = 0;
        drawn.Clear();
        try
        {
            gui();
        }
        finally
        {
            for (int i = used; i < pool.Count; i++)
                if (pool[i].go.Exists()) pool[i].go.SetActive(false);
        }
    }

    /// <summary>Hides every widget, for a component whose passes stop.</summary>
    public void Hide() => Pass(static () => { });

    /// <summary>Text at the rectangle's top-left.</summary>
    public void Label(Rect rect, string text) => Show(rect, text, false);

    /// <summary>A box with its text in the middle; true on the frame it is clicked.</summary>
    public bool Button(Rect rect, string text)
    {
        int id = used;
        Show(rect, text, true);
        bool over = rect.Contains(Input.MousePosition);
        if (Input.GetMouseButtonDown(0) && over) pressed = id;
        if (!Input.GetMouseButtonUp(0) || pressed != id) return false;
        pressed = -1;
        return over;
    }

    void Show(Rect rect, string text, bool isButton)
    {
        drawn.Add(new Widget(rect, text, isButton));
        if (used == pool.Count || !pool[used].go.Exists())
        {
            var go = new GameObject("TestGUI" + used);
            go.Transform.SetParent(Transform, false);
            var item = (go, go.AddComponent<ScreenText>(), go.AddComponent<ScreenImage>());
            if (used == pool.Count) pool.Add(item);
            else pool[used] = item;
        }
        var (obj, label, image) = pool[used++];
        obj.SetActive(true);
        var screen = new Vector2(Math.Max(1, Input.ScreenWidth), Math.Max(1, Input.ScreenHeight));
        label.Text = text;
        label.FontSize = FontSize;
        label.Pivot = isButton ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
        label.Position = (isButton ? rect.Position + rect.Size / 2 : rect.Position) / screen;
        image.Enabled = isButton;
        image.Rect = rect;
        image.Texture = Box();
    }

    Texture? Box()
    {
        if (boxLooked) return box;
        boxLooked = true;
        box = Resources.Exists(BoxTexture) ? Resources.Load<Texture>(BoxTexture) : null;
        return box;
    }
}
