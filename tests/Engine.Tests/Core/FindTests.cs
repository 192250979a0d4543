/*
 * Checks the ways to reach objects and components: by name or path, by tag, through the hierarchy,
 * and by sending a message. Most tests share the tree made by Build, whose duplicate names and
 * inactive button make the search rules visible. GameObject.Find looks through the whole scene and
 * skips inactive objects, while Transform.Find and FindDeep start below one transform and see
 * inactive ones too. The order in which Build makes siblings matters, because several tests expect
 * results in that order.
 */
namespace Engine.Tests.Core;

public class FindTests
{
    // UICamera
    //   Panel
    //     Button        (inactive)
    //     Deep
    //       Label
    //   Label           (direct child: found before the deeper one)
    // World
    //   UICamera        (not a root)
    private static (GameObject ui, GameObject button, GameObject deepLabel, GameObject directLabel, GameObject nested) Build()
    {
        // A null parent leaves the new object a root. Children line up in the order they are made,
        // so Panel and all below it come before the direct Label.
        GameObject Make(string name, GameObject? parent)
        {
            var g = new GameObject(name);
            if (parent is not null) g.Transform.SetParent(parent.Transform);
            return g;
        }
        var ui = Make("UICamera", null);
        var panel = Make("Panel", ui);
        var button = Make("Button", panel);
        button.SetActive(false);
        var deep = Make("Deep", panel);
        var deepLabel = Make("Label", deep);
        var directLabel = Make("Label", ui);
        var world = Make("World", null);
        var nested = Make("UICamera", world);
        return (ui, button, deepLabel, directLabel, nested);
    }

    [Fact]
    public void Find_by_name_root_form_and_path()
    {
        using var tw = new TestWorld();
        var (ui, button, deepLabel, _, nested) = Build();
        // Leaves just one object called UICamera, so the lookups below can have only one answer.
        nested.Name = "Cam";
        Assert.Same(ui, GameObject.Find("UICamera"));
        Assert.Same(ui, GameObject.Find("/UICamera"));
        // A leading slash ties the first name to a root, and Panel is a child. Without the slash a
        // path may begin at any level, as the next line shows.
        Assert.Null(GameObject.Find("/Panel"));
        Assert.Same(deepLabel, GameObject.Find("Panel/Deep/Label"));
        Assert.Same(deepLabel, GameObject.Find("/UICamera/Panel/Deep/Label"));
        // The button is inactive and so hidden from Find, by name and by path alike, until it is
        // switched on below.
        Assert.Null(GameObject.Find("Button"));
        Assert.Null(GameObject.Find("Panel/Button"));
        Assert.Null(GameObject.Find("Nobody"));
        Assert.Null(GameObject.Find(""));
        button.SetActive(true);
        Assert.Same(button, GameObject.Find("Button"));
    }

    [Fact]
    public void A_root_search_passes_over_objects_of_that_name_that_are_not_roots()
    {
        using var tw = new TestWorld();
        var (ui, _, _, _, nested) = Build();
        // Now the nested object is the last one called UICamera: the rooted search finds nothing,
        // the plain one finds it.
        ui.Name = "Old";
        Assert.Null(GameObject.Find("/UICamera"));
        Assert.Same(nested, GameObject.Find("UICamera"));
    }

    [Fact]
    public void Transform_find_walks_direct_children_and_find_deep_prefers_a_direct_child()
    {
        using var tw = new TestWorld();
        var (ui, button, deepLabel, directLabel, _) = Build();
        Assert.Same(directLabel.Transform, ui.Transform.Find("Label"));
        // Unlike GameObject.Find, this reaches the inactive button.
        Assert.Same(button.Transform, ui.Transform.Find("Panel/Button"));
        // Deep is a grandchild, and a single name is matched against direct children alone.
        Assert.Null(ui.Transform.Find("Deep"));
        // Going depth first would meet the Label under Deep before this one; the direct child wins
        // all the same.
        Assert.Same(directLabel.Transform, ui.Transform.FindDeep("Label"));
        // Panel has no Label of its own, so the search goes on down to the one under Deep.
        Assert.Same(deepLabel.Transform, ui.Transform.Find("Panel")!.FindDeep("Label"));
        Assert.Same(button.Transform, ui.Transform.FindDeep("Button"));
        // World exists, but as another root outside this subtree.
        Assert.Null(ui.Transform.FindDeep("World"));
    }

