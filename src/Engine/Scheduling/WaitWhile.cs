namespace Engine;

/// <summary>Yielded by a routine: resume in the first frame after the yield where the test is false.</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> Predicate { get; } = predicate ?? throw new ArgumentNullException(nameof(predicate));
}
