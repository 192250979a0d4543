/*
 * Guards the counts uiBelow and layoutBelow that each Transform keeps, which let the UI passes
 * skip subtrees without UI. AssertSameAsFullWalk counts everything again by recursion and compares
 * the result with the kept counts, the scenes' layout roots and the pruned draw list. One test
 * runs a long chain of hierarchy changes through that check; the other looks at the effect on
 * anchors when their parent changes.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The UI passes walk only the subtrees that hold UI: after every kind of change to the hierarchy they must still
/// find exactly what a walk over every active object finds, in the same order.
/// </summary>
public class UIPassWalkTests
{
    /// <summary>The true number of UI pass components (or of layout components) on an object and below it.</summary>
    static int Counted(Transform t, Func<Component, bool> kind)
    {
        // The object's own components are included, so a leaf with one widget counts 1. Active and
        // enabled states are not looked at, so a hidden subtree must keep its count.
        int n = t.GameObject.components.Count(kind);
        foreach (Transform c in t.children) n += Counted(c, kind);
        return n;
    }

    /// <summary>
    /// Lists a parent before its children and siblings in order.
    /// </summary>
    static void AllTransforms(Transform t, List<Transform> into)
    {
        into.Add(t);
        foreach (Transform c in t.children) AllTransforms(c, into);
    }

    /// <summary>
    /// Fails with the name of the step and both versions of whatever differs, since one test calls
    /// it many times. It returns the pruned draw list so that the caller can also check that the
    /// right widgets were found, as two empty lists would agree too.
    /// </summary>
    static List<UIWidget> AssertSameAsFullWalk(string step)
    {
        var all = new List<Transform>();
        var scenes = World.Current.Scenes;
        for (int i = 0; i < scenes.SearchedCount; i++)
            foreach (Transform root in scenes.SearchedAt(i).roots) AllTransforms(root, all);
        foreach (Transform t in all)
        {
            // A count that is too low would make a pass skip live UI, and one that is too high
            // would only cost time; both fail here, for every object in the searched scenes.
            Assert.True(t.uiBelow == Counted(t, UIPasses.Visits), $"{step}: '{t.Name}' counts {t.uiBelow}, holds {Counted(t, UIPasses.Visits)}");
            Assert.True(t.layoutBelow == Counted(t, UIPasses.LaysOut), $"{step}: '{t.Name}' counts {t.layoutBelow} laying out, holds {Counted(t, UIPasses.LaysOut)}");
        }

        // The layout pass walks the roots with layout below them: the ones a walk over every root finds, in order.
        for (int i = 0; i < scenes.SearchedCount; i++)
        {
            Scene scene = scenes.SearchedAt(i);
            // A root belongs in the list if it or anything below it lays out. Order matters too,
            // so a root moved among its siblings must move in the list.
            var laidOut = scene.roots.Where(t => t.layoutBelow > 0).Select(t => t.Name).ToList();
            Assert.True(laidOut.SequenceEqual(scene.LayoutRoots().Select(t => t.Name)),
                $"{step}: layout walks [{string.Join(", ", scene.LayoutRoots().Select(t => t.Name))}] of '{scene.Name}', its roots hold [{string.Join(", ", laidOut)}]");
        }

        var pruned = new List<UIWidget>();
        UIDrawOrder.Visible(pruned);
        var full = new List<UIWidget>();
        // The overload that takes a dictionary serves as the reference full walk. The lists are
        // compared widget by widget and in order, as order decides what is drawn on top.
        UIDrawOrder.Visible(full, new Dictionary<GameObject, int>());
        Assert.True(full.SequenceEqual(pruned),
            $"{step}: drawn [{string.Join(", ", pruned.Select(w => w.Name))}], a full walk gives [{string.Join(", ", full.Select(w => w.Name))}]");
        return pruned;
    }

    static UISprite Sprite(string name, Transform? parent = null, int depth = 0)
    {
        var go = new GameObject(name);
        // The parent is set before the sprite is added, so the component arrives on an object
        // already in the tree and its count has to be passed up to every ancestor.
        if (parent is not null) go.Transform.SetParent(parent, false);
        var s = go.AddComponent<UISprite>();
        (s.Size, s.Depth) = (new Vector2(10, 10), depth);
        return s;
    }

    [Fact]
    public void Every_change_to_the_hierarchy_keeps_the_walk_the_same_as_a_full_one()
    {
        using var w = new UITestWorld();
        // Fifty pairs without any UI stand for the subtrees that a pass should skip. One of them
        // gets a label later, which must bring it back into the walk.
        for (int i = 0; i < 50; i++) new GameObject("crowd" + i).Transform.SetParent(new GameObject("holder" + i).Transform);
        var panel = new GameObject("panel");
        panel.AddComponent<UIPanel>();
        UISprite a = Sprite("a", panel.Transform, 2), b = Sprite("b", panel.Transform, 1);
        var box = new GameObject("box");
        UISprite inner = Sprite("inner", box.Transform);
        UISprite deep = Sprite("deep", inner.Transform);
        w.Step();

        (string step, Action change)[] steps =
        [
            ("built", () => { }),
            ("a subtree with widgets put under the panel", () => box.Transform.SetParent(panel.Transform)),
            ("a widget moved from one parent to another", () => deep.Transform.SetParent(a.Transform)),
            ("a subtree taken back to the scene's roots", () => box.Transform.SetParent(null)),
            ("a parent hidden", () => panel.SetActive(false)),
            ("a parent shown again", () => panel.SetActive(true)),
            ("a plain object put under the crowd", () => new GameObject("crowd7x").Transform.SetParent(GameObject.Find("holder7")!.Transform)),
            ("a component added under the crowd", () => GameObject.Find("holder7")!.Transform.GetChild(1).GameObject.AddComponent<UILabel>().Text = "x"),
            ("a widget component destroyed", () => EngineObject.Destroy(b)),
            ("an object with widgets below it destroyed", () => EngineObject.Destroy(inner.GameObject)),
            ("a copy of a subtree with widgets", () => GameObject.Instantiate(panel, parent: box.Transform)),
            ("an anchor and a stretch added", () => { box.AddComponent<UIAnchor>(); box.AddComponent<UIStretch>(); }),
            ("a layout component destroyed", () => EngineObject.Destroy(box.GetComponent<UIStretch>())),
            ("a grid added under a widget", () => new GameObject("grid").AddComponent<UIGrid>().Transform.SetParent(deep.Transform)),
            ("an object kept across loads", () => GameObject.DontDestroyOnLoad(box)),
            ("siblings reordered", () => a.Transform.SetAsLastSibling()),
            ("a widget on a new child of an object deep in the tree", () => Sprite("late", a.Transform.GetChild(0))),
            ("the panel destroyed", () => EngineObject.Destroy(panel)),
            ("a second root with layout", () => new GameObject("second").AddComponent<UIStretch>()),
            ("a third root with layout below it", () => new GameObject("third").AddComponent<UIAnchor>().Transform.SetParent(new GameObject("third root").Transform)),
            ("a root with layout put first", () => GameObject.Find("third root")!.Transform.SetAsFirstSibling()),
            ("a root with layout put under a plain root", () => GameObject.Find("second")!.Transform.SetParent(GameObject.Find("holder3")!.Transform)),
            ("the layout under a root destroyed", () => EngineObject.Destroy(GameObject.Find("third")!.GetComponent<UIAnchor>())),
            ("the plain root with layout below it taken back to the roots", () => GameObject.Find("second")!.Transform.SetParent(null)),
        ];
        var seen = new Dictionary<string, string>();
        // The steps share one world, and each starts from the tree the one before it left, so
        // adding or moving a step changes what later ones find. Those after the panel is destroyed
        // bring in no widgets; they shift layout components between roots and are aimed at the
        // layout root check.
        foreach (var (step, change) in steps)
        {
            change();
            w.Step();
            // The step's text is the key, so it must be unique, and the lookups below have to
            // repeat it exactly.
            seen[step] = string.Join(" ", AssertSameAsFullWalk(step).Select(x => x.Name));
        }
        // What the walk found, for the steps that show it is not empty: hidden widgets drop out, moved ones follow.
        Assert.Equal("deep inner b a", seen["a widget moved from one parent to another"]);
        // Box is back among the roots by then, so inner is all that stays when the panel and its
        // a, b and deep are hidden.
        Assert.Equal("inner", seen["a parent hidden"]);
        // The label and inner are under no panel and come first. The panel's own widgets follow by
        // depth: deep 0, b 1, a 2.
        Assert.Equal("crowd7x inner deep b a", seen["a component added under the crowd"]);
        // By now b and inner are destroyed, and the copy brings its own deep and a. Each panel's
        // widgets stay together; sorting by depth across both panels would give deep deep a a.
        Assert.Equal("crowd7x deep a deep a", seen["a copy of a subtree with widgets"]);
        // Late has depth 0 like its parent deep, so it follows deep in tree order and still comes
        // before a with depth 2. The copy was made earlier and doesn't have it.
        Assert.Equal("crowd7x deep late a deep a", seen["a widget on a new child of an object deep in the tree"]);
        // The copy hangs under box, so its deep and a outlive the panel they were copied from.
        Assert.Equal("crowd7x deep a", seen["the panel destroyed"]);
    }

    [Fact]
    public void An_anchor_moved_under_a_shown_parent_is_laid_out_and_a_hidden_one_is_not()
    {
        using var w = new UITestWorld();
        var target = new GameObject("target");
        target.AddComponent<UISprite>().Size = new Vector2(100, 50);
        var mark = new GameObject("mark");
        var anchor = mark.AddComponent<UIAnchor>();
        (anchor.Target, anchor.Side) = (target, UIPivot.TopRight);
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        mark.Transform.SetParent(hidden.Transform);
        // Zero is a place the anchor would never choose, as it would put the mark at (50, 25). A
        // mark still at zero therefore proves that the pass left it alone.
        mark.Transform.Position = Vector3.Zero;
        UILayout.Run();
        Assert.Equal(Vector3.Zero, mark.Transform.Position);

        var shown = new GameObject("shown");
        // Only the parent changes and no step comes between, so the move itself must make the next
        // pass find the anchor.
        mark.Transform.SetParent(shown.Transform);
        UILayout.Run();
        Assert.Equal(new Vector3(50, 25, 0), mark.Transform.Position);
    }
}
