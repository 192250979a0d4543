namespace Engine;

/// <summary>One pending delayed call of a component.</summary>
internal sealed class InvokeEntry
{
    public Component Owner = null!;
    public string Method = "";
    public Action<Component> Call = null!;
    public double Due;
    public float Rate;
    public bool Repeating;
    public bool Cancelled;
    public bool InQueue;
}
