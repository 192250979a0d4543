using Engine;

namespace Game.core;

/// <summary>An empty holder component; it only publishes itself.</summary>
public class CommonData : Singleton<CommonData>
{
    public static CommonData? Instance => Current;

    protected override bool KeepsOwnObject => false;
}
