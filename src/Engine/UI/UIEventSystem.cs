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

    // Reused by every hit test: a pointer move allocates nothing.
    // Scratch lists, per thread as the current world is.
    [ThreadStatic] static List<UIBoxCollider>? hitsHere;
    static List<UIBoxCollider> hits => hitsHere ??= new();
    [ThreadStatic] static List<UIWidget>? orderHere;
    static List<UIWidget> order => orderHere ??= new();
    [ThreadStatic] static List<UIWidget>? childrenHere;
    static List<UIWidget> children => childrenHere ??= new();
    [ThreadStatic] static Dictionary<GameObject, int>? rankHere;
    static Dictionary<GameObject, int> rank => rankHere ??= new();
    [ThreadStatic] static Dictionary<GameObject, int>? treeOrderHere;
    static Dictionary<GameObject, int> treeOrder => treeOrderHere ??= new();

    /// <summary>The top tap area under a UI point, or null.</summary>
    public static GameObject? Raycast(Vector2 uiPoint)
    {
        try
        {
            var world = World.Current;
            var targets = UIBoxCollider.Targets;
            for (int i = 0; i < targets.Count; i++)
            {
                var c = targets[i];
                if (c.GameObject.world != world || !c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
                if (c.Contains(uiPoint) && UIDrawOrder.InsideClipping(c.GameObject, uiPoint)) hits.Add(c);
            }
            if (hits.Count <= 1) return hits.Count == 1 ? hits[0].GameObject : null;
            // A tap area inside another one (a button on a scrolled list) takes the tap: the outer area ranks by
            // its top child and would otherwise win over the control it holds.
            hits.RemoveAll(outer => hits.Exists(inner => inner != outer && inner.Transform.IsChildOf(outer.Transform)));
            if (hits.Count == 1) return hits[0].GameObject;

            // Several areas overlap: the one drawn on top wins; at equal rank the first in tree order.
            UIDrawOrder.Visible(order, treeOrder);
            for (int i = 0; i < order.Count; i++) rank[order[i].GameObject] = i;
            GameObject? best = null;
            int bestRank = int.MinValue, bestTree = int.MaxValue;
            foreach (var c in hits)
            {
                var go = c.GameObject;
                int r = RankOf(go);
                int tree = treeOrder.TryGetValue(go, out int t) ? t : int.MaxValue;
                if (r < bestRank || (r == bestRank && tree >= bestTree)) continue;
                best = go;
                bestRank = r;
                bestTree = tree;
            }
            return best;
        }
        finally
        {
            hits.Clear();
            order.Clear();
            children.Clear();
            rank.Clear();
            treeOrder.Clear();
        }
    }

    /// <summary>The draw rank of the object's top widget, else of the top widget below it, else -1.</summary>
    static int RankOf(GameObject go)
    {
        if (rank.TryGetValue(go, out int r)) return r;
        int best = -1;
        go.GetComponentsInChildren(children);
        foreach (var w in children)
            if (rank.TryGetValue(w.GameObject, out int x)) best = Math.Max(best, x);
        children.Clear();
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
