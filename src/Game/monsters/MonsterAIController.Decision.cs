/*
 * Picks what a monster does next and leaves the doing to action methods such as Follow, Attack and
 * KeepDistance. UpdateAI hands the monsterAction row to one Decide method, which branches on
 * rangeState, so that range must be up to date before the call. A branch typically checks a hold,
 * then compares draws with the row's values to set SkillId, NowState and perhaps a new hold. Holds
 * sit in AITimeLock by range and keep a choice standing instead of being drawn again at the next
 * step. The check must come before the new hold, because a check that finds none running empties
 * the whole table.
 */
using Engine;

namespace Game.monsters;

// The decision step: the next state from the AI row's kind, the range the target is in, holds and draws.
public partial class MonsterAIController
{
    /// <summary>Starts a hold of <paramref name="time"/> seconds on the range.</summary>
    public void SetAILockTime(RangeState range, float time) => RangeHolds.Start(AITimeLock, ref LastAITime, range, time);

    /// <summary>True while the range's hold runs; each call spends the game time since the last one.</summary>
    public bool AITimeIsLock(RangeState range) => RangeHolds.Spend(AITimeLock, ref LastAITime, range);

    /// <summary>
    /// The fields p1 to p7 have no fixed meaning: each kind reads them its own way, as a chance in
    /// one branch and as seconds, a distance or a count in another. Check the kind's method before
    /// changing a row.
    /// </summary>
    public void UpdateAI()
    {
        if (monsterAction is not { } row) return;
        // A difficulty without a case decides nothing, so state, skill and holds stay as they
        // were.
        switch (row.difficulty)
        {
            case 1: DecideRush(row); break;
            case 2: DecideChase(row); break;
            case 3: DecideKeepAway(row); break;
            case 4: DecideRoamer(row); break;
            case 5: DecideRanged(row); break;
            case 6: DecideCaller(row); break;
            case 7: DecideSniper(row); break;
            case 8: DecideAmbusher(row); break;
            case 9: DecideWatcher(row); break;
            case 10: DecideNearOnly(follow: false); break;
            case 11: DecideNearOnly(follow: true); break;
            case 12: DecidePack(row); break;
            case 101: DecideFrameChase(row); break;
            case 102: DecideFrameKeepAway(row); break;
            case 103: DecideFrameFlank(row); break;
        }
    }

    /// <summary>
    /// Chained tests each call this anew, so a later chance applies only to what the earlier ones
    /// left over. With draws spread evenly from 0 to 1, a first chance of 0.3 and a second of 0.5
    /// give 30%, 35% (half of the remaining 70%) and 35% for the last branch.
    /// </summary>
    float Draw() => RandomDraw();

    /// <summary>True when the range's hold still runs (the step ends); otherwise all holds go and the step goes on.</summary>
    bool Held(RangeState range)
    {
        if (AITimeIsLock(range)) return true;
        // Holds of other ranges go too, so a monster that changes range is not bound by an old
        // choice: with 1 s held on View, a step into FarAttack finds no hold there, clears the
        // View one and decides at once.
        AITimeLock.Clear();
        return false;
    }

    /// <summary>The same with the hold spent by frame time.</summary>
    bool FrameHeld(RangeState range)
    {
        // The test comes before the subtraction, so the call that uses up the hold still counts as
        // held. A hold of 0.05 at 0.02 s a frame goes 0.03, 0.01, -0.01 over three held calls, and
        // the fourth is free. The length is only right with one call per frame.
        if (AITimeLock.TryGetValue(range, out float left) && left > 0)
        {
            AITimeLock[range] = left - Time.DeltaTime;
            return true;
        }
        AITimeLock.Clear();
        return false;
    }

    void AttackSlot(int slot)
    {
        // The skill is stored before the state because Attack casts whatever SkillId holds.
        // Without a skill book it becomes 0. No hold is started here, so a caller that wants a
        // pause after the strike has to add one itself.
        SkillId = Book()?.GetEquipedSkillId(slot) ?? 0;
        NowState = ActionState.Attack;
    }

