/*
 * Turns the clip events that reach a component into text a test can compare, in the order they
 * arrive. A handler passes its name, with any argument, to Note, which stores it and tells OnCall.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Receives clip events and notes each call with its argument.</summary>
class EventRecorder : Component
{
    public readonly List<string> Calls = [];
    public Action<string>? OnCall;

    void Note(string call)
    {
        // Stored first, so a callback already finds the call in Calls.
        Calls.Add(call);
        OnCall?.Invoke(call);
    }

    public int Count(string call) => Calls.Count(c => c == call);

    void Mark() => Note("Mark");
    void MarkA() => Note("MarkA");
    void MarkB() => Note("MarkB");
    void MarkC() => Note("MarkC");
    void Start0() => Note("Start0");
    void End1() => Note("End1");
    void TakeInt(int v) => Note($"TakeInt({v})");
    void TakeFloat(float v) => Note($"TakeFloat({v.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    void TakeString(string v) => Note($"TakeString({v})");
    void TakeBool(bool v) => Note($"TakeBool({v})");
    void TakeEvent(AnimationEvent e) => Note($"TakeEvent({e.FunctionName}@{e.Time.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    /// <summary>
    /// An override that writes to Calls directly does not raise OnCall.
    /// </summary>
    protected virtual void Virtual() => Note("base Virtual");
}
