using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Desktop.Demo;

/// <summary>
/// A demo bullet: flies straight along its forward axis, and where its step would cross a collider it
/// leaves its impact effect there facing out of the surface, flashes what it hit white, and is gone.
/// </summary>
public sealed class DemoBullet : Component
{
    public float Speed = 26f;
    public float Life = 2f;
    public Template? Impact;
    public float ImpactLife = 1.2f;

    float m_Age;

    protected override void Update()
    {
        var step = Speed * Time.DeltaTime;
        if (Engine.Physics.Physics.Raycast(Transform.Position, Transform.Forward, out var hit, step))
        {
            if (Impact.Exists())
            {
                var fx = GameObject.Instantiate(Impact!, hit.Point, MathX.LookRotation(hit.Normal));
                if (fx != null) Destroy(fx, ImpactLife);
            }
            var struck = hit.Transform.Root.GameObject;
            foreach (var r in struck.GetComponentsInChildren<PrimitiveRenderer>()) r.Flash(0.08f);
            foreach (var m in struck.GetComponentsInChildren<Engine.Models.ModelRenderer>()) m.Flash(0.08f);
            Destroy(GameObject);
            return;
        }
        Transform.Position += Transform.Forward * step;
        m_Age += Time.DeltaTime;
        if (m_Age >= Life) Destroy(GameObject);
    }
}
