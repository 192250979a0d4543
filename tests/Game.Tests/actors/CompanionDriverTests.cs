/*
 * Loads a one-layer animator controller from XML into an Animator, puts a MercenaryAnimatorCtl
 * beside it, and lets world time run to see when birth, attack and hit end. The tests set states
 * through the driver and pick their waits from the clip lengths in the XML. The constructor
 * already takes one step, so the driver is running when a test begins.
 */
using Engine;
using Engine.Animation;
using Game.Tests.core;

namespace Game.Tests.actors;

/// <summary>The companion driver against a small companion machine whose attack clip loops.</summary>
public sealed class CompanionDriverTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly Animator animator;
    readonly MercenaryAnimatorCtl driver;

    public CompanionDriverTests()
    {
        w.WriteContent("Anim/Controllers/C.xml",
            "<AnimatorController><Float names='move moveSpeed attack beAttack birth death restIdle'/><Layer name='Base'>" +
            "<State name='idle' kind='idle' length='1' default='1'/><State name='attack' kind='attack' length='0.3' loop='1'/>" +
            "<State name='beAttack' kind='hit' length='0.4'/><State name='birth' kind='birth' length='0.3'/>" +
            "<Transition from='idle' to='birth' when='birth gt 0.5'/><Transition from='birth' to='idle' when='birth lt 0.5'/>" +
            "</Layer></AnimatorController>");
        // The XML must be written before Resources.Load asks for the same path without its
        // extension.
        GameObject go = w.Make("Model");
        animator = go.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Anim/Controllers/C");
        driver = go.AddComponent<MercenaryAnimatorCtl>();
        w.Step();
    }

    public void Dispose() => w.Dispose();

    [Fact]
    public void The_birth_starts_by_itself_without_holding_the_controller_and_ends_with_its_clip()
    {
        w.Step(2);
        Assert.Equal(1f, driver.GetAnimFloat("birth"));
        Assert.False(driver.IsBirth());
        w.Run(0.5f);
        Assert.Equal(0f, driver.GetAnimFloat("birth"));
    }

    [Fact]
    public void A_looping_attack_ends_once_after_its_first_play()
    {
        driver.AttackStart(1);
        w.Run(0.4f);
        Assert.False(driver.IsAttack());
        driver.M_IsAttack = true; // a later loop must not end anything again
        // 0.6 s covers two more loops of the 0.3 s clip, so a driver that ended the attack at each
        // loop would clear the flag.
        w.Run(0.6f);
        Assert.True(driver.IsAttack());
    }

    [Fact]
    public void A_dead_companion_ignores_birth_and_rest_and_a_running_reaction_is_not_restarted()
    {
        // Lets the 0.3 s birth that starts by itself finish, so a later zero shows that Birth(2)
        // was refused.
        w.Run(0.5f);
        driver.DeathStart();
        driver.Birth(2);
        driver.RestIdleStart();
        Assert.Equal((0f, 0f), (driver.GetAnimFloat("birth"), driver.GetAnimFloat("restIdle")));
        driver.DeathEnd();

        driver.BeAttackStart();
        // Stops inside the 0.4 s hit clip. A restart would throw the normalized time back, while
        // 0.2 s more takes the first play past its end.
        w.Run(0.3f);
        float t = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        driver.BeAttackStart();
        Assert.Equal(t, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        w.Run(0.2f);
        Assert.False(driver.IsBeAttack());
        Assert.Equal("idle", animator.GetCurrentAnimatorStateInfo(0).Name);
    }
}
