/*
 * Checks how MoveObject ties an actor's components together. Linking sets the hub's own references
 * and the mMoveObject pointer in each component, and the driver is looked up on the child model.
 * Linking may run again later: it keeps the references that exist and refreshes the engine parts
 * held by the controller.
 */
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.Tests.actors;

/// <summary>The actor hub: links, back pointers, and a driver found again after a model change.</summary>
public sealed class HubTests : IDisposable
{
    readonly ActorRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_hub_links_every_component_and_gives_each_a_pointer_back()
    {
        GameObject go = rig.W.Make("Actor");
        go.AddComponent<MoveObjectAttribute>();
        go.AddComponent<MoveObjectController>();
        go.AddComponent<SkillBook>();
        go.AddComponent<ModelController>();
        go.AddComponent<BuffController>();
        // The hub comes last, and no frame is run before the checks, so the links must be made
        // while it is being added.
        var hub = go.AddComponent<MoveObject>();
        Assert.Same(hub, hub.GetAttr()!.mMoveObject);
        Assert.Same(hub, hub.GetController()!.mMoveObject);
        Assert.Same(hub, hub.GetSkillBook()!.mMoveObject);
        Assert.Same(hub, hub.GetModelController()!.mMoveObject);
        Assert.Same(hub, hub.GetBuffController()!.mMoveObject);
        // A template without weapon models links everything else.
        Assert.Null(hub.GetWeaponModelController());
        Assert.Null(hub.GetAnimator());
    }

    [Fact]
    public void A_driver_on_the_model_is_found_and_after_a_model_change_the_new_one_is()
    {
        MoveObject hub = rig.Actor();
        AnimatorCtl first = hub.GetAnimator()!;
        Assert.Same(hub, first.mMoveObject);
        // The old model goes away together with its driver. The hub must then drop the dead
        // reference and find the driver on the new child, which the frame below gives it time to
        // do.
        EngineObject.Destroy(first.GameObject);
        var model = new GameObject("Model");
        model.Transform.SetParent(hub.Transform, false);
        var second = model.AddComponent<RecordingDriver>();
        rig.W.Step();
        Assert.Same(second, hub.GetAnimator());
        Assert.Same(hub, second.mMoveObject);
    }

    [Fact]
    public void Linking_a_linked_hub_changes_nothing_but_the_controller_reads_its_engine_parts_again()
    {
        MoveObject hub = rig.Actor(mover: false);
        MoveObjectController ctl = hub.Ctl();
        MoveObjectAttribute attr = hub.Attr();
        Assert.Null(ctl.mCharacter);
        // These parts arrive after the first linking, so the controller learns of them only
        // through the second LinkAll.
        var nav = hub.GameObject.AddComponent<NavAgent>();
        var mover = hub.GameObject.AddComponent<CharacterController>();
        hub.LinkAll();
        Assert.Same(attr, hub.GetAttr());
        Assert.Same(mover, ctl.mCharacter);
        Assert.Same(nav, ctl.mNav);
        // Facing belongs to the controller.
        Assert.False(nav.UpdateRotation);
    }
}
