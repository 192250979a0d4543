using Engine;
using Engine.Rendering;

namespace Game.world;

/// <summary>
/// Jitters the main camera's picture for a moment. The shake is shared by every such component: each
/// counts its own time and the first to run out ends it for all.
/// </summary>
public class SC_shakeCamera : Component
{
    public float shakeTimeMax = 1;
    public float shakeTime = 1;
    public float fps = 20;
    public float frameTime;
    public float shakeDelta = 0.005f;

    public static Camera? cam { get => s_cam.Value; set => s_cam.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<Camera?> s_cam = new(() => null);
    public static bool isshakeCamera { get => s_isshakeCamera.Value; set => s_isshakeCamera.Value = value; }

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<bool> s_isshakeCamera = new(() => false);

    protected override void Start()
    {
        shakeTime = shakeTimeMax;
        fps = 20;
        frameTime = 0.03f;
        shakeDelta = 0.005f;
    }

    /// <summary>Starts the shake on the main camera.</summary>
    public static void shakeCamera()
    {
        cam = Camera.Main;
        isshakeCamera = true;
    }

    protected override void Update() => Step(Time.DeltaTime);

    public void Step(float dt)
    {
        if (!isshakeCamera || shakeTime <= 0) return;
        shakeTime -= dt;
        if (shakeTime <= 0)
        {
            if (cam.Exists()) cam!.Rect = new Rect(0, 0, 1, 1);
            isshakeCamera = false;
            shakeTime = shakeTimeMax;
            fps = 20;
            frameTime = 0.03f;
            shakeDelta = 0.005f;
            return;
        }
        frameTime += dt;
        if (frameTime <= 1 / fps) return;
        frameTime = 0;
        if (cam.Exists())
            cam!.Rect = new Rect(shakeDelta * (2 * SharedRandom.Value - 1), shakeDelta * (2 * SharedRandom.Value - 1), 1, 1);
    }
}
