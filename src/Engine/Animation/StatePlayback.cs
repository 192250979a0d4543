namespace Engine.Animation;

/// <summary>One state being played on a layer: its clip (the picked option's), how far it is and which pass it is on.</summary>
internal sealed class StatePlayback
{
    public AnimatorState? State;
    public AnimationClip? Clip;
    public ClipBinding? Binding;
    public int Option = -1;
    /// <summary>Normalised time now and before the last advance.</summary>
    public double Time, PreviousTime;
    /// <summary>Changes whenever the state is entered again: events of an earlier pass are dropped.</summary>
    public int Pass;
    /// <summary>True until the first advance of a pass, whose window includes its start time.</summary>
    public bool Fresh;
    public System.Numerics.Vector3 RootDelta;

    public double ClipLength => Clip?.Length ?? 1.0;

    public bool Loops => State?.Loops(Clip) ?? false;

    public void Clear()
    {
        State = null;
        Clip = null;
        Binding = null;
        Option = -1;
        Time = PreviousTime = 0;
        Fresh = false;
        RootDelta = default;
    }
}
