using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the mouse (standing in for touch) into UI events each frame: hover on enter and leave,
/// press and release, click (released over the pressed object without dragging), drag deltas once
/// the pointer has moved past <see cref="DragThreshold"/>, and selection on press.
/// </summary>
public sealed class UIEventSystem
{
    Vector2 lastPointer, pressPointer;
    bool dragging, pointerKnown;
    GameObject? dragTarget;

    /// <summary>UI units the pointer must move while pressed before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8;

    public GameObject? Hovered { get; private set; }
    public GameObject? Pressed { get; private set; }
    public GameObject? Selected { get; private set; }
    public UIControlScheme CurrentScheme { get; set; } = UIControlScheme.Mouse;
    /// <summary>The pointer is over a tap area (the game ignores such touches for aiming).</summary>
    public bool IsOverUI => Hovered.Exists();

    public static UIEventSystem? Current => UIRoot.Instance?.Events;

    public void Process()
    {
        var pointer = UIRoot.ScreenToUI(Input.MousePosition);
        bool moved = pointerKnown && pointer != lastPointer;
        if (Input.GetMouseButtonDown(0) || moved) CurrentScheme = UIControlScheme.Mouse;
        else if (Input.AnyKeyDown) CurrentScheme = UIControlScheme.Keyboard;
        var hit = Raycast(pointer);

        if (!Pressed.Exists()) SetHovered(hit);

        if (Input.GetMouseButtonDown(0))
        {
            Pressed = hit;
            pressPointer = pointer;
            dragging = false;
            dragTarget = null;
            if (hit is not null)
            {
                Send(hit, h => h.OnPress(true));
                SetSelected(hit);
            }
        }
        else if (Pressed.Exists() && Input.GetMouseButton(0) && moved)
        {
            if (!dragging && Vector2.Distance(pointer, pressPointer) > DragThreshold)
            {
                dragging = true;
                dragTarget = FindDragTarget(Pressed);
            }
            if (dragging && dragTarget.Exists()) SendDrag(dragTarget, pointer - lastPointer);
        }

        if (Input.GetMouseButtonUp(0) && Pressed is not null)
        {
            var pressed = Pressed;
            Pressed = null;
            if (pressed.Exists())
            {
                Send(pressed, h => h.OnPress(false));
                if (dragging) { if (dragTarget.Exists()) EndDrag(dragTarget); }
                else if (hit == pressed) Send(pressed, h => h.OnClick());
            }
            dragging = false;
            dragTarget = null;
            SetHovered(Raycast(pointer));
        }
        lastPointer = pointer;
        pointerKnown = true;
    }

    /// <summary>The top tap area under a UI point, or null.</summary>
    public static GameObject? Raycast(Vector2 uiPoint)
    {
        var colliders = GameObject.FindObjectsOfType<UIBoxCollider>();
        if (colliders.Length == 0) return null;
        var order = UIDrawOrder.Visible();
        var rank = new Dictionary<GameObject, int>();
        for (int i = 0; i < order.Count; i++) rank[order[i].GameObject] = i;
        GameObject? best = null;
        int bestRank = int.MinValue;
        foreach (var c in colliders)
        {
            if (!c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
            int r = RankOf(c.GameObject, rank);
            if (r < bestRank || (r == bestRank && best is not null)) continue;
            if (!c.Contains(uiPoint) || !UIDrawOrder.InsideClipping(c.GameObject, uiPoint)) continue;
            best = c.GameObject;
            bestRank = r;
        }
        return best;
    }

    static int RankOf(GameObject go, Dictionary<GameObject, int> rank)
    {
        if (rank.TryGetValue(go, out int r)) return r;
        int best = -1;
        foreach (var w in go.GetComponentsInChildren<UIWidget>())
            if (rank.TryGetValue(w.GameObject, out int x)) best = Math.Max(best, x);
        return best;
    }

    void SetHovered(GameObject? go)
    {
        if (go == Hovered && go.Exists() == Hovered.Exists()) return;
        var old = Hovered;
        Hovered = go;
        if (old.Exists()) Send(old, h => h.OnHover(false));
        if (go.Exists()) Send(go, h => h.OnHover(true));
    }

    /// <summary>Moves the selection (as a press or the navigation does), telling both objects.</summary>
    public void SetSelected(GameObject? go)
    {
        if (go == Selected) return;
        var old = Selected;
        Selected = go;
        if (old.Exists()) Send(old, h => h.OnSelect(false));
        if (go.Exists()) Send(go, h => h.OnSelect(true));
    }

    /// <summary>Clicks an object from code (navigation confirms, tests): press, release, click.</summary>
    public static void Click(GameObject go)
    {
        Send(go, h => h.OnPress(true));
        Send(go, h => h.OnPress(false));
        Send(go, h => h.OnClick());
    }

    public static void Send(GameObject go, Action<IUIEventHandler> call)
    {
        foreach (var c in go.GetComponents<IUIEventHandler>())
        {
            if (c is Component comp && (!comp.Enabled || !comp.Exists())) continue;
            call(c);
        }
    }

    static GameObject? FindDragTarget(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            foreach (var h in t.GameObject.GetComponents<IUIDragHandler>())
                if (h is not UIEventListener l || l.TakesDrags) return t.GameObject;
        return null;
    }

    static void SendDrag(GameObject go, Vector2 delta)
    {
        foreach (var h in go.GetComponents<IUIDragHandler>()) if (h is not Component c || c.Enabled) h.OnDrag(delta);
    }

    static void EndDrag(GameObject go)
    {
        foreach (var h in go.GetComponents<IUIDragHandler>()) if (h is not Component c || c.Enabled) h.OnDragEnd();
    }
}
