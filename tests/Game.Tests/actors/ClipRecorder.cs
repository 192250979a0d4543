using Engine;

namespace Game.Tests.actors;

/// <summary>Sits on a model and writes down the clip events its clips raise.</summary>
public sealed class ClipRecorder : Component
{
    public readonly List<int> Played = new();

    void Clip(int number) => Played.Add(number);
}
