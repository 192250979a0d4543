/*
 * Loads the hero template from the shipped content and checks that the parts of the instantiated
 * object are wired to each other. The constructor boots the game, points resources at the
 * fixture's root and opens a headless world, and Dispose shuts that world down. The tests then
 * instantiate the template and go from its MoveObject hub to the animation driver and the
 * controller, or straight to the controller for the guide arrow.
 */
using Engine;
using Game.Tests.data;

namespace Game.Tests.actors;

/// <summary>The shipped hero carries the player animation driver, so its model plays the player's idle and walk clips.</summary>
public sealed class ShippedPlayerTemplateTests : IClassFixture<ShippedTables>, IDisposable
{
    readonly World world;

    public ShippedPlayerTemplateTests(ShippedTables tables)
    {
        // The content root is set before Refresh and before the world opens, so both work on the
        // fixture's tables and templates.
        GameBoot.Init();
        Application.ContentRoot = tables.Root;
        Resources.Refresh();
        world = World.CreateHeadless(tables.Root);
    }

    public void Dispose() => world.Shutdown();

    [Fact]
    public void The_shipped_hero_is_driven_by_the_player_driver_on_an_animated_model()
    {
        Template? template = Resources.Load<Template>("Templates/Player/MainPlayer");
        Assert.NotNull(template);
        GameObject? go = GameObject.Instantiate(template);
        Assert.NotNull(go);
        MoveObject hub = go.GetComponent<MoveObject>()!;
        PlayerAnimatorCtl driver = Assert.IsType<PlayerAnimatorCtl>(hub.GetAnimator());
        // The driver has to point back at the hub that returned it; a link to another actor would
        // animate the wrong one.
        Assert.Same(hub, driver.mMoveObject);
        Assert.True(driver.m_Animator.Exists(), "the hero's model has no animator for the driver");
        Assert.IsType<MainPlayerController>(hub.GetController());
    }

    [Fact]
    public void The_end_of_a_whole_body_attack_clip_ends_the_heros_melee_swing()
    {
        Template? template = Resources.Load<Template>("Templates/Player/MainPlayer");
        Assert.NotNull(template);
        MoveObject hub = GameObject.Instantiate(template)!.GetComponent<MoveObject>()!;
        var driver = (PlayerAnimatorCtl)hub.GetAnimator()!;
        var c = (MainPlayerController)hub.GetController()!;
        // The flag is set by hand because the swing starts on the driver here, not through the
        // controller. It has to survive AttackStart and fall only when the clip's end callback
        // runs.
        c.m_IsNearAttack = true;
        driver.AttackStart(1);
        Assert.True(driver.IsAttack());
        Assert.True(c.m_IsNearAttack);
        driver.CallBack_AttackEnd();
        Assert.False(driver.IsAttack());
        Assert.False(c.m_IsNearAttack);
    }

    [Fact]
    public void The_shipped_heros_guide_arrow_shows_and_turns_to_a_guide_target_and_hides_without_one()
    {
        GameObject hero = GameObject.Instantiate(Resources.Load<Template>("Templates/Player/MainPlayer")!)!;
        var c = hero.GetComponent<MainPlayerController>()!;
        Assert.True(c.GuideGO.Exists(), "the hero has no guide arrow");
        Assert.False(c.GuideGO!.ActiveSelf);
        var target = new GameObject("Target");
        // The target lies at height 0, six units along +x. The dot product with +x must pass 0.99,
        // which allows the arrow about 8 degrees of error.
        target.Transform.Position = new System.Numerics.Vector3(6, 0, 0);
        c.LookGuide = target.Transform;
        c.UpdateGuide();
        Assert.True(c.GuideGO.ActiveInHierarchy);
        // It points along +x at the target, at the hero's own height.
        Assert.True(System.Numerics.Vector3.Dot(c.GuideGO.Transform.Forward, System.Numerics.Vector3.UnitX) > 0.99f);
        Assert.True(c.GuideGO.GetComponentsInChildren<Engine.Rendering.PrimitiveRenderer>().Length > 0, "the arrow draws nothing");
        c.LookGuide = null;
        c.UpdateGuide();
        Assert.False(c.GuideGO.ActiveSelf);
    }
}
