using Engine;
using Game.Tests.data;

namespace Game.Tests.actors;

/// <summary>The shipped hero carries the player animation driver, so its model plays the player's idle and walk clips.</summary>
public sealed class ShippedPlayerTemplateTests : IClassFixture<ShippedTables>, IDisposable
{
    readonly World world;

    public ShippedPlayerTemplateTests(ShippedTables tables)
    {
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
        c.m_IsNearAttack = true;
        driver.AttackStart(1);
        Assert.True(driver.IsAttack());
        Assert.True(c.m_IsNearAttack);
        driver.CallBack_AttackEnd();
        Assert.False(driver.IsAttack());
        Assert.False(c.m_IsNearAttack);
    }
}
