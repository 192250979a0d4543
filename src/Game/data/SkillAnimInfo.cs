namespace Game.data;

/// <summary>One animation entry of a skill: the animation, how a queue plays it and its count or time.</summary>
public sealed class SkillAnimInfo
{
    /// <summary>Animation index; 0 in the first entry plays no animation.</summary>
    public int animID { get; init; }
    /// <summary>0 plain; non-zero in the first entry queues the list (1 n times, 2 looped for animNum, 3 looped until ended).</summary>
    public int animType { get; init; }
    public int animNum { get; init; }

    public override string ToString() => animType == 0 && animNum == 0 ? $"{animID}" : $"{animID},{animType},{animNum}";
}
