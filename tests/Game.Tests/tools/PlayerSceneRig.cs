using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Models;
using Engine.Physics;
using Engine.Rendering;
using Game.Tests.core;

namespace Game.Tests.tools;

/// <summary>
/// A headless world over the shipped content with a flat floor, a main camera looking along +z and, on
/// request, the test player, obstacles and the shipped test scene; keys are fed through a script by frame.
/// </summary>
sealed class PlayerSceneRig : IDisposable
{
    public const float Frame = 0.02f;
    public const string BulletTemplate = "Templates/Test/PlayerSceneViewBullet";

    readonly CoreFolders folders = new();
    readonly ScriptedInput script = new();
    public World World { get; }
    public Camera? Camera { get; private set; }

    public PlayerSceneRig(bool level = true)
    {
        Application.ContentRoot = RepositoryContent.Root;
        GameBoot.Init();
        World = World.CreateHeadless(RepositoryContent.Root);
        World.InputSource = script;
        if (!level) return;
        var ground = new GameObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 0.1f, 200);
        ground.Transform.Position = new Vector3(0, -0.05f, 0);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        Camera = cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 5, -8);
    }

    public IEnumerable<string> Errors => folders.Texts(LogLevel.Error);

    /// <summary>The test player standing at <paramref name="at"/>, facing +z, optionally with its walking and its model.</summary>
    public PlayerSceneView Player(Vector3 at = default, bool joy = false, bool model = false, bool bullets = true)
    {
        var root = new GameObject("PlayerSceneView");
        root.Transform.Position = at;
        CharacterController cc = root.AddComponent<CharacterController>();
        cc.Center = new Vector3(0, 0.95f, 0);
        cc.Radius = 0.35f;
        cc.Height = 1.9f;
        var view = root.AddComponent<PlayerSceneView>();
        view.camera_y = 6;
        view.camera_z = -8;
        view.camera_h = 1.2f;
        if (bullets) view.m_PlayerSceneViewBulletTemplate = Resources.Load<Template>(BulletTemplate);
        if (model)
        {
            GameObject m = Resources.Load<ModelAsset>("Model/Player/Hero_GuardVest")!.Instantiate(root.Transform);
            m.Name = "Model";
            m.GetComponent<CharacterController>()!.Enabled = false;
            m.GetComponent<Animator>()!.Controller = Resources.Load<AnimatorController>("Anim/Controllers/PlayerScene");
            m.AddComponent<PlayerSceneAnimtorCtl>();
        }
        if (joy)
        {
            var stick = new GameObject("Joystick");
            stick.Transform.SetParent(root.Transform, false);
            stick.AddComponent<PlayerSceneJoy>();
        }
        return view;
    }

    /// <summary>A box standing on the floor, its near face <paramref name="nearZ"/> along +z, with an optional surface.</summary>
    public GameObject Obstacle(float nearZ, MaterialObjectType? kind = null, ColliderType through = ColliderType.NotThrough,
        int layer = 0, float height = 3, float x = 0)
    {
        var go = new GameObject("Obstacle") { Layer = layer };
        go.Transform.Position = new Vector3(x, 0, nearZ + 0.5f);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, height / 2, 0);
        box.Size = new Vector3(6, height, 1);
        if (kind is { } k)
        {
            var m = go.AddComponent<MaterialAttribute>();
            m.materialObjectType = k;
            m.colliderType = through;
        }
        return go;
    }

    public void Key(KeyCode key, bool down) => script.Key(Time.FrameCount + 1, key, down);

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void Tap(KeyCode key) => script.Press(Time.FrameCount + 1, key);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Round(seconds / Frame));

    /// <summary>Steps until the player has come down on the floor.</summary>
    public void Land(PlayerSceneView view)
    {
        for (int i = 0; i < 200 && !view.m_IsOnGround; i++) Step();
        Assert.True(view.m_IsOnGround, "the player never landed");
        Step();
    }

    public void Dispose()
    {
        World.Shutdown();
        folders.Dispose();
    }
}
