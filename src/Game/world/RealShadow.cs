using Engine;
using Engine.Rendering;

namespace Game.world;

/// <summary>On a shadow plane: shows the texture its shadow camera draws the model copy into.</summary>
public class RealShadow : Component
{
    public Texture? t;

    protected override void Update() => ShadowController.Show(GameObject, t);
}
