/*
 * Runs MonsterAnimatorCtl on a state machine written as XML and checks it from two sides: the
 * parameters and flags the driver holds, and the clips that really played. The attack clips raise
 * an event that ClipRecorder collects in order, so Played shows repeats and jumps in a queue.
 * Tests start a motion, move time on with Run or Step, and compare against the clip lengths in the
 * XML, so changing a length there shifts the expected times. One test builds an actor around the
 * same model, because impact recovery is set on the actor's attributes.
 */
using Engine;
using Engine.Animation;
using Game.Tests.core;

namespace Game.Tests.actors;

/// <summary>The monster driver against a small monster state machine whose attack clips announce themselves.</summary>
public sealed class MonsterDriverTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly Animator animator;
    readonly MonsterAnimatorCtl driver;
    readonly ClipRecorder clips;

    public MonsterDriverTests()
    {
        (animator, driver) = Model(w, w.Make("Model"));
        clips = animator.GameObject.AddComponent<ClipRecorder>();
        w.Step();
    }

    /// <summary>A monster machine whose attack clips 1 to 6 announce themselves; clip 7 is far shorter than a frame.</summary>
    static (Animator, MonsterAnimatorCtl) Model(CoreWorld world, GameObject go)
    {
        // The event comes 0.1 s into a 0.5 s clip, so back-to-back plays are announced at 0.1,
        // 0.6, 1.1 and 1.6 s.
        string options = string.Concat(Enumerable.Range(1, 6).Select(i =>
            $"<Option value='{i}' kind='attack' length='0.5'><Event time='0.1' call='Clip' arg='{i}'/></Option>"));
        // The table gives attack and birth a way back to idle once their parameter drops, but none
        // to beAttack, down, palsy or beKill. Death can be entered from any state.
        world.WriteContent("Anim/Controllers/M.xml",
            "<AnimatorController><Float names='move moveSpeed attack beAttack down birth death beFly beKill restIdle palsy hitPointFlag hitJumpAnim'/>" +
            "<Layer name='Base'><State name='idle' kind='idle' length='1' default='1'/>" +
            $"<State name='attack' select='attack'>{options}<Option value='7' kind='attack' length='0.008'/></State>" +
            "<State name='beAttack' kind='hit' length='0.4'/><State name='down' kind='knockdown' length='0.6'/>" +
            "<State name='birth' kind='birth' length='0.5'/><State name='palsy' kind='hit' length='0.3' loop='1'/>" +
            "<State name='beKill' kind='knockdown' length='2'/><State name='death' kind='die'/>" +
            "<Transition from='idle' to='birth' when='birth gt 0.5'/><Transition from='birth' to='idle' when='birth lt 0.5'/>" +
            "<Transition from='attack' to='idle' when='attack lt 0.5'/><Transition from='*' to='death' when='death gt 0.5'/>" +
            "</Layer></AnimatorController>");
        var animator = go.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Anim/Controllers/M");
        return (animator, go.AddComponent<MonsterAnimatorCtl>());
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The type decides how num is read: 1 plays the clip num times, 2 loops it for num units of
    /// game time, 3 holds it until a hit jump or a cancel.
    /// </summary>
    static List<SkillAnimInfo> Queue(params (int id, int type, int num)[] entries) =>
        entries.Select(e => new SkillAnimInfo { animID = e.id, animType = e.type, animNum = e.num }).ToList();

    string State() => animator.GetCurrentAnimatorStateInfo(0).Name;

    [Fact]
    public void A_counted_queue_plays_each_clip_its_number_of_times_then_ends_the_attack()
    {
        driver.QueueAttackStart(Queue((1, 1, 2), (2, 1, 1)));
        Assert.True(driver.IsAttack());
        // Clip 1 fills 0 to 1.0 s and clip 2 runs from 1.0 to 1.5 s, so at 1.3 s the third event
        // has fired and the attack is still on; 0.4 s later it is over.
        w.Run(1.3f);
        Assert.Equal([1, 1, 2], clips.Played);
        Assert.True(driver.IsAttack());
        w.Run(0.4f);
        Assert.False(driver.IsAttack());
        Assert.False(driver.m_IsQueueMode);
        Assert.Equal(0f, driver.GetAnimFloat("attack"));
        // Half a second more would reveal a restarted clip through its event at 0.1 s.
        w.Run(0.5f);
        Assert.Equal([1, 1, 2], clips.Played);
        Assert.Equal("idle", State());
    }

    [Fact]
    public void A_timed_entry_loops_for_its_game_time_then_the_next_entry_plays_once()
    {
        // 15000 units last 1.5 s here, which is three plays of the 0.5 s clip. Clip 4 then
        // announces itself at 1.6 s, between the checks at 1.45 and 1.65 s.
        driver.QueueAttackStart(Queue((3, 2, 15000), (4, 1, 1)));
        w.Run(1.45f);
        Assert.Equal([3, 3, 3], clips.Played);
        w.Run(0.2f);
        Assert.Equal([3, 3, 3, 4], clips.Played);
        w.Run(0.6f);
        Assert.False(driver.IsAttack());
        Assert.Equal([3, 3, 3, 4], clips.Played);
    }

    [Fact]
    public void A_held_entry_repeats_until_a_charge_hit_jumps_to_the_next_clip()
    {
        driver.QueueAttackStart(Queue((5, 3, 0), (6, 1, 1)));
        // The charge window has to be open for HitJumpAnim to move the queue on.
        driver.AnimKey_ChargeHitPointStart();
        w.Run(1.8f);
        Assert.Equal([5, 5, 5, 5], clips.Played);
        Assert.True(driver.IsHitPoint());

        // The jump closes the window and clears its own flag at once. The 0.7 s that follow cover
        // the whole of clip 6, the last entry.
        driver.HitJumpAnim();
        Assert.False(driver.IsHitPoint());
        Assert.False(driver.IsHitJumpAnim());
        w.Run(0.7f);
        Assert.Equal([5, 5, 5, 5, 6], clips.Played);
        Assert.False(driver.IsAttack());

        int index = driver.animIndex;
        driver.HitJumpAnim(); // no charge window open: nothing moves on
        Assert.Equal(index, driver.animIndex);
        Assert.Equal([5, 5, 5, 5, 6], clips.Played);
    }

    [Fact]
    public void Cancelling_outside_a_queue_leaves_the_hit_window_open_and_inside_one_closes_it()
    {
        // AttackStart plays a single attack without queue mode, so the cancel has no queue to end.
        driver.AttackStart(1);
        driver.AnimKey_HitPointStart();
        driver.QueuePlayCancel();
        Assert.True(driver.IsHitPoint());

        driver.QueueAttackStart(Queue((5, 3, 0)));
        driver.AnimKey_ChargeHitPointStart();
        driver.QueuePlayCancel();
        Assert.False(driver.m_IsQueueMode);
        Assert.False(driver.IsHitPoint());
        Assert.False(driver.IsHitJumpAnim());
        // Cancelling drops queue mode at once, while the attack is checked after 0.6 s, longer
        // than one whole clip.
        w.Run(0.6f);
        Assert.False(driver.IsAttack());
    }

    [Fact]
    public void An_attack_whose_clip_jumps_over_two_loops_in_one_frame_still_ends()
    {
        // Clip 7 lasts 0.008 s, so a frame can skip past the loop in which the end would be
        // expected; the end must still be noticed within three steps.
        driver.AttackStart(7);
        w.Step(3);
        Assert.False(driver.IsAttack());
        Assert.Equal(0f, driver.GetAnimFloat("attack"));
    }

    /// <summary>
    /// Each row holds the motion already running, the motion it must refuse, and the parameter the
    /// refused one would have written.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { nameof(MonsterAnimatorCtl.DownStart), nameof(MonsterAnimatorCtl.BeAttackStart), "beAttack" },
        { nameof(MonsterAnimatorCtl.BeAttackStart), nameof(MonsterAnimatorCtl.DownStart), "down" },
        { nameof(MonsterAnimatorCtl.BeKillStart), nameof(MonsterAnimatorCtl.DeathStart), "death" },
        { nameof(MonsterAnimatorCtl.BeKillStart), nameof(MonsterAnimatorCtl.BeFlyStart), "beFly" },
        { nameof(MonsterAnimatorCtl.BeKillStart), nameof(MonsterAnimatorCtl.MoveStart), "move" },
        { nameof(MonsterAnimatorCtl.DeathStart), nameof(MonsterAnimatorCtl.BeAttackStart), "beAttack" },
    };

    [Theory, MemberData(nameof(Refusals))]
    public void A_motion_refused_in_the_state_before_it_writes_nothing(string first, string second, string parameter)
    {
        // No step lies between the two calls, so the refusal must rest on state that the first
        // call sets immediately.
        Call(first);
        Call(second);
        Assert.Equal(0f, driver.GetAnimFloat(parameter));
    }

    void Call(string name)
    {
        var m = typeof(MonsterAnimatorCtl).GetMethod(name)!;
        // Reflection does not fill in optional arguments, so a motion with a parameter is handed a
        // single 0f. A motion taking more than one argument would make Invoke throw.
        m.Invoke(driver, m.GetParameters().Length == 0 ? null : [0f]);
    }

    [Fact]
    public void A_death_after_a_finishing_move_is_taken_once_the_move_has_ended()
    {
        driver.BeKillStart();
        Assert.Equal("beKill", State());
        // Without this call the death would be refused, as the BeKillStart and DeathStart row of
        // Refusals shows.
        driver.BeKillEnd();
        driver.DeathStart();
        Assert.True(driver.m_IsDeath);
        Assert.Equal(1f, driver.GetAnimFloat("death"));
    }

    /// <summary>
    /// The lengths repeat those in the controller XML and must change with them. Each motion is
    /// checked 0.1 s before and 0.1 s after its end, for down at 0.5 and 0.7 s.
    /// </summary>
    [Theory]
    [InlineData("beAttack", 0.4f)]
    [InlineData("down", 0.6f)]
    [InlineData("birth", 0.5f)]
    public void A_reaction_ends_once_its_clip_has_played_and_hands_back_to_idle(string motion, float length)
    {
        switch (motion)
        {
            case "beAttack": driver.BeAttackStart(); break;
            case "down": driver.DownStart(); break;
            default: driver.Birth(1); break;
        }
        w.Run(length - 0.1f);
        Assert.NotEqual(0f, driver.GetAnimFloat(motion));
        w.Run(0.2f);
        Assert.Equal(0f, driver.GetAnimFloat(motion));
        Assert.False(driver.IsBeAttack() || driver.IsDown() || driver.IsBirth());
        // The parameter is cleared first; two further steps let the animator arrive in idle.
        w.Step(2);
        Assert.Equal("idle", State());
    }

    [Theory]
    [InlineData("beAttack")]
    [InlineData("down")]
    public void A_reaction_that_full_impact_recovery_stops_still_ends(string motion)
    {
        using var rig = new ActorRig();
        // The actor is made without a driver so that it picks up the one on the Model child added
        // below.
        MoveObject monster = rig.Actor("Monster", tag: "Monster", driver: false);
        var model = new GameObject("Model");
        model.Transform.SetParent(monster.Transform, false);
        (_, MonsterAnimatorCtl own) = Model(rig.W, model);
        rig.W.Step();
        // The link must stand before the motion starts, since the recovery speed is set on the
        // actor and not on the driver.
        Assert.Same(own, monster.GetAnimator());
        monster.Attr().impactRecoverSpeed = 1.5f;
        if (motion == "down") own.DownStart(); else own.BeAttackStart();
        Assert.True(own.IsBeAttack() || own.IsDown());
        // The reaction has to end within three frames instead of after its clip's 0.4 or 0.6 s.
        rig.W.Step(3);
        Assert.False(own.IsBeAttack() || own.IsDown());
        Assert.Equal(0f, own.GetAnimFloat(motion));
    }

    [Fact]
    public void Reset_clears_every_motion_and_the_queue_but_not_the_birth_mark()
    {
        driver.Birth(2);
        // A held entry does not run out by itself, and no time passes here, so the cleared state
        // comes from Reset alone.
        driver.QueueAttackStart(Queue((5, 3, 0)));
        driver.AnimKey_HitPointStart();
        driver.Reset();
        Assert.False(driver.IsAttack() || driver.m_IsQueueMode || driver.IsBirth() || driver.IsHitPoint());
        Assert.Equal(0f, driver.GetAnimFloat("birth"));
        Assert.True(driver.isBirthed);
    }
}
