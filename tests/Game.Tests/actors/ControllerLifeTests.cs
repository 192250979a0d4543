/*
 * Follows a monster's controller through its states, from birth and rest to the finishing window,
 * death, removal and revival. Tests set flags and attributes by hand, call one controller method,
 * then read the controller's flags, the calls noted by the recording driver, or the actor's
 * existence after some time. Config rows, managers and the registry are made only in the tests
 * whose path reads them, and a component added to an actor later needs LinkAll before the
 * controller can use it.
 */
using Engine;
using Engine.Models;
using Game.world;

namespace Game.Tests.actors;

/// <summary>Birth, rest, the finishing-move window, being finished off, death, the removal timer and revival.</summary>
public sealed class ControllerLifeTests : IDisposable
{
    readonly ActorRig rig = new();
    readonly PublishedTables tables = new();

    /// <summary>
    /// Published rows sit in SoleInstance, which outlives the rig, so they must be taken back or
    /// later tests would read them.
    /// </summary>
    public void Dispose()
    {
        tables.Dispose();
        rig.Dispose();
    }

    MoveObject Monster(int templateId = 7)
    {
        MoveObject m = rig.Actor("Monster", tag: "Monster");
        rig.W.Step();
        (m.Attr().templateId, m.Attr().hpMax, m.Attr().hp) = (templateId, 100, 100);
        return m;
    }

    [Theory]
    // thresholds, hp before, hp after → window opened
    [InlineData("50", 60, 45, true)]
    [InlineData("50", 45, 40, false)]
    [InlineData("50:30", 60, 20, true)]
    [InlineData("50", 50, 50, false)]
    [InlineData("50", 51, 50, true)]
    public void A_hit_past_a_threshold_of_the_monster_s_row_opens_a_three_second_finishing_window(
        string killPers, int before, int after, bool opens)
    {
        tables.Publish<MonsterConfig>(MonsterConfig.File, $"<Monster id='7' killPer='{killPers}'/>");
        MoveObject m = Monster();
        // The method is handed only the hp before the hit and reads the present hp from the
        // attributes, so this must be set first.
        m.Attr().hp = after;
        m.Ctl().IsToTimeOfCanBeKill(before);
        Assert.Equal(opens ? 3f : 0f, m.Ctl().m_TimeOfCanBeKill);
    }

    [Fact]
    public void The_window_closes_by_itself_and_a_monster_without_a_row_never_opens_one()
    {
        tables.Publish<MonsterConfig>(MonsterConfig.File, "<Monster id='7' killPer='50'/>");
        MoveObject m = Monster();
        m.Attr().hp = 40;
        m.Ctl().IsToTimeOfCanBeKill(60);
        rig.W.Run(2f);
        Assert.Equal(1f, m.Ctl().m_TimeOfCanBeKill, 3);
        rig.W.Run(1.5f);
        // 2 s leave 1 s of the window; 1.5 s more run past its end, and the timer stops at exactly
        // 0 instead of going negative.
        Assert.Equal(0f, m.Ctl().m_TimeOfCanBeKill);
        // Only row 7 is published, so template 8 finds no thresholds although its hp falls from 90
        // to 10.
        MoveObject other = Monster(templateId: 8);
        other.Attr().hp = 10;
        other.Ctl().IsToTimeOfCanBeKill(90);
        Assert.Equal(0f, other.Ctl().m_TimeOfCanBeKill);
    }

    [Fact]
    public void In_the_tutorial_s_fifteenth_step_the_window_stays_open()
    {
        tables.Publish<MonsterConfig>(MonsterConfig.File, "<Monster id='7' killPer='50'/>");
        rig.W.Make("Scenes").AddComponent<SceneMgr>().m_SceneType = eSceneType.eSceneType_NewGuide;
        rig.W.Make("Guide").AddComponent<GuideMgr>().GuideID = 15;
        MoveObject m = Monster();
        // Hp is still 100, so no threshold is crossed. The scene type and guide step open the
        // window without one.
        m.Ctl().IsToTimeOfCanBeKill(100);
        Assert.Equal(9999f, m.Ctl().m_TimeOfCanBeKill);
    }

