namespace Game.Tests.world;

/// <summary>A main player whose gather action starts at once and lasts until ended (or refused, when told to).</summary>
public class GatheringPlayer : MainPlayerController
{
    public bool Refuse;

    public override void GatherStart()
    {
        if (!Refuse) m_IsGather = true;
    }

    public override void GatherEnd() => m_IsGather = false;
}