    /// <summary>
    /// The range names the hold's key and need not be the range the monster is in, but it must be
    /// the key the same branch checks. Under another key the next check would miss the hold and
    /// wipe it.
    /// </summary>
    void Request(ActionState state, RangeState range, float hold)
    {
        NowState = state;
        SetAILockTime(range, hold);
    }

    void Wait(RangeState range, float hold) => Request(ActionState.Wait, range, hold);

    /// <summary>The first sighting wakes the group's rushers that have not seen the target yet.</summary>
    void GroupAlert(ActionState state)
    {
        if (isFirstView) return;
        // Set before the loop so that this monster is skipped as already seen; its own state is
        // left to the caller. Woken members are marked as well, so they do not raise the alert
        // again themselves.
        isFirstView = true;
        // The loop runs over a copy, so a change to the group while states are being set cannot
        // break the enumeration.
        foreach (MonsterAIController member in MonsterGroup.ToArray())
        {
            if (!member.Exists() || member.monsterAction is not { difficulty: 1 } || member.isFirstView) continue;
            member.isFirstView = true;
            member.NowState = state;
        }
    }

    /// <summary>Kind 1 runs in and wakes its group; it strikes near with slot 0 and from afar with slot 1.</summary>
    void DecideRush(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View:
                if (Held(RangeState.View)) return;
                // Comes before the draw, so the group is woken even when this monster then only
                // waits.
                GroupAlert(ActionState.FollowSmart);
                if (Draw() < row.p1) Request(ActionState.FollowSmart, RangeState.View, 1f);
                else Wait(RangeState.View, row.p2);
                break;
            case RangeState.FarAttack:
                if (Held(RangeState.FarAttack)) return;
                // A strike starts no hold, so the next step here draws again, while running in
                // holds for 1 s and waiting for p2 seconds.
                if (Draw() < row.p4) AttackSlot(1);
                else if (Draw() < row.p1) Request(ActionState.FollowSmart, RangeState.FarAttack, 1f);
                else Wait(RangeState.FarAttack, row.p2);
                break;
            case RangeState.NearAttack: StrikeOrWait(row); break;
        }
    }

    /// <summary>Kinds 1 and 12 in reach: strike with slot 0 by chance p3, else wait p2.</summary>
    void StrikeOrWait(MonsterAction row)
    {
        if (Held(RangeState.NearAttack)) return;
        if (Draw() < row.p3) AttackSlot(0);
        else Wait(RangeState.NearAttack, row.p2);
    }

    /// <summary>Kinds 8, 9 and 12 short of reach: follow by chance p1, else wait p2; a pack wakes its rushers first.</summary>
    void FollowOrWait(MonsterAction row, bool alertGroup)
    {
        // The hold is kept under FarAttack even when the caller is in View or, for kind 9,
        // NearAttack. Crossing between those ranges therefore neither ends the hold nor forces a
        // new draw.
        if (Held(RangeState.FarAttack)) return;
        if (alertGroup) GroupAlert(ActionState.Follow);
        if (Draw() < row.p1) Request(ActionState.Follow, RangeState.FarAttack, 1f);
        else Wait(RangeState.FarAttack, row.p2);
    }

    void DecideChase(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View or RangeState.FarAttack:
                // View and FarAttack share one hold, so a target moving across their border does
                // not cause a new draw.
                if (Held(RangeState.FarAttack)) return;
                // p1 is the chance to chase at all, and a second draw against p3 picks running
                // over walking. With p1 = 0.8 and p3 = 0.25, and even draws from 0 to 1, that is
                // 20% run, 60% walk and 20% wait.
                if (Draw() < row.p1)
                    Request(Draw() < row.p3 ? ActionState.FollowSmart : ActionState.Follow, RangeState.FarAttack, 1f);
                else Wait(RangeState.FarAttack, row.p2);
                break;
            case RangeState.NearAttack:
                if (Held(RangeState.NearAttack)) return;
                // p4 decides whether to strike, p5 whether the strike uses slot 1 rather than slot
                // 0.
                if (Draw() < row.p4) AttackSlot(Draw() < row.p5 ? 1 : 0);
                else Wait(RangeState.NearAttack, row.p2);
                break;
        }
    }

    void DecideKeepAway(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            // No hold is checked or cleared here, so one started in reach is still in the table if
            // the target comes back.
            case RangeState.View: NowState = ActionState.Follow; break;
            case RangeState.FarAttack:
                if (Held(RangeState.FarAttack)) return;
                // Only a draw under p3 picks a new skill. Otherwise the state is still Attack, but
                // with the SkillId left from before and a hold of p4 seconds.
                if (Draw() < row.p3) AttackSlot(Draw() < row.p5 ? 1 : 0);
                else Request(ActionState.Attack, RangeState.FarAttack, row.p4);
                break;
            case RangeState.NearAttack:
                if (Held(RangeState.NearAttack)) return;
                if (Draw() < row.p2)
                {
                    // KeepDistance backs off until the target is at least this far away or the
                    // path is nearly walked. A near distance of 3 gives 5, which puts the monster
                    // 2 units beyond its near range; without attributes the limit is 2.
                    ActionDistance = (monsterAttribute?.distanceNear ?? 0) + 2;
                    Request(ActionState.KeepDistance, RangeState.NearAttack, 0.5f);
                }
                else
                {
                    AttackSlot(Draw() < row.p5 ? 1 : 0);
                    SetAILockTime(RangeState.NearAttack, 0.5f);
                }
                break;
        }
    }

    void DecideRoamer(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View:
                if (Held(RangeState.View)) return;
                // ActionState.Free is the roaming action, not to be confused with RangeState.Free
                // above, which only drops the holds. Here p2 and p3 are chances and p4 is the wait
                // in seconds.
                if (Draw() < row.p2) Request(ActionState.Free, RangeState.View, 1f);
                else if (Draw() < row.p3) AttackSlot(2);
                else Wait(RangeState.View, row.p4);
                break;
            case RangeState.FarAttack:
                if (Held(RangeState.FarAttack)) return;
                if (Draw() < row.p1) AttackSlot(0);
                else if (Draw() < row.p2) Request(ActionState.Free, RangeState.FarAttack, 1f);
                else if (Draw() < row.p3) AttackSlot(2);
                else Wait(RangeState.FarAttack, row.p4);
                break;
            case RangeState.NearAttack:
                // No branch of this kind starts a NearAttack hold, so the check mainly serves to
                // drop the holds left from View and FarAttack.
                if (Held(RangeState.NearAttack)) return;
                AttackSlot(1);
                break;
        }
    }

    void DecideRanged(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View: NowState = ActionState.Follow; break;
            case RangeState.FarAttack:
                if (Held(RangeState.FarAttack)) return;
                // Slot 2 is the strike from afar; slots 0 and 1 are kept for NearAttack. p2 is the
                // wait in seconds in both ranges.
                if (Draw() < row.p1) AttackSlot(2);
                else Wait(RangeState.FarAttack, row.p2);
                break;
            case RangeState.NearAttack:
                if (Held(RangeState.NearAttack)) return;
                if (Draw() < row.p3) AttackSlot(Draw() < row.p4 ? 1 : 0);
                else Wait(RangeState.NearAttack, row.p2);
                break;
        }
    }

    /// <summary>Kind 6 calls its special attack (slot 3) on first sighting, and again once it has called p2 times.</summary>
    void DecideCaller(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View:
                if (Held(RangeState.View)) return;
                if (!isFirstView)
                {
                    // Marked before the draw, so the opening chance is used up whether it is won
                    // or lost, and whichever range the first sighting falls in.
                    isFirstView = true;
                    if (Draw() < row.p1)
                    {
                        SpecialAttack();
                        SetAILockTime(RangeState.View, 0.1f);
                    }
                    else
                    {
                        Wait(RangeState.View, row.p2);
                        return;
                    }
                }
                NowState = ActionState.Follow;
                break;
            case RangeState.FarAttack:
                if (Held(RangeState.FarAttack)) return;
                if (!isFirstView)
                {
                    isFirstView = true;
                    if (Draw() < row.p1) SpecialAttack();
                    else
                    {
                        Wait(RangeState.FarAttack, row.p2);
                        return;
                    }
                }
                // Past the opening, the order is slot 2 by p3, then a repeated special attack,
                // then a wait of p4 seconds. The repeat compares callCount with p2, which is the
                // wait time in other branches: with p2 = 1, one earlier call is enough to allow
                // the draw against p1.
                if (Draw() < row.p3)
                {
                    AttackSlot(2);
                    SetAILockTime(RangeState.FarAttack, 0.5f);
                }
                else if (callCount >= row.p2 && Draw() < row.p1) SpecialAttack();
                else Wait(RangeState.FarAttack, row.p4);
                break;
            case RangeState.NearAttack:
                if (Held(RangeState.NearAttack)) return;
                if (!isFirstView)
                {
                    isFirstView = true;
                    if (Draw() < row.p1) SpecialAttack();
                    else Wait(RangeState.NearAttack, row.p2);
                    // The opening takes the whole step on either outcome, so the ordinary near
                    // strike is drawn at a later step at the earliest.
                    return;
                }
                if (Draw() < row.p5)
                {
                    AttackSlot(Draw() < row.p6 ? 1 : 0);
                    SetAILockTime(RangeState.NearAttack, 0.5f);
                }
                else Wait(RangeState.NearAttack, row.p2);
                break;
        }
    }

    void SpecialAttack()
    {
        AttackSlot(3);
        // Counts requests for the special attack, not casts that went through; the repeat in
        // FarAttack depends on this number.
        callCount++;
    }

    void DecideSniper(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View:
                if (Held(RangeState.View)) return;
                if (Draw() < row.p1)
                {
                    AttackSlot(2);
                    SetAILockTime(RangeState.View, 0.1f);
                }
                else Request(ActionState.Follow, RangeState.View, 1f);
                break;
            case RangeState.FarAttack:
                if (Held(RangeState.FarAttack)) return;
                if (Draw() < row.p2) AttackSlot(0);
                else Wait(RangeState.FarAttack, row.p3);
                break;
            case RangeState.NearAttack:
                if (Held(RangeState.NearAttack)) return;
                // In reach there is no draw: slot 1 is used each time the hold has run out, which
                // makes p3 the pause between strikes.
                AttackSlot(1);
                SetAILockTime(RangeState.NearAttack, row.p3);
                break;
        }
    }

    /// <summary>Kind 8 waits p3 seconds in reach before it strikes with slot 0.</summary>
    void DecideAmbusher(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View or RangeState.FarAttack: FollowOrWait(row, alertGroup: false); break;
            case RangeState.NearAttack:
                if (Held(RangeState.NearAttack)) return;
                NowState = ActionState.Wait;
                // Chosen now, since the delayed change below only sets the state and Attack will
                // then cast this SkillId.
                SkillId = Book()?.GetEquipedSkillId(0) ?? 0;
                StartCoroutine(ChangeNowState(ActionState.Attack, row.p3));
                // Both ranges are held for the delay. If the target steps back before the strike,
                // FollowOrWait finds the FarAttack hold and does not replace the pending attack
                // with a follow. Both must be set after the check above, which would clear them.
                SetAILockTime(RangeState.FarAttack, row.p3);
                SetAILockTime(RangeState.NearAttack, row.p3);
                break;
        }
    }

    /// <summary>Kind 9 never attacks: in any range it follows or waits.</summary>
    void DecideWatcher(MonsterAction row)
    {
        if (rangeState == RangeState.Free)
        {
            AITimeLock.Clear();
            return;
        }
        if (rangeState is RangeState.View or RangeState.FarAttack or RangeState.NearAttack) FollowOrWait(row, alertGroup: false);
    }

    /// <summary>Kinds 10 and 11 strike with slot 0 whenever asked in reach, with no hold; 11 also closes in from afar.</summary>
    void DecideNearOnly(bool follow)
    {
        // View has no case, and FarAttack has one only for kind 11; otherwise state and holds are
        // left as they are.
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.FarAttack when follow: NowState = ActionState.Follow; break;
            case RangeState.NearAttack: AttackSlot(0); break;
        }
    }

    void DecidePack(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free:
                AITimeLock.Clear();
                // The only kind that sets a state with the target out of range; the others just
                // drop their holds there.
                NowState = ActionState.Free;
                break;
            case RangeState.View or RangeState.FarAttack: FollowOrWait(row, alertGroup: true); break;
            case RangeState.NearAttack: StrikeOrWait(row); break;
        }
    }

    void DecideFrameChase(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View: FrameViewFollow(row); break;
            case RangeState.FarAttack or RangeState.NearAttack:
                // FarAttack and NearAttack share this hold, so moving between them does not cut a
                // wait short.
                if (FrameHeld(RangeState.NearAttack)) return;
                // p4 is the chance to wait and p6 the chance that a strike uses slot 1. With p4 =
                // 0.2 and p6 = 0.25, and even draws from 0 to 1, that is 20% wait, 20% slot 1 and
                // 60% slot 0.
                if (Draw() < row.p4) Wait(RangeState.NearAttack, row.p5);
                else AttackSlot(Draw() > row.p6 ? 0 : 1);
                break;
        }
    }

    void FrameViewFollow(MonsterAction row)
    {
        if (FrameHeld(RangeState.View)) return;
        // Both outcomes take their hold from the row: p3 seconds of following or p2 seconds of
        // waiting.
        if (Draw() < row.p1) Request(ActionState.Follow, RangeState.View, row.p3);
        else Wait(RangeState.View, row.p2);
    }

    /// <summary>Kind 102 at high HP (ratio above p5) attacks or follows; lower down it attacks or backs off to p6.</summary>
    void DecideFrameKeepAway(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View: FrameViewFollow(row); break;
            case RangeState.FarAttack:
                if (FrameHeld(RangeState.FarAttack)) return;
                float r = Draw();
                MonsterAttribute? attr = monsterAttribute;
                // The cast keeps the fraction, so 30 of 100 HP gives 0.3 where whole-number
                // division would give 0. Missing attributes count as ratio 0 and so as low HP.
                float hpRatio = attr == null ? 0 : (float)attr.hp / attr.hpMax;
                if (hpRatio > row.p5)
                {
                    if (Draw() < row.p4) AttackSlot(1);
                    else Request(ActionState.Follow, RangeState.FarAttack, row.p3);
                }
                else if (r < row.p4) AttackSlot(1);
                else
                {
                    // KeepDistance reads this as the distance at which to stop backing off, while
                    // p7 limits how long the choice is held.
                    ActionDistance = row.p6;
                    Request(ActionState.KeepDistance, RangeState.FarAttack, row.p7);
                }
                break;
            case RangeState.NearAttack:
                if (FrameHeld(RangeState.NearAttack)) return;
                if (Draw() < row.p4) AttackSlot(0);
                else Wait(RangeState.NearAttack, row.p2);
                break;
        }
    }

    void DecideFrameFlank(MonsterAction row)
    {
        switch (rangeState)
        {
            case RangeState.Free: AITimeLock.Clear(); break;
            case RangeState.View:
                // Dropped at each step in View, so a wait begun closer in does not carry over when
                // the target returns.
                AITimeLock.Clear();
                NowState = ActionState.Follow;
                break;
            case RangeState.FarAttack or RangeState.NearAttack:
                // A running side step is left to finish; AdjustPos itself goes back to Wait on
                // arrival. As the state is tested first, the hold is not spent meanwhile.
                if (nowState == ActionState.AdjustPos || FrameHeld(RangeState.NearAttack)) return;
                // r2 is used in one branch only: to pick the slot when r wins the attack, or else
                // to choose the side step. With p2 = 0.5 and p3 = 0.4, and even draws from 0 to 1,
                // that is 50% attack, 20% side step and 30% wait.
                float r = Draw(), r2 = Draw();
                if (r < row.p2) AttackSlot(r2 < row.p5 ? 1 : 0);
                else if (r2 < row.p3) NowState = ActionState.AdjustPos;
                else Wait(RangeState.NearAttack, row.p4);
                break;
        }
    }
}