    [Fact]
    public void Death_cancels_what_plays_tells_the_driver_and_starts_the_removal_timer()
    {
        MoveObject m = Monster();
        m.Attr().disappearTime = 0.5f;
        MoveObjectController ctl = m.Ctl();
        ctl.m_BeAttack = ctl.m_Down = ctl.m_IsRestIdle = true;
        bool called = false;
        ctl.DeathDelegate = () => called = true;
        ctl.DeathStart();
        Assert.True(ctl.m_Death && called);
        Assert.False(ctl.m_BeAttack || ctl.m_Down || ctl.m_IsRestIdle);
        Assert.Contains("DeathStart", m.Driver().Calls);
        Assert.Equal(0.5f, ctl.m_DisapperTimeCur);
        rig.W.Run(0.48f);
        Assert.True(m.Exists());
        // 0.48 s is just short of the 0.5 s removal time and 0.54 s is just over it.
        rig.W.Run(0.06f);
        Assert.False(m.Exists());
    }

    [Fact]
    public void A_resting_actor_that_dies_casts_its_death_skill()
    {
        tables.Publish<SkillConfig>(SkillConfig.File, "<Skill id='77' canStartInDeath='1'/>");
        rig.W.Make("Skills").AddComponent<SkillMgr>();
        MoveObject m = Monster();
        m.GameObject.AddComponent<SkillBook>();
        // The skill book was added after the actor was built, so the links are renewed before the
        // death looks for it.
        m.LinkAll();
        m.Attr().skillOnDeath = 77;
        m.Ctl().m_IsRestIdle = true;
        m.Ctl().OnDeath(0, 2, false);
        Assert.False(m.Ctl().m_IsRestIdle);
        Assert.Equal(77, m.GetSkillBook()!.m_UsingSkillId);
    }

    [Fact]
    public void A_death_without_a_removal_time_leaves_the_body_for_good()
    {
        MoveObject m = Monster();
        m.Ctl().DeathStart();
        // The attribute is left unset here, and the timer takes the marker value, which the
        // countdown does not treat as a time to run out.
        Assert.Equal(MoveObjectController.m_DisapperTimeNo, m.Ctl().m_DisapperTimeCur);
        rig.W.Run(3f);
        Assert.True(m.Exists());
    }

    [Fact]
    public void Revival_stops_the_removal_timer()
    {
        MoveObject m = Monster();
        m.Attr().disappearTime = 0.2f;
        m.Ctl().DeathStart();
        m.Ctl().OnRevive();
        // Five times the 0.2 s removal time, so a timer still running would have removed the body.
        rig.W.Run(1f);
        Assert.True(m.Exists());
    }

    [Theory]
    [InlineData(500, null, true)]
    [InlineData(12000, null, true)]
    [InlineData(1500, null, false)]
    [InlineData(500, "climbing", false)]
    public void A_monster_s_accepted_death_fires_the_player_s_kill_passives(int templateId, string? state, bool fired)
    {
        tables.Publish<BaseSkillConfig>(BaseSkillConfig.File, "<BaseSkill id='40' triggerType='12' addHp='1000'/>");
        rig.W.Make("Passives").AddComponent<BaseSkillMgr>();
        // The key 40 is the id of the published passive row; the hero needs a level in it for the
        // kill to trigger it.
        rig.W.Make("Skills").AddComponent<DataBaseSkill>().m_SkillsLeve[40] = 1;
        var registry = rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
        MoveObject hero = rig.Actor("Hero", tag: "Player");
        registry.SetMainPlayer(hero);
        rig.W.Step();
        (hero.Attr().hpMax, hero.Attr().hp) = (100, 50);
        MoveObject m = Monster(templateId);
        if (state == "climbing") m.Ctl().m_IsClimbUp = true;
        m.Ctl().DeathStart();
        Assert.Equal(state == null, m.Ctl().m_Death);
        // The passive lifts the hero from 50 to 60, which is a tenth of the hpMax of 100 for an
        // addHp of 1000.
        Assert.Equal(fired ? 60 : 50, hero.Attr().hp);
    }

    [Fact]
    public void Being_finished_off_ends_a_flight_and_the_hit_then_plays_its_animation()
    {
        MoveObject m = Monster();
        MoveObjectController ctl = m.Ctl();
        ctl.m_BeFly = ctl.m_BeAttack = true;
        ctl.BeKill();
        Assert.False(ctl.m_BeFly || ctl.m_BeAttack);
        Assert.True(ctl.m_IsBeKill);
        // The list is compared whole, so it also proves the order: the hit is cancelled before the
        // finishing animation starts.
        Assert.Equal(["BeAttackCancel", "BeKillStart"], m.Driver().Calls);
        ctl.m_Death = true;
        // Cleared by hand so that a flag still false after the second call shows that a dead actor
        // refuses it.
        ctl.m_IsBeKill = false;
        ctl.BeKill();
        Assert.False(ctl.m_IsBeKill);
    }

