namespace Engine.Tests.Animation;

/// <summary>Overrides a handler of its base, as the game's drivers do.</summary>
sealed class DerivedRecorder : EventRecorder
{
    protected override void Virtual() => Calls.Add("derived Virtual");
}
