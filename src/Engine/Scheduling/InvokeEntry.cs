namespace Engine;

/// <summary>One pending delayed call of a component.</summary>
internal sealed class InvokeEntry
{
    public required Component Owner;
    public required string Method;
    public required Action<Component> Call;
    public double Due;
    public float Rate;
    public bool Repeating;
    public bool Cancelled;
    public bool InQueue;
}
