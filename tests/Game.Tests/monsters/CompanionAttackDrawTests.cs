using System.Numerics;

namespace Game.Tests.monsters;

/// <summary>The attack draw takes the job skill of slot 2 when there is one, else the row's own gun in slot 0.</summary>
public sealed class CompanionAttackDrawTests : IDisposable
{
    readonly CompanionRig rig = new();

    public void Dispose() => rig.Dispose();

    // learned: the level of slot index 0 (the job); cooling: slot 2's skill is cooling down.
    [Theory]
    [InlineData(1, false, 201)]
    [InlineData(2, false, 202)]
    [InlineData(1, true, 91)]
    [InlineData(0, false, 91)]
    public void An_attack_draw_takes_the_learned_job_and_the_rows_gun_otherwise(int learned, bool cooling, int expected)
    {
        if (learned > 0) rig.Record(1, (0, learned));
        else rig.Record(1);
        rig.Player(Vector3.Zero);
        MercenaryController c = rig.Companion(new Vector3(2, 0, 0)).CCtl();
        c.Enabled = false;
        (c.nowState, c.AILock) = (MercenaryController.ActionState.Wait, false);
        c.AITimeLock.Clear();
        SkillBook book = c.mMoveObject!.GetSkillBook()!;
        if (cooling) book.m_SkillCds[book.GetEquipedSkillId(2)] = new SkillCdInfo(book.GetEquipedSkillId(2), 5);
        c.UpdateAI(0.5f);
        Assert.Equal((MercenaryController.ActionState.Attack, expected), (c.nowState, c.SkillId));
    }
}