    [Fact]
    public void Component_lookups_on_self_children_and_parents()
    {
        using var tw = new TestWorld();
        var (ui, button, deepLabel, directLabel, _) = Build();
        var onButton = button.AddComponent<Listener>();
        var onDeep = deepLabel.AddComponent<Listener>();
        var onDirect = directLabel.AddComponent<Listener>();
        var top = ui.AddComponent<Stats>();

        Assert.Null(ui.GetComponent<Listener>());
        // Component searches go depth first, so the Listener under Panel/Deep comes ahead of the
        // one on the direct child, although it lies deeper. This differs from FindDeep, which
        // prefers the direct child.
        Assert.Same(onDeep, ui.GetComponentInChildren<Listener>());
        Assert.Same(onButton, ui.GetComponentInChildren<Listener>(includeInactive: true));
        Assert.Equal([onDeep, onDirect], ui.GetComponentsInChildren<Listener>());
        Assert.Equal([onButton, onDeep, onDirect], ui.GetComponentsInChildren<Listener>(includeInactive: true));
        Assert.Same(top, deepLabel.GetComponentInParent<Stats>());
        // The search upwards begins at the object itself, not at its parent.
        Assert.Same(onDeep, deepLabel.GetComponentInParent<Listener>());
        Assert.Same(ui.Transform, ui.GetComponent<Transform>());
        // Asked for the base class, the lookup returns the added component and not the transform,
        // though the transform can be asked for by its own type.
        Assert.Same(top, ui.GetComponent<Component>());
        Assert.Same(onDeep, GameObject.FindObjectOfType<Listener>());
        Assert.Equal(2, GameObject.FindObjectsOfType<Listener>().Length);
        Assert.Equal(3, GameObject.FindObjectsOfType<Listener>(includeInactive: true).Length);
    }

    [Fact]
    public void A_component_has_the_lookups_of_its_object()
    {
        using var tw = new TestWorld();
        var (ui, _, deepLabel, directLabel, _) = Build();
        var self = ui.AddComponent<Stats>();
        var onDeep = deepLabel.AddComponent<Listener>();
        var onDirect = directLabel.AddComponent<Listener>();

        Assert.True(self.TryGetComponent<Stats>(out var found) && found == self);
        Assert.False(self.TryGetComponent<Listener>(out _));
        Assert.Same(self, self.GetComponent(typeof(Stats)));
        var listeners = new List<Listener>();
        // This form fills a list that the caller owns instead of returning an array.
        self.GetComponentsInChildren(listeners);
        Assert.Equal([onDeep, onDirect], listeners);
        var stats = new List<Stats>();
        self.GetComponents(stats);
        Assert.Equal([self], stats);
        var added = self.GetOrAddComponent<Listener>();
        // The first call added the Listener, so the second must return that one and not add
        // another.
        Assert.Same(added, self.GetOrAddComponent<Listener>());
        Assert.Same(ui, added.GameObject);
    }

    [Fact]
    public void Tags_are_compared_as_strings_and_can_be_set_down_a_tree()
    {
        using var tw = new TestWorld();
        var (ui, button, deepLabel, _, _) = Build();
        Assert.Equal("Untagged", ui.Tag);
        // The subtree has six objects: ui, Panel, Button, Deep and two Labels. All get the tag,
        // the inactive button too, but the tag search below counts five.
        ui.SetTagRecursively("Monster");
        ui.SetLayerRecursively(10);
        Assert.True(deepLabel.CompareTag("Monster"));
        Assert.Equal(10, button.Layer);
        Assert.Same(ui, GameObject.FindWithTag("Monster"));
        Assert.Equal(5, GameObject.FindAllWithTag("Monster").Length); // the inactive button is not found
        Assert.Throws<ArgumentOutOfRangeException>(() => ui.Layer = 32);
    }

    [Fact]
    public void Send_message_calls_the_named_method_on_every_component_that_has_it()
    {
        using var tw = new TestWorld();
        var go = new GameObject("target");
        var a = go.AddComponent<Listener>();
        var b = go.AddComponent<Listener>();
        go.AddComponent<Stats>();
        go.SendMessage("Hit");
        go.SendMessage("Damage", 7);
        // A name that no component answers to is ignored without an error, as the empty error list
        // at the end confirms.
        go.SendMessage("Unknown");
        go.SetActive(false);
        // An inactive object receives nothing, so neither Listener gets a second "Hit".
        go.SendMessage("Hit");
        Assert.Equal(["Hit", "Damage:7"], a.Got);
        Assert.Equal(["Hit", "Damage:7"], b.Got);
        Assert.Empty(tw.Errors);
    }
}
