using Engine;
using Engine.Rendering;

namespace Game.world;

/// <summary>A light at the main player's position that can be switched on and off; it lives with its scene.</summary>
public class LightWithPlayer : Singleton<LightWithPlayer>
{
    public Light? mLight;

    public static LightWithPlayer? s_LightWithPlayer => Current;

    protected override bool KeepsOwnObject => false;

    public void OpenOrClose()
    {
        if (mLight.Exists()) mLight.Enabled = !mLight.Enabled;
    }

    protected override void Update()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is { } player) Transform.Position = player.Transform.Position;
    }
}
