using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.Desktop.Demo;

/// <summary>
/// The demo's sentinel turret: each <c>Fire</c> (its behaviour tree calls it) turns the head to the target,
/// sends a bullet from the muzzle and flashes the muzzle.
/// </summary>
public sealed class DemoTurret : Component
{
    public Transform? Head;
    public Transform? Muzzle;
    public Transform? Target;
    public Template? Bullet;
    public ParticleSystem? MuzzleFlash;
    /// <summary>Degrees either way a shot may stray.</summary>
    public float Spread = 3f;

    readonly Random m_Random = new(11);

    public int Shots { get; private set; }

    void Fire()
    {
        if (!Muzzle.Exists() || !Target.Exists()) return;
        if (Head.Exists())
        {
            var flat = Target!.Position - Head!.Position;
            flat.Y = 0f;
            if (flat.LengthSquared() > 1e-6f) Head.Rotation = MathX.LookRotation(flat);
        }
        var aim = Target!.Position + new Vector3(0f, 0.8f, 0f) - Muzzle!.Position;
        var stray = MathX.Euler((float)(m_Random.NextDouble() * 2 - 1) * Spread, (float)(m_Random.NextDouble() * 2 - 1) * Spread, 0f);
        var rotation = MathX.LookRotation(aim) * stray;
        if (Bullet.Exists()) GameObject.Instantiate(Bullet!, Muzzle.Position, rotation);
        if (MuzzleFlash.Exists()) MuzzleFlash!.Restart();
        Shots++;
    }
}
