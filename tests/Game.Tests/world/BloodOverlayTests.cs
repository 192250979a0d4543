/*
 * Checks the two blood overlays CameraMgr hangs under its effect root: a one-shot that ignores
 * repeated calls while it shows, and a lasting one that is replaced on a new call and removed on
 * request.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.world;

public sealed class BloodOverlayTests : IDisposable
{
    readonly EffectRig rig = new("<EffectSource id='7' sourcePath='Fx/Life1' poolNum='1'/><EffectSource id='8' sourcePath='Fx/Forever' poolNum='1'/>");
    readonly CameraMgr mgr;

    public BloodOverlayTests()
    {
        var cam = CameraRig.MainCamera(rig.W);
        cam.Transform.Position = new Vector3(1, 9, -11);
        mgr = CameraRig.Make(rig.W);
    }

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_one_shot_overlay_shows_on_the_camera_and_is_not_stacked_while_it_shows()
    {
        mgr.PlayBloodOnce();
        GameObject first = mgr.m_Effect_Blood_Once!;
        Assert.Same(mgr.m_CamerEffectRoot!.Transform, first.Transform.Parent);
        Assert.Equal(new Vector3(1, 9, -11), first.Transform.Position);
        mgr.PlayBloodOnce();
        Assert.Same(first, mgr.m_Effect_Blood_Once);
        rig.W.Run(1.2f);
        mgr.PlayBloodOnce();
        // Asks only for a live, active overlay after the first has run out, not for a new object,
        // since a pooled one may return.
        Assert.True(mgr.m_Effect_Blood_Once.Exists() && mgr.m_Effect_Blood_Once!.ActiveSelf);
    }

    [Fact]
    public void A_lasting_overlay_replaces_the_last_one_and_ends_on_request()
    {
        mgr.BeginBloodContinue();
        GameObject first = mgr.m_Effect_Blood_Continue!;
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        mgr.BeginBloodContinue();
        rig.W.Step();
        Assert.False(first.Exists());
        Assert.True(mgr.m_Effect_Blood_Continue.Exists());
        mgr.EndBloodContinue();
        rig.W.Step();
        Assert.Null(mgr.m_Effect_Blood_Continue);
        // The count covers both overlays, the replaced and the ended one, after a frame has
        // carried out their removal.
        Assert.Equal(0, mgr.m_CamerEffectRoot!.Transform.ChildCount);
    }
}
