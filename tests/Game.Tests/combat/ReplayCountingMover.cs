namespace Game.Tests.combat;

/// <summary>A straight mover that counts how often its bullet restarts it.</summary>
public sealed class ReplayCountingMover : BulletMoveBase
{
    public int Replays;

    public override void Replay()
    {
        Replays++;
        base.Replay();
    }
}
