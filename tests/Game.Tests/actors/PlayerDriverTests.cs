/*
 * Runs the real PlayerAnimatorCtl on a state machine written as XML, so that clip lengths, events
 * and transitions decide when attacks, hit reactions, dodges and kills end. The constructor writes
 * the controller file, builds the hero with the driver on a child model and steps once to link
 * them. Tests then start an action on the driver, advance time and compare its flags, the
 * animator's state and parameters, and the combo step held in DataMainPlayer. Time.TimeScale is
 * static, so tests that change it put it back to 1 in a finally block.
 */
using Engine;
using Engine.Animation;
using Game.Tests.core;

namespace Game.Tests.actors;

/// <summary>The player driver against a small three-layer soldier machine.</summary>
public sealed class PlayerDriverTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly Animator animator;
    readonly PlayerAnimatorCtl driver;
    readonly DataMainPlayer data;
    readonly MoveObject hero;

    /// <summary>
    /// Layer 0 is locomotion, 1 the upper body and 2 the whole body, which starts at weight 0.
    /// Times are in seconds: in Attack the hit window is open from 0.15 to 0.36, and the event at
    /// 0.4 chooses the next combo step before the clip ends at 0.6. Many checks below depend on
    /// these numbers, so change them together.
    /// </summary>
    const string Machine =
        "<AnimatorController><Float names='move moveDir runOrWalk attitude attack attackIndex attackLevel attackUpEnd attackCharge pattack pattackIndex'/>" +
        "<Float names='aim change beAttack down birth death beFly kill killIndex dodge dodgeC across crouch standUp work workIndex gather ride moveSpeed restIdle beKill palsy hitPointFlag hitJumpAnim'/>" +
        "<Layer name='BaseLayer'><State name='Idle' kind='idle' default='1'/><State name='Run' kind='run'/>" +
        "<Transition from='Idle' to='Run' when='move gt 0.5'/></Layer>" +
        "<Layer name='UpLayer'><State name='Idle' default='1'/><State name='Aim' kind='aim'/>" +
        "<State name='PAttack' kind='shoot' length='0.25'/><State name='Change' kind='reload' length='0.6'/>" +
        "<Transition from='PAttack' to='Aim' exit='1' when='aim gt 0.5'/><Transition from='Change' to='Idle' exit='1'/></Layer>" +
        "<Layer name='AllLayer' weight='0'><State name='Idle' kind='idle' default='1'/>" +
        "<State name='Attack' kind='attack' length='0.6'><Event time='0.15' call='AnimKey_HitPointStart'/>" +
        "<Event time='0.36' call='AnimKey_HitPointEnd'/><Event time='0.4' call='AnimKey_SetNearAttackIndex' arg='1'/></State>" +
        "<State name='Attack2' kind='attack' length='0.5'><Event time='0.4' call='AnimKey_SetNearAttackIndex' arg='2'/></State>" +
        "<State name='Attack3' kind='attack' length='0.9'><Event time='0.6' call='AnimKey_SetNearAttackIndex' arg='0'/></State>" +
        "<State name='Dodge' kind='dodge' length='0.4'/><State name='DodgePrepare' kind='jump' length='0.15'/>" +
        "<State name='DodgeC' kind='dodge' length='0.5'/><State name='BeAttack' kind='hit' length='0.4'/>" +
        "<State name='Kill' kind='attack' length='1.4'><Event time='0.55' call='AnimKey_KillTimeSlow' arg='0.3'/>" +
        "<Event time='1.2' call='AnimKey_KillTimeSlow' arg='1'/></State><State name='Death' kind='die'/>" +
        "<Transition from='*' to='BeAttack' when='beAttack gt 0.5; death lt 0.5'/>" +
        "<Transition from='*' to='Death' when='death gt 0.5'/>" +
        "<Transition from='BeAttack' to='Idle' when='beAttack lt 0.5'/>" +
        "<Transition from='Attack, Attack2, Attack3' to='Idle' when='attack lt 0.5'/>" +
        "<Transition from='DodgePrepare' to='DodgeC' exit='1'/><Transition from='Kill' to='Idle' when='kill lt 0.5'/>" +
        "<Transition from='Dodge, DodgeC' to='Idle' when='dodge lt 0.5; dodgeC lt 0.5'/>" +
        "</Layer></AnimatorController>";

    public PlayerDriverTests()
    {
        rig.W.WriteContent("Anim/Controllers/P.xml", Machine);
        data = rig.W.Make("Data").AddComponent<DataMainPlayer>();
        // The actor is made without a driver of its own, so the real one on the child model is the
        // one the hub links.
        hero = rig.Actor("Hero", tag: "Player", driver: false);
        var model = new GameObject("Model");
        model.Transform.SetParent(hero.Transform, false);
        animator = model.AddComponent<Animator>();
        animator.Controller = Resources.Load<AnimatorController>("Anim/Controllers/P");
        driver = model.AddComponent<PlayerAnimatorCtl>();
        rig.W.Step();
        // Stops a test at once if the hub did not pick up this driver, since later checks would
        // then be meaningless.
        Assert.Same(driver, hero.GetAnimator());
    }

    public void Dispose() => rig.Dispose();

    string State(int layer) => animator.GetCurrentAnimatorStateInfo(layer).Name;

    /// <summary>Presses melee each time the last swing has ended; the clip events pick the next clip.</summary>
    [Fact]
    public void The_melee_combo_steps_through_its_three_clips_by_their_events_and_starts_over()
    {
        var played = new List<string>();
        // The fourth swing shows the wrap: the levels run 0, 1, 2 and then 0 again, because
        // Attack3's event sets the step back to 0.
        for (int swing = 0; swing < 4; swing++)
        {
            driver.AttackStart(7);
            played.Add(State(2));
            Assert.Equal(swing % 3, (int)driver.GetAnimFloat("attackLevel"));
            Assert.True(driver.m_IsAllAnim);
            // The limit of 100 steps turns a swing that does not end into a failed assertion
            // instead of an endless loop.
            for (int i = 0; i < 100 && driver.IsAttack(); i++) rig.W.Step();
            Assert.False(driver.IsAttack());
            Assert.False(driver.m_IsAllAnim);
        }
        Assert.Equal(["Attack", "Attack2", "Attack3", "Attack"], played);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(1f)]
    public void The_combo_events_fire_once_at_any_time_scale(float scale)
    {
        Time.TimeScale = scale;
        try
        {
            driver.AttackStart(7);
            // Dividing by the scale keeps the clip at the same point: at 0.25 the run lasts 1.2
            // seconds but moves the clip by 0.3, inside the hit window.
            rig.W.Run(0.3f / scale);
            Assert.True(driver.IsHitPoint());
            // Brings the clip to 0.5, past the window's end at 0.36 and the combo event at 0.4.
            rig.W.Run(0.2f / scale);
            Assert.False(driver.IsHitPoint());
            Assert.Equal(1, data.m_NearSkillIndex);
            data.m_NearSkillIndex = 0; // a second pass of the step event would set it again
            rig.W.Run(0.05f / scale);
            Assert.Equal(0, data.m_NearSkillIndex);
        }
        finally { Time.TimeScale = 1; }
    }

    [Fact]
    public void A_frame_that_jumps_over_the_combo_events_still_fires_each_once_and_ends_the_swing()
    {
        driver.AttackStart(7);
        // One jump to 0.5 crosses three events. They must run in order, as closing the window
        // before opening it would leave it open.
        animator.Advance(0.5f);
        Assert.Equal(1, data.m_NearSkillIndex);
        Assert.False(driver.IsHitPoint());
        data.m_NearSkillIndex = 0;
        // Takes the clip past its end at 0.6; the step was zeroed, so an event fired again would
        // show as 1.
        animator.Advance(0.3f);
        Assert.Equal(0, data.m_NearSkillIndex);
        // Advance moves the animator alone, and the end of the swing is checked after a full
        // engine step.
        rig.W.Step();
        Assert.False(driver.IsAttack());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1.2f)]
    public void A_hit_reaction_ends_whatever_the_impact_recovery(float recovery)
    {
        hero.Attr().impactRecoverSpeed = recovery;
        driver.BeAttackStart();
        Assert.True(driver.IsBeAttack());
        rig.W.Run(2f);
        Assert.False(driver.IsBeAttack());
        Assert.False(driver.m_IsAllAnim);
        // The parameter must fall too: above 0.5 the machine sends every state back to BeAttack.
        Assert.Equal(0f, driver.GetAnimFloat("beAttack"));
    }

    [Fact]
    public void A_hit_reaction_frozen_by_a_hit_stop_waits_for_the_stop_to_end()
    {
        hero.Attr().impactRecoverSpeed = 1.2f;
        driver.AnimStop();
        driver.BeAttackStart();
        // One second is well over the 0.4 second clip, so the reaction lasts here because the
        // animation is stopped.
        rig.W.Run(1f);
        Assert.True(driver.IsBeAttack());
        driver.CancelAnimStop();
        rig.W.Step(2);
        Assert.False(driver.IsBeAttack());
    }

    [Fact]
    public void A_second_dodge_while_dodging_chains_the_prepared_second_dodge()
    {
        driver.DodgeStart();
        Assert.Equal(("Dodge", 1f, 0f), (State(2), driver.GetAnimFloat("dodge"), driver.GetAnimFloat("dodgeC")));
        // No time passes between the two calls, so this one must itself swap the parameters and
        // enter DodgeC.
        driver.DodgeStart();
        Assert.Equal(("DodgeC", 0f, 1f), (State(2), driver.GetAnimFloat("dodge"), driver.GetAnimFloat("dodgeC")));
        rig.W.Run(0.8f);
        Assert.False(driver.m_IsDodge);
        Assert.Equal(0f, driver.GetAnimFloat("dodgeC"));
    }

    [Theory]
    [InlineData(1, "Attack2", 1f)]
    [InlineData(5, "Idle", 5f)]
    public void An_attack_plays_the_clip_of_the_combo_step_and_none_past_the_combo(int step, string state, float level)
    {
        // Step 5 has no clip in the machine: the layer stays in Idle, while attackLevel still
        // takes the value 5.
        data.m_NearSkillIndex = step;
        driver.AttackStart(3);
        Assert.Equal((state, level), (State(2), driver.GetAnimFloat("attackLevel")));
    }

    [Fact]
    public void A_hit_reaction_refuses_attacks_before_even_switching_the_layers()
    {
        driver.BeAttackCancel();
        // Raises the parameter on the animator itself, without starting a reaction, so the refusal
        // must come from reading it.
        animator.SetFloat("beAttack", 1);
        driver.AttackStart(3);
        // Shows that the check comes before the layer switch; otherwise the whole-body layer would
        // be on with no attack running.
        Assert.False(driver.m_IsAllAnim);
        Assert.False(driver.IsAttack());
    }

    [Fact]
    public void An_upper_body_shot_and_a_weapon_change_end_when_their_clips_complete()
    {
        driver.PAttackStart(2);
        Assert.Equal("PAttack", State(1));
        // The shot lasts 0.25 seconds and the reload 0.6, so each run goes 0.1 beyond its clip.
        rig.W.Run(0.35f);
        Assert.False(driver.IsAttack());
        driver.DoChange();
        Assert.True(driver.IsChange());
        rig.W.Run(0.7f);
        Assert.False(driver.IsChange());
        Assert.Equal(0f, driver.GetAnimFloat("change"));
    }

    [Theory]
    [InlineData("played through")]
    [InlineData("cut short")]
    [InlineData("model destroyed")]
    public void The_kill_s_slow_motion_always_ends(string how)
    {
        rig.W.Make("Game").AddComponent<GameMgr>().Enabled = false;
        try
        {
            driver.KillStart(1);
            // Passes the event at 0.55 that slows time to 0.3. The one that restores it is at 1.2,
            // so in the two interrupted cases the driver has to restore the scale itself.
            rig.W.Run(0.6f);
            Assert.Equal(0.3f, Time.TimeScale, 3);
            if (how == "cut short") driver.KillEnd();
            else if (how == "model destroyed") EngineObject.Destroy(driver.GameObject);
            // Played through, about 0.64 seconds of clip remain before the restoring event, which
            // takes some 2.1 seconds at scale 0.3; 3 seconds cover that and the end of the clip.
            rig.W.Run(3f);
            Assert.Equal(1f, Time.TimeScale);
            if (how == "played through") Assert.False(driver.m_IsKill);
        }
        finally { Time.TimeScale = 1; }
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    public void The_combo_step_event_keeps_to_the_hero_s_melee_skills(int step, int set)
    {
        // Starting from 1 separates a reset from an ignored event: steps 3 and -1 must give 0, not
        // leave 1.
        data.m_NearSkillIndex = 1;
        driver.AnimKey_SetNearAttackIndex(step);
        Assert.Equal(set, data.m_NearSkillIndex);
    }

    [Fact]
    public void A_flight_leaves_the_hero_dead_until_the_death_ends()
    {
        driver.BeFlyStart();
        // The end of the flight leaves the death flag up, and DeathEnd is what clears it.
        driver.BeFlyEnd();
        Assert.True(driver.m_IsDeath);
        driver.DeathEnd();
        Assert.False(driver.m_IsDeath);
    }

    [Theory]
    // loop cue, end cue: a row names full cue paths; empty or "0" is no sound
    [InlineData("Audio/SoundCUE/Weapon/GunLoop", "Audio/SoundCUE/Weapon/GunTail")]
    [InlineData("Audio/SoundCUE/Weapon/GunLoop", "0")]
    [InlineData("", "Audio/SoundCUE/Weapon/GunTail")]
    [InlineData("0", "")]
    public void A_gun_s_fire_loop_takes_the_row_s_cue_paths_and_an_empty_or_zero_cue_is_no_sound(string loop, string end)
    {
        using var tables = new PublishedTables();
        tables.Publish<EquipmentConfig>(EquipmentConfig.EquipmentFile, $"<EquipmentConfig id='1' loopSound='{loop}' endSound='{end}'/>");
        rig.W.WriteClip("Beep", 0.3f);
        rig.W.WriteCue("Audio/SoundCUE/Weapon/GunLoop", "Beep");
        rig.W.WriteCue("Audio/SoundCUE/Weapon/GunTail", "Beep");
        rig.W.Make("SoundMgr", null, typeof(SoundMgr));
        hero.GameObject.AddComponent<SkillBook>();
        // The skill book was added after the hero was linked, so a step comes before it is fetched
        // from the hub.
        rig.W.Step();
        hero.GetSkillBook()!.m_UsingSkillId = 1;
        // Selects the row with id 1, from which the driver takes the sound cues.
        data.m_WeaponId = 1;

        driver.AnimKey_CreateBullet(0);
        // A second shot meets the loop already started, so the checks below hold for repeated fire
        // too.
        driver.AnimKey_CreateBullet(0);

        // An empty or "0" cue treated as a path would be logged as a missing asset.
        Assert.DoesNotContain(rig.Errors(), e => e.Contains("Audio/"));
        // A length above 1 tells a real path from both silent forms, "" and "0".
        if (loop.Length > 1)
        {
            Assert.NotNull(driver.LoopSound);
            Assert.StartsWith("GunLoop", driver.LoopSound.Name);
            // An end cue of "0" must arrive as an empty string, not as a name to look up.
            Assert.Equal(end.Length > 1 ? end : "", driver.LoopSound.LoopEnd);
        }
        else Assert.Null(driver.LoopSound);
    }
}
