/*
 * Checks that the ground a blob shadow has kept equals what a new look down would find, both for
 * the BlobShadow component and for the shadow under a PrimitiveRenderer. A test builds a small
 * scene, steps the world so the shadows look, changes something or moves the owner, steps again
 * and passes the shadow to AssertFresh. The two AssertFresh overloads work out the expected ground
 * through GroundProbe.TryFind, so the cases need no table of heights. They compare exactly,
 * without a tolerance.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Effects;

/// <summary>Blob shadows (of the component and of shapes) keep their ground while nothing under them changes: after any change they show what a fresh look down finds.</summary>
public class BlobShadowGroundTests : IDisposable
{
    readonly TestWorld m_World = new();

    public void Dispose() => m_World.Dispose();

    /// <summary>
    /// These names are both the cases of the test and the labels of its switch, so the two lists
    /// must stay in step: a name without a label ends in the ArgumentException, and a label without
    /// a name is not run.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "nothing",
        "owner moves sideways",
        "owner falls",
        "owner moves onto the crate's edge",
        "crate comes",
        "crate is destroyed",
        "crate is switched off",
        "crate's collider is disabled",
        "crate moves away",
        "crate's parent lifts it",
        "crate grows",
        "crate's centre moves",
        "crate goes to the ignored layer",
        "crate turns trigger",
        "trigger under the owner turns solid",
        "shadow ignores the crate's layer",
        "shadow looks from higher",
        "a crate in another column moves",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_ground_is_always_what_a_fresh_look_down_finds(string change)
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var holder = new GameObject("Holder");
        var crate = new GameObject("Crate");
        crate.Transform.SetParent(holder.Transform);
        // The crate covers x and z from 0 to 2 and its top lies at 0.5 + 1 / 2 = 1, one unit above
        // the floor's top at 0.
        crate.Transform.Position = new Vector3(1, 0.5f, 1);
        // A layer of its own lets one case take the crate out of the shadow's mask with ~(1 << 8)
        // while the floor stays in.
        crate.Layer = 8;
        var box = crate.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 1, 2);
        var other = new GameObject("Other");
        other.Transform.Position = new Vector3(13, 0.5f, 13);
        other.AddComponent<BoxCollider>().Size = Vector3.One;
        var ghost = new GameObject("Ghost");
        // This box hangs between owner and crate with its top at 1.6. As a trigger it does not
        // count as ground, which is why the first look gives 1 and not 1.6.
        ghost.Transform.Position = new Vector3(1.2f, 1.5f, 1.3f);
        var ghostBox = ghost.AddComponent<BoxCollider>();
        (ghostBox.Size, ghostBox.IsTrigger) = (new Vector3(0.5f, 0.2f, 0.5f), true);
        var owner = new GameObject("Owner");
        owner.Transform.Position = new Vector3(1.2f, 2.5f, 1.3f);
        var shadow = owner.AddComponent<BlobShadow>();
        // A shape's blob shadow, as the window finds its ground each drawn frame.
        var shape = owner.AddComponent<PrimitiveRenderer>();
        GameObject? newcomer = null;

        // Looked once, then kept over a frame with nothing changed.
        m_World.Step(2);
        AssertFresh(shadow);
        AssertFresh(shape);
        // GroundUnder answers when asked, not in a step, so this second call in the same frame can
        // be served from what the first one kept.
        AssertFresh(shape);
        Assert.Equal(1f, shadow.GroundPoint.Y, 4);

        // Heights the changes should lead to under the owner include 1.7 for the newcomer and for
        // the lifted crate, 0.5 + 0.8 = 1.3 for the grown one, 1.25 for the shifted centre, 1.6
        // for the solid trigger and 0, the floor, once the crate is out of the way.
        switch (change)
        {
            case "nothing": break;
            case "owner moves sideways": owner.Transform.Position += new Vector3(0.05f, 0, 0); break;
            case "owner falls": owner.Transform.Position += new Vector3(0, -0.3f, 0); break;
            // At x = 2 the look runs exactly along the crate's side face; the test does not say
            // which ground wins, just that kept and fresh agree.
            case "owner moves onto the crate's edge": owner.Transform.Position = new Vector3(2f, 2.5f, 1.3f); break;
            case "crate comes":
                newcomer = new GameObject("Newcomer");
                newcomer.Transform.Position = new Vector3(1.2f, 1.5f, 1.3f);
                newcomer.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.5f);
                break;
            case "crate is destroyed": EngineObject.Destroy(crate); break;
            case "crate is switched off": crate.SetActive(false); break;
            case "crate's collider is disabled": box.Enabled = false; break;
            case "crate moves away": crate.Transform.Position += new Vector3(5, 0, 0); break;
            case "crate's parent lifts it": holder.Transform.Position += new Vector3(0, 0.7f, 0); break;
            case "crate grows": box.Size = new Vector3(2, 1.6f, 2); break;
            case "crate's centre moves": box.Center = new Vector3(0, 0.25f, 0); break;
            case "crate goes to the ignored layer": crate.Layer = Engine.Physics.Physics.IgnoreRaycastLayer; break;
            case "crate turns trigger": box.IsTrigger = true; break;
            case "trigger under the owner turns solid": ghostBox.IsTrigger = false; break;
            // The mask belongs to the component alone: the shape looks with the default layers and
            // still finds the crate at 1 while the shadow drops to the floor.
            case "shadow ignores the crate's layer": shadow.LayerMask = ~(1 << 8); break;
            case "shadow looks from higher": shadow.StartHeight = 1.2f; break;
            case "a crate in another column moves": other.Transform.Position += new Vector3(0.5f, 0, 0); break;
            default: throw new ArgumentException(change);
        }
        // A collider destroyed in a frame leaves at its end, after the shadows looked: the next frame shows it gone.
        m_World.Step(2);
        AssertFresh(shadow);
        AssertFresh(shape);
        m_World.Step();
        AssertFresh(shadow);
        AssertFresh(shape);
        Assert.True(change != "crate comes" || newcomer!.Exists());
    }

    /// <summary>
    /// Frames 5 to 24 carry the owner 20 x 0.25 = 5 units along x, over a step that spans x 2 to 4
    /// with its top at 0.5. Frames 25 to 39 lower it by up to 15 x 0.2 = 3 units, down to the
    /// floor. Checking in each frame catches a ground that is kept one frame too long.
    /// </summary>
    [Fact]
    public void A_shadow_follows_a_moving_owner_and_drops_with_a_falling_one_frame_by_frame()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        var step = new GameObject("Step");
        step.Transform.Position = new Vector3(3, 0.25f, 0);
        step.AddComponent<BoxCollider>().Size = new Vector3(2, 0.5f, 2);
        var owner = new GameObject("Owner");
        owner.Transform.Position = new Vector3(0, 3, 0);
        var shadow = owner.AddComponent<BlobShadow>();
        var heights = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            // Still for a while, then across the step, then falling to the floor; a moving crowd goes past meanwhile.
            if (i >= 5 && i < 25) owner.Transform.Position += new Vector3(0.25f, 0, 0);
            // The clamp stops rounding in the repeated subtraction from putting the owner below
            // the floor's top.
            if (i >= 25) owner.Transform.Position = owner.Transform.Position with { Y = MathF.Max(0, owner.Transform.Position.Y - 0.2f) };
            m_World.Step();
            AssertFresh(shadow);
            heights.Add(shadow.GroundPoint.Y);
        }
        Assert.Contains(0.5f, heights);
        Assert.Equal(0f, heights[^1], 4);
        Assert.Equal(0f, shadow.Height, 4);
        Assert.Equal(1f, shadow.Strength, 4);
    }

    static void AssertFresh(PrimitiveRenderer shape)
    {
        // Starting 0.05 up with a length of 3.05, the look ends 3 units below the object, so an
        // owner at 2.5 still reaches the floor at 0.
        var from = shape.Transform.Position + new Vector3(0, 0.05f, 0);
        bool has = GroundProbe.TryFind(from, 3.05f, Engine.Physics.Physics.DefaultRaycastLayers, true, out var point, out var normal);
        Assert.Equal(has, shape.GroundUnder(from, 3.05f, Engine.Physics.Physics.DefaultRaycastLayers, out var kept, out var keptNormal));
        Assert.Equal((point, normal), (kept, keptNormal));
    }

    /// <summary>What the shadow shows equals a look down now, in every figure the window draws from.</summary>
    static void AssertFresh(BlobShadow shadow)
    {
        var origin = shadow.Transform.Position + shadow.Offset;
        // Start and length both grow by StartHeight, so the reach below the origin stays
        // MaxDistance however high the look begins.
        bool has = GroundProbe.TryFind(origin + Vector3.UnitY * shadow.StartHeight, shadow.MaxDistance + shadow.StartHeight,
            shadow.LayerMask, shadow.GroundPlaneFallback, out var point, out var normal);
        Assert.Equal(has, shadow.HasGround);
        Assert.Equal(point, shadow.GroundPoint);
        Assert.Equal(normal, shadow.GroundNormal);
        // Ground found between the raised start and the origin lies above the origin; its height
        // is held at 0 instead of turning negative.
        Assert.Equal(has ? MathF.Max(0f, origin.Y - point.Y) : 0f, shadow.Height);
    }
}
