using System.Numerics;
using Engine;
using Engine.Effects;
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
        shadowCam.Transform.SetParent(host.Transform);
        var mgr = host.AddComponent<CameraShadowMgr>();
        mgr.m_H = 1;
        Assert.Same(shadowCam, mgr.m_ShadowCamera);
        var registry = rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
        MoveObject hero = rig.Actor("Hero", new Vector3(2, 0, 3), tag: "Player");
        registry.SetMainPlayer(hero);
        rig.W.Step();
        Assert.Equal(new Vector3(13, 19, -8), shadowCam.Transform.Position);
        Vector3 look = Vector3.Normalize(new Vector3(2, 1, 3) - shadowCam.Transform.Position);
        Assert.True(Vector3.Dot(look, shadowCam.Transform.Forward) > 0.9999f);

        registry.SetMainPlayer(null);
        hero.Transform.Position = new Vector3(30, 0, 30);
        rig.W.Step();
        Assert.Equal(new Vector3(13, 19, -8), shadowCam.Transform.Position);
    }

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
        Assert.NotEqual(1 << 10, blob.LayerMask);
        rig.W.Run(0.2f);
        Assert.Equal((1024, 0.75f), (blob.LayerMask, blob.Girth));
        Assert.Equal(new Vector3(0, 0.84f, 0), simple.Transform.LocalPosition);
    }
}
