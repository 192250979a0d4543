/*
 * Drives ModelController on actors built in a test world and checks what a model change leaves on
 * the actor, its Model child and the components beside it. The constructor writes the mesh table
 * and two templates, then brings up the mesh manager, so it has to run before ChangeModel can
 * resolve an id. Actor then assembles the actor and steps the world once. Results expected at once
 * are asserted right after the call, while removals, the driver link and the animated displacement
 * are read after Step or Run.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.actors;

/// <summary>The model controller: replacing the model, fitting the colliders, showing parts and carrying the animated displacement.</summary>
public sealed class ModelControllerTests : IDisposable
{
    readonly ActorRig rig = new();

    public ModelControllerTests()
    {
        // Id 5 carries a weapon scale, id 6 has none, and id 7 names a model for which no template
        // is written, which makes its change fail.
        rig.W.WriteContent("Xml/Mesh.xml",
            "<root><Mesh id='5' meshName='Model/Test/Body' weaponScale='1.5'/><Mesh id='6' meshName='Model/Test/Tall'/>" +
            "<Mesh id='7' meshName='Model/Test/Missing'/></root>");
        // Body has no components, so a driver found on it later was added by the model change. The
        // visibility test looks up both children by name.
        rig.W.WriteContent("Model/Test/Body.xml",
            "<Template><Object name='Body'><Object name='RealModel'/><Object name='yinying'/></Object></Template>");
        // Tall brings its own mover and driver.
        rig.W.WriteContent("Model/Test/Tall.xml",
            "<Template><Object name='Tall'><Component type='CharacterController' Radius='0.8' Height='3.5' StepOffset='0.5'/>" +
            "<Component type='AnimatorCtl'/></Object></Template>");
        rig.W.Make("Meshes", null, typeof(MeshConfig), typeof(MeshMgr));
        rig.W.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The hub goes on last, after the components it hands out, and the step lets them start before
    /// a test uses them. Layer 3 is the value the model's parts are later checked for.
    /// </summary>
    MoveObject Actor(string tag = "Monster")
    {
        GameObject go = rig.W.Make("Actor");
        go.Tag = tag;
        go.Layer = 3;
        go.AddComponent<CharacterController>();
        go.AddComponent<CapsuleCollider>();
        go.AddComponent<MoveObjectAttribute>();
        go.AddComponent<MoveObjectController>();
        go.AddComponent<ModelController>();
        go.AddComponent<WeaponModelController>();
        var hub = go.AddComponent<MoveObject>();
        rig.W.Step();
        return hub;
    }

    [Fact]
    public void A_new_model_becomes_the_child_Model_takes_the_actor_s_tag_and_layer_and_the_weapon_scale()
    {
        MoveObject a = Actor();
        ModelController models = a.GetModelController()!;
        models.ChangeModel(5, true);
        Transform model = a.Transform.Find("Model")!;
        Assert.Same(model, models.m_Model);
        // RealModel lies one level below the model's root, so this shows that tag and layer reach
        // nested objects too.
        Assert.Equal(("Monster", 3), (model.Find("RealModel")!.GameObject.Tag, model.Find("RealModel")!.GameObject.Layer));
        Assert.Equal(5, models.m_ModelSourceId);
        Assert.Equal(1.5f, a.GetWeaponModelController()!.m_WeaponScale);
    }

    [Fact]
    public void The_model_s_own_mover_sizes_the_actor_s_colliders_and_its_driver_is_linked_a_tenth_of_a_second_later()
    {
        MoveObject a = Actor();
        a.GetModelController()!.ChangeModel(6, false);
        var mover = a.GameObject.GetComponent<CharacterController>()!;
        var capsule = a.GameObject.GetComponent<CapsuleCollider>()!;
        // No step has run yet, so the sizes must be copied inside ChangeModel itself.
        Assert.Equal((0.8f, 3.5f, 0.5f), (mover.Radius, mover.Height, mover.StepOffset));
        Assert.Equal((0.8f, 3.5f), (capsule.Radius, capsule.Height));
        // The model's own mover is expected to be gone after one step, leaving the actor's as the
        // one in use.
        rig.W.Step();
        Assert.Null(a.Transform.Find("Model")!.GameObject.GetComponent<CharacterController>());
        // 0.12 s lies just past the tenth of a second after which the driver is linked.
        rig.W.Run(0.12f);
        Assert.IsType<AnimatorCtl>(a.mAnimator);
        Assert.Same(a, a.mAnimator!.mMoveObject);
    }

    [Theory]
    [InlineData("Monster", typeof(MonsterAnimatorCtl))]
    [InlineData("Player", typeof(PlayerAnimatorCtl))]
    [InlineData("Mercenary", typeof(MercenaryAnimatorCtl))]
    [InlineData("Untagged", null)]
    public void A_model_without_a_driver_gets_the_one_of_its_actor_s_kind(string tag, Type? driver)
    {
        MoveObject a = Actor(tag);
        a.GetModelController()!.ChangeModel(5, true);
        // The driver component exists right after the change, but the actor's reference to it is
        // checked after the delay. For Untagged both sides are null.
        Assert.Equal(driver, a.Transform.Find("Model")!.GameObject.GetComponent<AnimatorCtl>()?.GetType());
        rig.W.Run(0.12f);
        Assert.Equal(driver, a.GetAnimator()?.GetType());
    }

    [Fact]
    public void The_same_model_without_a_rebuild_changes_nothing()
    {
        MoveObject a = Actor();
        ModelController models = a.GetModelController()!;
        models.ChangeModel(5, true);
        Transform first = models.m_Model!;
        // With the id unchanged, the second argument decides: false keeps the current model, true
        // builds a new one.
        models.ChangeModel(5, false);
        rig.W.Step();
        Assert.Same(first, a.Transform.Find("Model"));
        models.ChangeModel(5, true);
        rig.W.Step();
        Assert.NotSame(first, a.Transform.Find("Model"));
    }

    [Fact]
    public void A_model_that_cannot_be_made_leaves_the_old_one_in_place()
    {
        MoveObject a = Actor();
        ModelController models = a.GetModelController()!;
        models.ChangeModel(5, true);
        Transform old = models.m_Model!;
        // The id differs from the current 5, so false does not stop the attempt; the missing
        // template does.
        models.ChangeModel(7, false);
        rig.W.Step();
        Assert.True(old.Exists());
        Assert.Same(old, a.Transform.Find("Model"));
        Assert.Contains(rig.Errors(), e => e.Contains("7"));
    }

    [Fact]
    public void Hiding_the_model_hides_body_and_shadow_and_a_hidden_actor_cannot_be_hit()
    {
        MoveObject a = Actor();
        ModelController models = a.GetModelController()!;
        models.ChangeModel(5, true);
        models.SetModelVisible(false);
        Assert.False(models.m_Model!.Find("RealModel")!.GameObject.ActiveSelf);
        Assert.False(models.m_Model.Find("yinying")!.GameObject.ActiveSelf);
        // The hit block is a number, 1 while hidden and 0 once shown again, so hiding and showing
        // must balance.
        Assert.Equal(1, a.Attr().canNotBeAttack);
        models.SetModelVisible(true);
        Assert.Equal(0, a.Attr().canNotBeAttack);
        Assert.True(models.m_Model.Find("yinying")!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 1.2f)]
    [InlineData(true, 0f)]
    public void The_model_s_animated_move_carries_the_actor_unless_it_rides(bool riding, float moved)
    {
        Transform lift = rig.W.Make("Lift", new Vector3(10, 0, 0)).Transform;
        MoveObject a = Actor();
        a.Transform.SetParent(lift, false);
        // The quarter turn maps the model's local Z onto world X: an offset of 1.2 takes the actor
        // from the lift's 10 to 11.2, or leaves it at 10 when riding.
        a.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        ModelController models = a.GetModelController()!;
        models.ChangeModel(5, true);
        a.Ctl().m_IsRide = riding;
        models.m_Model!.LocalPosition = new Vector3(0, 0, 1.2f);
        rig.W.Step();
        Assert.Equal(10 + moved, a.Transform.Position.X, 4);
        // Once the actor has taken over the offset the model returns to zero, otherwise the move
        // would count twice.
        Assert.Equal(riding ? new Vector3(0, 0, 1.2f) : Vector3.Zero, models.m_Model.LocalPosition);
    }
}
