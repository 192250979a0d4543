namespace Engine.Tests.Effects;

/// <summary>Switches its target object on once, in its update or in its late step.</summary>
public sealed class SwitchOnInStep : Component
{
    public GameObject? Target;
    public bool InLateStep;

    protected override void Update()
    {
        if (!InLateStep) SwitchOn();
    }

    protected override void LateUpdate()
    {
        if (InLateStep) SwitchOn();
    }

    void SwitchOn()
    {
        Target?.SetActive(true);
        Target = null;
    }
}
