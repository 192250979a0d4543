/*
 * Checks what GameObject.Instantiate carries over to a copy and where it puts it. Each test opens
 * a TestWorld, builds a source from GameObjects and the Stats probe, copies it, and compares the
 * copy with the source. Together they cover component data and references, placement by position,
 * rotation and parent, and the moment at which a copy's Awake runs. The copy is expected to be
 * complete when Instantiate returns, since the tests inspect it without stepping the world again.
 */
using System.Numerics;

namespace Engine.Tests.Core;

public class InstantiateTests
{
    [Fact]
    public void A_copy_carries_component_data_deeply_and_points_inner_references_at_the_copy()
    {
        using var tw = new TestWorld();
        var outside = new GameObject("outside");
        var src = new GameObject("Orc") { Tag = "Monster", Layer = 4 };
        var head = new GameObject("Head");
        head.Transform.SetParent(src.Transform);
        head.Transform.LocalPosition = new Vector3(0, 2, 0);
        var s = src.AddComponent<Stats>();
        (s.Hp, s.Title, s.Level, s.Secret, s.Scratch) = (30, "orc", 5, 6, 99);
        s.Drops = [1, 2];
        s.Kit = new Loadout { Weapon = "axe", Ammo = [3] };
        s.Muzzle = head.Transform;
        // Three kinds of reference are set up: to the source's own parts (Muzzle, Buddy), to an
        // object outside it (Target), and a list mixing both (Group). The first kind must be
        // redirected to the copy, the second left alone.
        s.Buddy = s;
        s.Target = outside;
        s.Group = [head, outside];
        s.Enabled = false;
        tw.Step();

        var copy = GameObject.Instantiate(src, new Vector3(5, 0, 0), null);
        var c = copy.GetComponent<Stats>()!;
        var copyHead = copy.Transform.Find("Head")!;

        Assert.Equal(("Orc", "Monster", 4), (copy.Name, copy.Tag, copy.Layer));
        // Secret arrives through its private field, which is marked SerializeField. Scratch is
        // marked NonSerialized, so the source's 99 stays behind and the copy has 0.
        Assert.Equal((30, "orc", 5, 6, 0), (c.Hp, c.Title, c.Level, c.Secret, c.Scratch));
        Assert.False(c.Enabled);
        // The source's own count is already 1. A copied count would read 2 after the copy's Awake,
        // so 1 shows that the counter was not carried over and that Awake ran once.
        Assert.Equal(1, c.Awakened);
        Assert.Equal([1, 2], c.Drops);
        Assert.NotSame(s.Drops, c.Drops);
        Assert.Equal("axe", c.Kit.Weapon);
        Assert.NotSame(s.Kit, c.Kit);
        Assert.NotSame(s.Kit.Ammo, c.Kit.Ammo);
        Assert.Same(copyHead, c.Muzzle);
        Assert.Same(c, c.Buddy);
        Assert.Same(outside, c.Target);
        Assert.Equal([copyHead.GameObject, outside], c.Group);
        // The child keeps its local offset (0, 2, 0) under a root placed at (5, 0, 0), which gives
        // (5, 2, 0) in the world.
        Assert.Equal(new Vector3(5, 2, 0), copyHead.Position);
        c.Drops.Add(3);
        Assert.Equal([1, 2], s.Drops);
    }

    [Fact]
    public void A_copy_is_placed_by_position_rotation_and_parent()
    {
        using var tw = new TestWorld();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(0, 10, 0);
        var src = new GameObject("item");
        src.Transform.LocalPosition = new Vector3(1, 0, 0);
        src.Transform.SetParent(holder.Transform, worldPositionStays: false);

        // Without a parent the copy keeps the world position: local (1, 0, 0) under a holder at
        // height 10 becomes (1, 10, 0).
        var loose = GameObject.Instantiate(src);
        Assert.Null(loose.Transform.Parent);
        Assert.Equal(new Vector3(1, 10, 0), loose.Transform.Position);

        // With a parent and no position the local position is kept instead, so the copy coincides
        // with the source under the same holder.
        var under = GameObject.Instantiate(src, parent: holder.Transform);
        Assert.Same(holder.Transform, under.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), under.Transform.LocalPosition);

        var placed = GameObject.Instantiate(src, new Vector3(33333.3f, 33333.3f, 33333.3f), MathX.Euler(0, 180, 0));
        // The comparison is exact on purpose: at this size, even slight rounding on the way to the
        // transform would show.
        Assert.Equal(new Vector3(33333.3f, 33333.3f, 33333.3f), placed.Transform.Position);
        Assert.Equal(-1f, placed.Transform.Forward.Z, 4);
    }

    [Theory]
    [InlineData(true, false)]  // a place given, no turn: it keeps the original's turn in the world
    [InlineData(false, true)]  // a turn given, no place: it keeps the original's place in the world
    public void A_loose_copy_of_a_child_given_only_a_place_or_a_turn_keeps_the_rest_of_its_world_pose(bool place, bool turn)
    {
        using var tw = new TestWorld();
        var holder = new GameObject("holder");
        holder.Transform.Position = new Vector3(0, 10, 0);
        holder.Transform.Rotation = MathX.Euler(0, 90, 0);
        holder.Transform.LocalScale = new Vector3(2, 2, 2);
        var src = new GameObject("muzzle");
        src.Transform.SetParent(holder.Transform, worldPositionStays: false);
        src.Transform.LocalPosition = new Vector3(0, 0, 1);
        src.Transform.LocalRotation = MathX.Euler(0, 90, 0);

        // The source stands 2 units from the holder, its local distance of 1 doubled by the scale,
        // and its two 90-degree turns about y add up to 180. A null argument must fall back to
        // these world values, not to the local ones.
        var copy = GameObject.Instantiate(src, place ? new Vector3(5, 0, 5) : null, turn ? MathX.Euler(0, 45, 0) : null).Transform;

        Assert.Null(copy.Parent);
        Assert.True(Vector3.Distance(place ? new Vector3(5, 0, 5) : src.Transform.Position, copy.Position) < 1e-4f, $"{copy.Position}");
        Assert.True(MathX.Angle(turn ? MathX.Euler(0, 45, 0) : src.Transform.Rotation, copy.Rotation) < 0.2f, $"{copy.EulerAngles}");
        Assert.Equal(new Vector3(2, 2, 2), copy.LossyScale);
    }

    [Fact]
    public void A_copy_of_an_inactive_object_stays_inactive_until_activated_and_copying_a_component_returns_its_copy()
    {
        using var tw = new TestWorld();
        var src = new GameObject("pooled");
        var s = src.AddComponent<Stats>();
        src.AddComponent<Listener>();
        src.SetActive(false);
        var copy = GameObject.Instantiate(s);
        Assert.NotSame(s, copy);
        Assert.False(copy.GameObject.ActiveSelf);
        // Awake has not run on the copy, although the source was active when its component was
        // added and had already counted 1.
        Assert.Equal(0, copy.Awakened);
        copy.GameObject.SetActive(true);
        Assert.Equal(1, copy.Awakened);
    }
}
