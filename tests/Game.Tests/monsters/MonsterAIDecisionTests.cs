/*
 * Runs a monster's decision step with a chosen AI row, range and list of random draws, and
 * compares the state, skill and holds that come out. Row builds the AI row through the table
 * loader, and Monster puts it on a monster past its birth and replaces its random source with a
 * script. UpdateAI then makes one decision. A hold is a time kept per range in AITimeLock, during
 * which later steps decide nothing. The scripts must match the number of draws exactly.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.data;

namespace Game.Tests.monsters;

/// <summary>The decision step by AI kind and range, with scripted draws: the state it asks for, the skill it picks and the holds it sets.</summary>
public sealed class MonsterAIDecisionTests : IDisposable
{
    // Skill-book slots 0 to 3.
    static readonly int[] Slots = [20, 21, 22, 23];

    readonly MonsterRig rig = new();

    public MonsterAIDecisionTests()
    {
        // The near distance is stored times 10000, so it is 1 in the world. The test of keeping
        // away in reach builds on it.
        rig.MonsterRows("<Monster id='7' hpMax='100' distanceNear='10000'/>");
        rig.Manager<MoveObjectMgr>();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>An AI row of the kind with p1.. as given (world values, stored x 10000 as the table does).</summary>
    static MonsterAction Row(int kind, string parameters)
    {
        // Turns "0.5,3" into p1='5000' p2='30000', and an empty list into no attributes. Rounding
        // comes before the cast, because a float product just below a whole number would otherwise
        // lose one.
        string ps = string.Concat(parameters.Split(',', StringSplitOptions.RemoveEmptyEntries)
            .Select((v, i) => $" p{i + 1}='{(int)MathF.Round(float.Parse(v, CultureInfo.InvariantCulture) * 10000)}'"));
        // The values pass through the loader, so the row a test gets has been scaled back as in a
        // real table. The monster row is just there to complete the pair of files.
        var loader = Tables.Load<MonsterConfig>(
            (TableLoader.ResourcePath(MonsterConfig.File), Tables.Root("<Monster id='7'/>")),
            (TableLoader.ResourcePath(MonsterConfig.ActionFile), Tables.Root($"<Monster id='1' difficulty='{kind}'{ps}/>")));
        return loader.GetMonsterAction(1)!;
    }

    /// <summary>Draws from a script; one more than the script holds is a failure.</summary>
    sealed class Draws
    {
        /// <summary>
        /// The script is used up from left to right, so the order of the numbers is the order in
        /// which the step must ask for them.
        /// </summary>
        readonly Queue<float> left;

        public Draws(string script) =>
            left = new(script.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(v => float.Parse(v, CultureInfo.InvariantCulture)));

        /// <summary>
        /// Tests compare this with 0 after the step, which catches a step that drew less often than
        /// expected.
        /// </summary>
        public int Left => left.Count;

        public float Next()
        {
            Assert.True(left.Count > 0, "the step drew more often than expected");
            return left.Dequeue();
        }
    }

    /// <summary>A monster past its birth with the row, slots 0-3 equipped, in the range, with no skill chosen yet.</summary>
    MonsterAIController Monster(MonsterAction row, MonsterAIController.RangeState range, Draws draws, Vector3? at = null)
    {
        MoveObject m = rig.Monster<MonsterAIController>(7, at);
        SkillBook book = m.GameObject.AddComponent<SkillBook>();
        for (int i = 0; i < Slots.Length; i++) book.SetEquipedSkillId(i, Slots[i]);
        // The birth must be over before the row goes in, as a locked machine would refuse the
        // state the decision asks for.
        rig.W.Run(0.3f);
        MonsterAIController c = m.AICtl();
        Assert.False(c.AILock);
        c.monsterAction = row;
        // The range is set directly instead of coming from a target's distance, so a test can put
        // the monster in any range without a hero.
        c.rangeState = range;
        // Starting from -1 makes it visible whether the step chose a skill at all.
        c.SkillId = -1;
        c.RandomDraw = draws.Next;
        return c;
    }

    /// <summary>
    /// Sorted by key, because a dictionary promises no order and the result is compared as text. No
    /// holds give an empty string.
    /// </summary>
    static string Holds(MonsterAIController c) => string.Join(",", c.AITimeLock.OrderBy(kv => kv.Key)
        .Select(kv => $"{kv.Key}={kv.Value.ToString(CultureInfo.InvariantCulture)}"));

    /// <summary>
    /// Skills 20 to 23 stand for slots 0 to 3. Take kind 9 with "0.5,3": a draw of 0.2 is below p1,
    /// so it follows and holds for 1; 0.7 is not, so it waits and holds for p2, 3. Both holds fall
    /// on FarAttack although the monster is in NearAttack, so the held range need not be the
    /// current one. An empty script means the kind must decide without a draw.
    /// </summary>
    [Theory]
    // kind, p1.., range, draws → state asked for, skill chosen (-1: none), holds set
    [InlineData(9, "0.5,3", MonsterAIController.RangeState.NearAttack, "0.2", MonsterAIController.ActionState.Follow, -1, "FarAttack=1")]
    [InlineData(9, "0.5,3", MonsterAIController.RangeState.NearAttack, "0.7", MonsterAIController.ActionState.Wait, -1, "FarAttack=3")]
    [InlineData(10, "", MonsterAIController.RangeState.NearAttack, "", MonsterAIController.ActionState.Attack, 20, "")]
    [InlineData(10, "", MonsterAIController.RangeState.FarAttack, "", MonsterAIController.ActionState.Stand, -1, "")]
    [InlineData(1, "0.6,2,0.5,0.3", MonsterAIController.RangeState.NearAttack, "0.4", MonsterAIController.ActionState.Attack, 20, "")]
    [InlineData(1, "0.6,2,0.5,0.3", MonsterAIController.RangeState.NearAttack, "0.6", MonsterAIController.ActionState.Wait, -1, "NearAttack=2")]
    [InlineData(1, "0.6,2,0.5,0.3", MonsterAIController.RangeState.FarAttack, "0.1", MonsterAIController.ActionState.Attack, 21, "")]
    [InlineData(1, "0.6,2,0.5,0.3", MonsterAIController.RangeState.FarAttack, "0.5,0.5", MonsterAIController.ActionState.FollowSmart, -1, "FarAttack=1")]
    [InlineData(1, "0.6,2,0.5,0.3", MonsterAIController.RangeState.FarAttack, "0.5,0.9", MonsterAIController.ActionState.Wait, -1, "FarAttack=2")]
    [InlineData(1, "0.6,2,0.5,0.3", MonsterAIController.RangeState.Wild, "", MonsterAIController.ActionState.Stand, -1, "")]
    [InlineData(2, "0.5,2,0.5,0.5,0.5", MonsterAIController.RangeState.NearAttack, "0.1,0.2", MonsterAIController.ActionState.Attack, 21, "")]
    [InlineData(2, "0.5,2,0.5,0.5,0.5", MonsterAIController.RangeState.NearAttack, "0.1,0.8", MonsterAIController.ActionState.Attack, 20, "")]
    [InlineData(2, "0.5,2,0.5,0.5,0.5", MonsterAIController.RangeState.View, "0.1,0.8", MonsterAIController.ActionState.Follow, -1, "FarAttack=1")]
    [InlineData(3, "0,0.5,0.5,1,0.5", MonsterAIController.RangeState.NearAttack, "0.1", MonsterAIController.ActionState.KeepDistance, -1, "NearAttack=0.5")]
    [InlineData(3, "0,0.5,0.5,1,0.5", MonsterAIController.RangeState.NearAttack, "0.9,0.1", MonsterAIController.ActionState.Attack, 21, "NearAttack=0.5")]
    [InlineData(4, "0.2,0.5,0.5,2", MonsterAIController.RangeState.FarAttack, "0.3,0.4", MonsterAIController.ActionState.Free, -1, "FarAttack=1")]
    [InlineData(4, "0.2,0.5,0.5,2", MonsterAIController.RangeState.FarAttack, "0.3,0.6,0.4", MonsterAIController.ActionState.Attack, 22, "")]
    [InlineData(4, "0.2,0.5,0.5,2", MonsterAIController.RangeState.FarAttack, "0.3,0.6,0.6", MonsterAIController.ActionState.Wait, -1, "FarAttack=2")]
    [InlineData(5, "0.5,2", MonsterAIController.RangeState.View, "", MonsterAIController.ActionState.Follow, -1, "")]
    [InlineData(6, "0.5,2", MonsterAIController.RangeState.View, "0.1", MonsterAIController.ActionState.Attack, 23, "View=0.1")]
    [InlineData(6, "0.5,2", MonsterAIController.RangeState.View, "0.9", MonsterAIController.ActionState.Wait, -1, "View=2")]
    [InlineData(7, "0.5,0.5,2", MonsterAIController.RangeState.NearAttack, "", MonsterAIController.ActionState.Attack, 21, "NearAttack=2")]
    [InlineData(8, "0.5,2,1.5", MonsterAIController.RangeState.NearAttack, "", MonsterAIController.ActionState.Wait, 20, "FarAttack=1.5,NearAttack=1.5")]
    [InlineData(11, "", MonsterAIController.RangeState.FarAttack, "", MonsterAIController.ActionState.Follow, -1, "")]
    [InlineData(12, "0.5,2,0.5", MonsterAIController.RangeState.Free, "", MonsterAIController.ActionState.Free, -1, "")]
    [InlineData(101, "0.5,2,1,0.5,2,0.5", MonsterAIController.RangeState.FarAttack, "0.7,0.6", MonsterAIController.ActionState.Attack, 20, "")]
    [InlineData(101, "0.5,2,1,0.5,2,0.5", MonsterAIController.RangeState.FarAttack, "0.7,0.4", MonsterAIController.ActionState.Attack, 21, "")]
    [InlineData(101, "0.5,2,1,0.5,2,0.5", MonsterAIController.RangeState.NearAttack, "0.3", MonsterAIController.ActionState.Wait, -1, "NearAttack=2")]
    [InlineData(103, "0,0.3,0.5,2,0.5", MonsterAIController.RangeState.NearAttack, "0.5,0.4", MonsterAIController.ActionState.AdjustPos, -1, "")]
    [InlineData(103, "0,0.3,0.5,2,0.5", MonsterAIController.RangeState.NearAttack, "0.5,0.6", MonsterAIController.ActionState.Wait, -1, "NearAttack=2")]
    [InlineData(103, "0,0.3,0.5,2,0.5", MonsterAIController.RangeState.FarAttack, "0.1,0.4", MonsterAIController.ActionState.Attack, 21, "")]
    [InlineData(0, "0.5,2", MonsterAIController.RangeState.NearAttack, "", MonsterAIController.ActionState.Stand, -1, "")]
    public void A_kind_picks_its_state_skill_and_hold_by_range_and_draw(int kind, string parameters,
        MonsterAIController.RangeState range, string script, MonsterAIController.ActionState state, int skill, string holds)
    {
        var draws = new Draws(script);
        MonsterAIController c = Monster(Row(kind, parameters), range, draws);
        c.UpdateAI();
        // The last pair demands that the script is used up, so a case fails on too few draws as
        // well as on too many.
        Assert.Equal((state, skill, holds, 0), (c.NowState, c.SkillId, Holds(c), draws.Left));
    }

    /// <summary>
    /// A healthy monster draws twice and a hurt one once. 50 of 100 is exactly the share p4 gives
    /// and already counts as hurt. Backing off keeps p6, 6, as its distance and holds for p7, 1.2.
    /// </summary>
    [Theory]
    // HP of 100, draws → state, skill, holds, distance kept (p4 0.5, p5 0.9, p6 6, p7 1.2, p3 2)
    [InlineData(100, "0.9,0.2", MonsterAIController.ActionState.Attack, 21, "", 0f)]
    [InlineData(100, "0.1,0.7", MonsterAIController.ActionState.Follow, -1, "FarAttack=2", 0f)]
    [InlineData(50, "0.2", MonsterAIController.ActionState.Attack, 21, "", 0f)]
    [InlineData(50, "0.7", MonsterAIController.ActionState.KeepDistance, -1, "FarAttack=1.2", 6f)]
    public void Kind_102_attacks_or_follows_while_healthy_and_attacks_or_backs_off_when_hurt(
        int hp, string script, MonsterAIController.ActionState state, int skill, string holds, float kept)
    {
        var draws = new Draws(script);
        MonsterAIController c = Monster(Row(102, "0.5,2,2,0.5,0.9,6,1.2"), MonsterAIController.RangeState.FarAttack, draws);
        // Set after the birth and before the step, which reads the health at the moment it
        // decides.
        c.monsterAttribute!.hp = hp;
        c.UpdateAI();
        Assert.Equal((state, skill, holds, kept, 0), (c.NowState, c.SkillId, Holds(c), c.ActionDistance, draws.Left));
    }

    [Fact]
    public void Keeping_away_in_reach_keeps_two_beyond_the_near_distance()
    {
        // The near distance of 1 plus 2 gives the 3 expected below. The draw of 0.1 is under p2,
        // 1, so the monster backs off.
        MonsterAIController c = Monster(Row(3, "0,1"), MonsterAIController.RangeState.NearAttack, new Draws("0.1"));
        c.UpdateAI();
        Assert.Equal((MonsterAIController.ActionState.KeepDistance, 3f), (c.NowState, c.ActionDistance));
    }

    [Fact]
    public void A_hold_stops_the_next_steps_until_it_has_run_out_then_the_step_decides_afresh()
    {
        // 0.9 makes the first step wait with a hold of 2, and 0.1 makes the step after the hold
        // attack.
        var draws = new Draws("0.9,0.1");
        MonsterAIController c = Monster(Row(1, "0.6,2,0.5"), MonsterAIController.RangeState.NearAttack, draws);
        c.UpdateAI();
        Assert.Equal(MonsterAIController.ActionState.Wait, c.NowState);
        float start = Time.Elapsed;
        // The loop ends when the second draw is taken, so its length is the length of the hold. A
        // held step that drew anyway would end it too early, and the 5 s cap stops a hold that
        // does not run out.
        while (draws.Left > 0 && Time.Elapsed - start < 5)
        {
            rig.W.Step();
            c.UpdateAI();
        }
        Assert.InRange(Time.Elapsed - start, 2f, 2.06f);
        // The holds are empty again, so a hold that has run out is removed and does not stay
        // behind with a zero.
        Assert.Equal((MonsterAIController.ActionState.Attack, 20, ""), (c.NowState, c.SkillId, Holds(c)));
    }

    [Fact]
    public void Kind_8_in_reach_waits_its_delay_and_then_strikes_with_slot_0()
    {
        MonsterAIController c = Monster(Row(8, "0.5,2,1.5"), MonsterAIController.RangeState.NearAttack, new Draws(""));
        c.UpdateAI();
        // UpdateAI is not called again by the test, so the strike has to come from the running
        // world. After 1.4 s the delay of 1.5 s is not over, and 0.2 s later it is.
        rig.W.Run(1.4f);
        Assert.Equal(MonsterAIController.ActionState.Wait, c.NowState);
        rig.W.Run(0.2f);
        Assert.Equal((MonsterAIController.ActionState.Attack, 20, true), (c.NowState, c.SkillId, c.AILock));
    }

    [Fact]
    public void Kind_6_calls_on_first_sighting_and_again_from_afar_once_it_has_called_often_enough()
    {
        // p1 0.5 call chance, p2 1 call count needed (and the wait), p3 0.2 slot-2 chance, p4 3 the far wait
        var draws = new Draws("0.1,0.9,0.4");
        MonsterAIController c = Monster(Row(6, "0.5,1,0.2,3"), MonsterAIController.RangeState.FarAttack, draws);
        c.UpdateAI();   // first sighting: the call, then the slot-2 draw fails and the call count allows another
        // The draws in turn: 0.1 is below 0.5 and makes the first call, 0.9 misses the slot-2
        // chance of 0.2, and 0.4 is below 0.5 and makes the second call. That gives a count of 2
        // with the call skill in slot 3, 23, chosen.
        Assert.Equal((MonsterAIController.ActionState.Attack, 23, 2, true), (c.NowState, c.SkillId, c.callCount, c.isFirstView));
        Assert.Equal(0, draws.Left);
    }

    [Theory]
    [InlineData(1, MonsterAIController.ActionState.FollowSmart)]
    [InlineData(12, MonsterAIController.ActionState.Follow)]
    public void The_first_sighting_wakes_the_groups_rushers_that_have_not_seen_the_target(int leaderKind, MonsterAIController.ActionState woken)
    {
        // The leader has one draw for its own decision. The others have empty scripts, so being
        // woken must not cost them a draw.
        MonsterAIController leader = Monster(Row(leaderKind, "1,2"), MonsterAIController.RangeState.View, new Draws("0.1"));
        MonsterAIController rusher = Monster(Row(1, "1,2"), MonsterAIController.RangeState.Free, new Draws(""), new Vector3(3, 0, 0));
        MonsterAIController seen = Monster(Row(1, "1,2"), MonsterAIController.RangeState.Free, new Draws(""), new Vector3(6, 0, 0));
        MonsterAIController other = Monster(Row(5, "1,2"), MonsterAIController.RangeState.Free, new Draws(""), new Vector3(9, 0, 0));
        // Of the two rushers of kind 1, this one has already had its first sighting and must be
        // left alone.
        seen.isFirstView = true;
        var group = new List<MonsterAIController> { leader, rusher, seen, other };
        // The members share one list, through which the leader reaches the others.
        foreach (MonsterAIController m in group) m.SetGroupId(4, group);
        // Just the leader takes a step, so a changed state in another member is the leader's
        // doing. The leader's kind decides which state the rusher gets: FollowSmart from kind 1,
        // Follow from kind 12.
        leader.UpdateAI();
        Assert.Equal((woken, true), (rusher.NowState, rusher.isFirstView));
        Assert.Equal(MonsterAIController.ActionState.Stand, seen.NowState);
        // This member has not seen the target either, but it is of kind 5 and no rusher, so the
        // call passes it by and its first sighting is still to come.
        Assert.Equal((MonsterAIController.ActionState.Stand, false), (other.NowState, other.isFirstView));
        Assert.True(leader.isFirstView);
    }
}
