/*
 * Covers the ways a shadow is placed and drawn: the camera that follows the main player, the blob
 * under a body, the camera texture thrown by a projector, and the plain components that show a
 * given texture. Every test builds its objects in a fresh ActorRig, which Dispose releases. Most
 * set up components by hand, step them or the world, and compare positions, matrices or textures
 * with worked values. The matrix test calls static routines and needs no scene objects.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Rendering;
using Game.Tests.actors;

namespace Game.Tests.world;

public sealed class ShadowTests : IDisposable
{
    readonly ActorRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_shadow_camera_follows_the_main_player_from_above_and_stays_without_one()
    {
        GameObject host = rig.W.Make("CameraShadowMgr");
        GameObject shadowCam = rig.W.Make("ShadowCamera");
        // The camera is parented before the manager is added, because the manager's reference to
        // it is checked straight after AddComponent, with no step between.
        shadowCam.Transform.SetParent(host.Transform);
        var mgr = host.AddComponent<CameraShadowMgr>();
        mgr.m_H = 1;
        Assert.Same(shadowCam, mgr.m_ShadowCamera);
        var registry = rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
        MoveObject hero = rig.Actor("Hero", new Vector3(2, 0, 3), tag: "Player");
        registry.SetMainPlayer(hero);
        rig.W.Step();
        // The camera keeps an offset of (11, 19, -11) from the hero: (2, 0, 3) gives (13, 19, -8).
        // It looks at a point 1 above him, and the dot product leaves room for less than one
        // degree of error.
        Assert.Equal(new Vector3(13, 19, -8), shadowCam.Transform.Position);
        Vector3 look = Vector3.Normalize(new Vector3(2, 1, 3) - shadowCam.Transform.Position);
        Assert.True(Vector3.Dot(look, shadowCam.Transform.Forward) > 0.9999f);

        registry.SetMainPlayer(null);
        // The hero moves away only after he is no longer the main player, so a camera that still
        // followed him would end up elsewhere.
        hero.Transform.Position = new Vector3(30, 0, 30);
        rig.W.Step();
        Assert.Equal(new Vector3(13, 19, -8), shadowCam.Transform.Position);
    }

    /// <summary>
    /// Only the height depends on the state; x and z follow the body in each case. A grounded body
    /// gives its own height 5, a jumping one the remembered 2, a free drop sends the shadow far
    /// below the world, and a resting one gives 2 less startY, so 1.7.
    /// </summary>
    [Theory]
    // state of the actor → height of its shadow (the ground it stood on is at 2, the body is now at 5)
    [InlineData("ground", 5f)]
    [InlineData("jump", 2f)]
    [InlineData("fall", -1e8f)]
    [InlineData("rest", 2f - 0.3f)]
    [InlineData("dead", 2f)]
    public void A_blob_shadow_keeps_to_the_ground_under_its_body(string state, float height)
    {
        MoveObject actor = rig.Actor("Actor", new Vector3(1, 2, 1));
        MoveObjectController c = actor.GetController()!;
        GameObject shadow = rig.W.Make("Shadow");
        var blob = shadow.AddComponent<yinyingController>();
        (blob.Body, blob.pMoveObjectController, blob.mTopParent, blob.startY) = (actor.Transform, c, actor.Transform, 0.3f);
        c.m_IsOnGround = true;
        // This first step, on the ground at height 2, gives the shadow the ground height that the
        // jump case must still show after the body has gone up to 5.
        blob.Step();
        actor.Transform.Position = new Vector3(4, 5, -2);
        (c.m_IsOnGround, c.m_IsFreeDrop, c.m_IsRestIdle, c.m_Death) = state switch
        {
            "ground" => (true, false, false, false),
            "jump" => (false, false, false, false),
            "fall" => (false, true, false, false),
            "rest" => (true, false, true, false),
            _ => (false, false, false, true),
        };
        // Rest and death get one more step in their new state while the body is still at 2.
        // Raising it to 5 afterwards shows that the height is held from then and not read again
        // from the body.
        if (state is "rest" or "dead")
        {
            actor.Transform.Position = new Vector3(4, 2, -2);
            blob.Step();
            actor.Transform.Position = new Vector3(4, 5, -2);
        }
        blob.Step();
        Assert.Equal(new Vector3(4, height, -2), shadow.Transform.Position);
    }

    [Fact]
    public void A_blob_shadow_is_set_to_fall_on_the_ground_layer_only()
    {
        var mgr = rig.W.Make("ShadowMgr").AddComponent<ShadowMgr>();
        GameObject actor = rig.W.Make("Npc");
        var blob = actor.AddComponent<BlobShadow>();
        GameObject simple = rig.W.Make("shadowSimple");
        simple.Transform.SetParent(actor.Transform);
        mgr.StartCoroutine(mgr.AfterAddRoundShadow(actor));
        // The coroutine does its work only after a delay: the mask is still another one here and
        // is set by the end of the 0.2 s run. 1 << 10 and 1024 are the same mask, layer 10 alone.
        Assert.NotEqual(1 << 10, blob.LayerMask);
        rig.W.Run(0.2f);
        Assert.Equal((1024, 0.75f), (blob.LayerMask, blob.Girth));
        Assert.Equal(new Vector3(0, 0.84f, 0), simple.Transform.LocalPosition);
    }

    /// <summary>
    /// Builds a camera that looks at (0, 1, 0), which is why that point must land at the middle of
    /// the patch in the projector test. The child P exists either way, so the two callers differ
    /// only in the Projector on it. CameraShadow goes on last, once the camera and the child are
    /// there.
    /// </summary>
    GameObject ShadowCamera(bool withProjector)
    {
        GameObject cam = rig.W.Make("ShadowCamera");
        cam.Transform.Position = new Vector3(11, 19, -11);
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        var camera = cam.AddComponent<Camera>();
        (camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane) = (30, 8, 45);
        GameObject p = rig.W.Make("P");
        p.Transform.SetParent(cam.Transform, false);
        if (withProjector) p.AddComponent<Projector>();
        cam.AddComponent<CameraShadow>();
        return cam;
    }

    [Fact]
    public void The_shadow_camera_draws_into_a_texture_that_its_projector_throws_with_the_cameras_view()
    {
        GameObject cam = ShadowCamera(withProjector: true);
        var camera = cam.GetComponent<Camera>()!;
        // From the moment it exists it draws into its texture, never over the window.
        Assert.NotNull(camera.TargetTexture);
        rig.W.Step();
        var proj = cam.GetComponent<CameraShadow>()!.proj!;
        Assert.Equal((30f, 8f, 45f, 1f), (proj.FieldOfView, proj.NearClipPlane, proj.FarClipPlane, proj.AspectRatio));
        Assert.Same(camera.TargetTexture, proj.Texture);
        // System.Numerics uses row vectors, so the view matrix stands on the left and is applied
        // first.
        Assert.Equal(camera.WorldToCameraMatrix * camera.ProjectionMatrix, proj.Material.GetMatrix(CameraShadow.ShadowMatrix));
        // A point the camera sees at the middle of its texture lands at the middle of the projected patch.
        Vector2 uv = proj.PatchPoint(new Vector3(0, 1, 0))!.Value;
        Assert.Equal((0.5f, 0.5f), (MathF.Round(uv.X, 3), MathF.Round(uv.Y, 3)));
    }

    [Fact]
    public void A_shadow_camera_without_its_projector_says_so_and_stays_inert()
    {
        GameObject cam = ShadowCamera(withProjector: false);
        rig.W.Step();
        Assert.Null(cam.GetComponent<CameraShadow>()!.proj);
        // The warning is recognised by its Chinese word for projector, so rewording that message
        // breaks this test.
        Assert.Contains(rig.Warnings(), l => l.Contains("投影器"));
    }

    [Fact]
    public void The_view_and_orthographic_matrices_map_the_camera_and_its_box_as_given()
    {
        // A camera at (1, 2, 3) looking down +z: its position goes to the origin, a point ahead to +z.
        var view = Matrix4x4.Identity;
        // The axes come in with lengths 2, 3 and 4, so the routine has to normalise them. The
        // point (2, 1, 8) lies (1, -1, 5) from the camera; with the raw axes it would come out as
        // (4, -3, 10).
        CameraShadow.CreateViewMatrix(ref view, new Vector3(0, 0, 2), new Vector3(0, 3, 0), new Vector3(4, 0, 0), new Vector3(1, 2, 3));
        // The routines build column-vector matrices: transpose for System.Numerics' row vectors.
        Matrix4x4 rowView = Matrix4x4.Transpose(view);
        Assert.Equal(Vector3.Zero, Vector3.Transform(new Vector3(1, 2, 3), rowView));
        Assert.Equal(new Vector3(1, -1, 5), Vector3.Transform(new Vector3(2, 1, 8), rowView));

        var proj = Matrix4x4.Identity;
        // The larger corner is passed first. x and y map to -1..1 but depth to 0..1, so the box's
        // centre (1, 1, 15) gives (0, 0, 0.5), since (15 - 10) / (20 - 10) = 0.5.
        CameraShadow.CreateOrthogonalProjectMatrix(ref proj, new Vector3(4, 3, 20), new Vector3(-2, -1, 10));
        Matrix4x4 rowProj = Matrix4x4.Transpose(proj);
        Assert.Equal(new Vector3(1, 1, 1), Vector3.Transform(new Vector3(4, 3, 20), rowProj));
        Assert.Equal(new Vector3(-1, -1, 0), Vector3.Transform(new Vector3(-2, -1, 10), rowProj));
        Assert.Equal(new Vector3(0, 0, 0.5f), Vector3.Transform(new Vector3(1, 1, 15), rowProj));
    }

    [Fact]
    public void The_orthographic_fit_spans_the_listed_characters_and_an_empty_list_changes_nothing()
    {
        GameObject cam = rig.W.Make("Fit");
        var camera = cam.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(64, 64);
        var shadow = cam.AddComponent<CameraShadow>();
        (camera.OrthographicSize, camera.FarClipPlane) = (5, 100);
        shadow.CreateCameraProjecterMatrix();
        Assert.Equal((5f, 100f), (camera.OrthographicSize, camera.FarClipPlane));
        foreach (Vector3 at in new[] { new Vector3(-3, 0, 10), new Vector3(3, 8, 16) })
        {
            GameObject c = rig.W.Make("C");
            c.Transform.Position = at;
            shadow.CharactorList.Add(c.Transform);
        }
        // The characters now span 6 in x, 8 in y and 6 in z. The size goes from 5 to 10 / 1.8,
        // about 5.56, and the far plane comes in from 100 to 56.
        shadow.CreateCameraProjecterMatrix();
        Assert.Equal(10f / 1.8f, camera.OrthographicSize, 4);
        Assert.Equal(56f, camera.FarClipPlane, 4);
    }

    [Fact]
    public void A_shadow_plane_and_a_shadow_controller_show_their_texture()
    {
        var texture = new RenderTexture(32, 32);
        GameObject plane = rig.W.Make("Plane");
        var decal = plane.AddComponent<Decal>();
        plane.AddComponent<RealShadow>().t = texture;
        GameObject other = rig.W.Make("Other");
        var widget = other.AddComponent<Engine.UI.UITexture>();
        other.AddComponent<ShadowController>().t = texture;
        // Both textures were assigned after their components were added; one step is enough for
        // RealShadow to reach the Decal and ShadowController the UITexture beside it.
        rig.W.Step();
        Assert.Same(texture, decal.Texture);
        Assert.Same(texture, widget.Texture);
    }
}