    [Fact]
    public void A_rest_is_refused_while_hit_and_waking_an_attacking_actor_plays_no_birth()
    {
        MoveObject m = Monster();
        MoveObjectController ctl = m.Ctl();
        ctl.m_BeAttack = true;
        ctl.RestIdleStart();
        Assert.False(ctl.m_IsRestIdle);
        ctl.m_BeAttack = false;
        ctl.RestIdleStart();
        Assert.True(ctl.m_IsRestIdle);
        m.Driver().M_IsAttack = true;
        // Drops the calls made by starting the rest, so a birth played on waking would show up in
        // the list below.
        m.Driver().Calls.Clear();
        ctl.RestIdleEnd();
        Assert.False(ctl.m_IsRestIdle);
        Assert.Equal(["RestIdleEnd"], m.Driver().Calls);
    }

    [Fact]
    public void A_birth_lasts_while_the_driver_plays_it()
    {
        MoveObject m = Monster();
        m.Ctl().BirthBegin();
        // Set before the first step, because the controller ends its own birth on a frame where
        // the driver no longer reports one.
        m.Driver().m_IsBirth = true;
        Assert.True(m.Ctl().m_IsBirth);
        rig.W.Step(3);
        Assert.True(m.Ctl().m_IsBirth);
        m.Driver().m_IsBirth = false;
        rig.W.Step();
        Assert.False(m.Ctl().m_IsBirth);
    }

    [Fact]
    public void The_finishing_mark_goes_back_to_the_effect_pool()
    {
        MoveObject m = Monster();
        var bone = new GameObject(MoveObjectController.BeKillEffectBone);
        bone.Transform.SetParent(m.Transform, false);
        var holder = bone.AddComponent<EffectOnObjectController>();
        var mark = new GameObject("Mark").AddComponent<EffectController>();
        mark.Transform.SetParent(bone.Transform, false);
        // The mark is entered under the id that DelBeKillEffect looks up, on a child of the actor
        // with the bone name it expects.
        holder.mEffects[MoveObjectController.BeKillEffectId] = mark;
        m.Ctl().DelBeKillEffect();
        Assert.Null(holder.GetEffect(MoveObjectController.BeKillEffectId));
    }

    [Theory]
    // A change to the model after a first hit; whether the second hit tints the part it concerns.
    [InlineData("child added", true)]
    [InlineData("tint added to a child", true)]
    [InlineData("child switched off", false)]
    [InlineData("child moved out", false)]
    [InlineData("tint removed", false)]
    public void A_hit_tints_the_model_as_it_stands_now_not_as_it_stood_at_the_first_hit(string change, bool tinted)
    {
        MoveObject m = Monster();
        Transform model = m.Transform.GetChild(0);
        var part = new GameObject("Part");
        part.Transform.SetParent(model, false);
        ModelRenderer renderer = part.AddComponent<ModelRenderer>();
        ShaderController? shader = change == "tint added to a child" ? null : part.AddComponent<ShaderController>();
        // Takes the part off the model so the first hit cannot meet it; the switch below puts it
        // back.
        if (change == "child added") part.Transform.SetParent(null, false);
        m.Ctl().To_Red(-1);
        // Wipes the first hit's tint, so any alpha found at the end was set by the second hit.
        renderer.SetFlash(renderer.FlashColor, 0f);

        switch (change)
        {
            case "child added": part.Transform.SetParent(model, false); break;
            case "tint added to a child": part.AddComponent<ShaderController>(); break;
            case "child switched off": part.SetActive(false); break;
            case "child moved out": part.Transform.SetParent(null, false); break;
            // The step gives the destroy a frame to take effect before the second hit.
            case "tint removed": EngineObject.Destroy(shader!); rig.W.Step(); break;
        }
        m.Ctl().To_Red(-1);
        Assert.Equal(tinted ? ShaderController.RedAlpha : 0f, renderer.FlashAlpha);
    }
}
