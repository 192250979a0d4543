using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.screens.lobby.stagemap;

// The hero's picture on the stage map. A camera of its own draws the hub's hero into a texture; while the map
// shows, the hero and his ground shadow stand on a layer that only that camera draws, so he is seen in the
// picture and not twice.
// A drag across the picture turns him.
public partial class UI_MissionList
{
    /// <summary>The layer the hub's hero stands on while the map shows his picture.</summary>
    public const int PortraitLayer = 17;
    /// <summary>The picture's size in pixels, and how far in front of the hero and how high its camera stands.</summary>
    public const int PortraitWidth = 284, PortraitHeight = 300;
    const float PortraitDistance = 5.2f, PortraitEyeHeight = 1.3f, PortraitLookHeight = 1.0f, PortraitFieldOfView = 34;
    const string AimLinePath = "Model/Bip01/Bip01 Prop1/weapon0/RedLinePos";

    /// <summary>A lighter ground than the frame's, so that the dark armour stands out.</summary>
    static readonly Color PortraitBackground = Color.FromHex("4a586e");

    /// <summary>The picture of the hero's model.</summary>
    public GameObject? PlayerTextrue;
    /// <summary>The hub hero's controller, once the hub has made him.</summary>
    public MainPlayerController? m_MyPlayer;
    Camera? m_PortraitCamera;
    Vector3 m_PortraitSide = Vector3.UnitZ;
    readonly List<(GameObject go, int layer)> m_HeroLayers = new();

    void BuildPortrait(Transform parent, Vector2 at)
    {
        var picture = UIBuild.Texture(parent, "PlayerTextrue", new Vector2(PortraitWidth, PortraitHeight), at, null, 1);
        picture.GameObject.AddComponent<UIBoxCollider>();
        PlayerTextrue = picture.GameObject;
    }

    void BindPortrait()
    {
        // A drag turns the hero; a tap on the picture does nothing.
        if (PlayerTextrue is not null) UIEventListener.Get(PlayerTextrue).onDrag += (_, delta) => TurnHero(delta.X);
    }

    /// <summary>Turns the hub hero's model about its downward axis by that many degrees.</summary>
    public void TurnHero(float degrees)
    {
        if (HeroModel() is not { } model) return;
        model.LocalRotation = Quaternion.Normalize(model.LocalRotation * Quaternion.CreateFromAxisAngle(-Vector3.UnitY, degrees * MathX.Deg2Rad));
    }

    Transform? HeroModel() => m_MyPlayer.Exists() ? m_MyPlayer!.Transform.Find(ModelController.ModelName) ?? m_MyPlayer.Transform : null;

    // Each frame while the map shows: find the hub's hero once he is there, then keep him (and any weapon
    // model that has just been put in his hands) on the picture's layer.
    void PortraitStep()
    {
        if (PlayerTextrue is null) return;
        if (!m_MyPlayer.Exists())
        {
            if (MoveObjectMgr.singleton?.GetMainPlayerController() is not { } hero) return;
            m_MyPlayer = hero;
            if (hero.Transform.Find(AimLinePath) is { } aim) aim.GameObject.SetActive(false);
            MakePortraitCamera(hero.Transform);
        }
        if (m_PortraitCamera.Exists()) m_PortraitCamera!.Enabled = true;
        FollowHero(m_MyPlayer!.Transform);
        PutOnPortraitLayer(m_MyPlayer.Transform);
        // His ground shadow goes with him, under his feet in the picture.
        if (RealShadowMgr.singleton?.GetRealShadowInfo(m_MyPlayer.GameObject)?.ShadowPlane is { } shadow && shadow.Exists()) PutOnPortraitLayer(shadow.Transform);
    }

    void MakePortraitCamera(Transform hero)
    {
        if (m_PortraitCamera.Exists()) EngineObject.Destroy(m_PortraitCamera!.GameObject);
        var go = new GameObject("PlayerTextrueCamera");
        var camera = go.AddComponent<Camera>();
        camera.TargetTexture = new RenderTexture(PortraitWidth, PortraitHeight);
        camera.CullingMask = 1 << PortraitLayer;
        camera.BackgroundColor = PortraitBackground;
        camera.FieldOfView = PortraitFieldOfView;
        // The hub's sun may stand behind him: the picture lights his front.
        camera.LightsFromView = true;
        // In front of him, a little above his eyes.
        var forward = hero.Forward with { Y = 0 };
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        m_PortraitSide = Vector3.Normalize(forward);
        m_PortraitCamera = camera;
        FollowHero(hero);
        if (PlayerTextrue?.GetComponent<UITexture>() is { } picture) picture.Texture = camera.TargetTexture;
        // The main view and the projected shadows leave the picture's layer out; only the hero is ever on it.
        if (Camera.Main is { } main) main.CullingMask &= ~(1 << PortraitLayer);
        if (CameraShadowMgr.singleton?.m_ShadowCamera?.GetComponent<Camera>() is { } shadows) shadows.CullingMask &= ~(1 << PortraitLayer);
    }

    // The hub lets the hero walk: the camera keeps its place beside him, always from the side it first saw his front.
    void FollowHero(Transform hero)
    {
        if (!m_PortraitCamera.Exists()) return;
        var t = m_PortraitCamera!.Transform;
        t.Position = hero.Position + m_PortraitSide * PortraitDistance + Vector3.UnitY * PortraitEyeHeight;
        t.Rotation = MathX.LookRotation(hero.Position + Vector3.UnitY * PortraitLookHeight - t.Position, Vector3.UnitY);
    }

    void PutOnPortraitLayer(Transform t)
    {
        var go = t.GameObject;
        if (go.Layer != PortraitLayer)
        {
            m_HeroLayers.Add((go, go.Layer));
            go.Layer = PortraitLayer;
        }
        for (int i = 0; i < t.ChildCount; i++) PutOnPortraitLayer(t.GetChild(i));
    }

    // The map goes (another tab, or the scene ends): the hero stands on his own layers again and the camera rests.
    void LeavePortrait()
    {
        foreach (var (go, layer) in m_HeroLayers)
            if (go.Exists()) go.Layer = layer;
        m_HeroLayers.Clear();
        if (m_PortraitCamera.Exists()) m_PortraitCamera!.Enabled = false;
    }

    void DestroyPortrait()
    {
        LeavePortrait();
        if (m_PortraitCamera.Exists()) EngineObject.Destroy(m_PortraitCamera!.GameObject);
        m_PortraitCamera = null;
    }
}
