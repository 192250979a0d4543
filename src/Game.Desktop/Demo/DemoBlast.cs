using Engine;
using Engine.Effects;
using Engine.Rendering;

namespace Game.Desktop.Demo;

/// <summary>
/// The demo's fuel drum going off on each <c>Explode</c> (its behaviour tree calls it): the blast's particles
/// start over, the main camera takes a short shake, the screen flashes and the blast lamp burns down.
/// </summary>
public sealed class DemoBlast : Component
{
    public float ShakeAmplitude = 0.35f;
    public float ShakeTime = 0.45f;
    public Light? Lamp;
    public float LampIntensity = 3f;
    public ScreenFlash? Flash;

    public int Blasts { get; private set; }

    void Explode()
    {
        foreach (var ps in GetComponentsInChildren<ParticleSystem>()) ps.Restart(false);
        var camera = Camera.Main;
        if (camera.Exists() && camera!.GameObject.TryGetComponent<CameraShake>(out var shake)) shake.Shake(ShakeAmplitude, ShakeTime);
        if (Flash.Exists())
        {
            Flash!.GameObject.SetActive(true);
            Flash.Play();
        }
        if (Lamp.Exists()) Lamp!.Intensity = LampIntensity;
        Blasts++;
    }

    protected override void Update()
    {
        if (Lamp.Exists() && Lamp!.Intensity > 0f) Lamp.Intensity = MathF.Max(0f, Lamp.Intensity - LampIntensity * 2.5f * Time.DeltaTime);
    }
}
