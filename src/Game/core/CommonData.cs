using Engine;

namespace Game;

/// <summary>An empty holder component; it only publishes itself.</summary>
public class CommonData : Component
{
    public static CommonData? Instance { get; private set; }

    protected override void Awake() => Instance = this;
}
