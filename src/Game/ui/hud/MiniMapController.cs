using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>
/// The level's map picture with markers for the hero, bosses and task places, from the scene's
/// <see cref="MiniMapPoint"/>s; world x and z are scaled into the picture by a factor of the scene and
/// shifted by the scene row's offset. Only stages (scene ids 7 to 60) have a map: elsewhere it hides.
/// Boss and task markers are placed once; the hero's marker moves each time the map is shown again.
/// </summary>
public class MiniMapController : Component
{
    public const int FirstSceneId = 7, LastSceneId = 60;

    public static MiniMapController? Instance
    {
        get => SoleInstance<MiniMapController>.Current;
        set => SoleInstance<MiniMapController>.Publish(value);
    }

    public UITexture? BG;
    public UISprite? Player;
    public UISprite? Boss;
    public UISprite? Task;
    public readonly List<MiniMapPoint> points = new();

    /// <summary>World-to-picture factor by scene id − 7.</summary>
    public static readonly float[] xy = BuildFactors();

    static float[] BuildFactors()
    {
        float[] stages =
        [
            0.2862254f, 0.2657807f, 0.3647971f, 0.3207698f, 0.4651163f, 0.4326663f, 0.2735978f, 0.4651163f, 0.3510312f, 0.3796868f,
            0.4895961f, 0.2631579f, 0.2699055f, 0.2631579f, 0.2631579f, 0.2631579f, 0.2631579f, 0.2807018f, 0.3341688f, 0.2339181f,
            0.2807018f, 0.2339181f, 0.4895961f, 0.2631579f, 0.3341688f, 0.2699055f, 0.2631579f, 0.2631579f, 0.2631579f, 0.2631579f,
        ];
        var all = new float[65];
        Array.Fill(all, 1f);
        stages.CopyTo(all, 0);
        return all;
    }

    static bool HasMap(int sceneId) => sceneId is >= FirstSceneId and <= LastSceneId;

    static int SceneId() => SceneMgr.singleton?.m_SceneId ?? -1;

    /// <summary>The local position under the controller of a world point in a scene with row offsets (x, y).</summary>
    public static Vector3 MapPosition(Vector3 world, int sceneId, float x, float y)
    {
        float f = xy[sceneId - FirstSceneId];
        return new Vector3(x + world.X / f, y + world.Z / f, 0);
    }

    Vector3 MapPosition(MiniMapPoint p)
    {
        SceneConfigInfo? row = SceneMgr.singleton?.m_SceneInfo;
        return MapPosition(p.Transform.Position, SceneId(), row?.x ?? 0, row?.y ?? 0);
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        points.Clear();
        points.AddRange(GameObject.FindObjectsOfType<MiniMapPoint>());
        if (!HasMap(SceneId()))
        {
            GameObject.SetActive(false);
            return;
        }
        string path = SceneMgr.singleton?.m_SceneInfo?.miniMap ?? "";
        DebugS.Log("地图信息：" + path);
        if (BG.Exists())
        {
            BG.Texture = path.Length == 0 ? null : Resources.Load<Texture>(path);
            if (BG.Texture is not null) BG.MakePixelPerfect();
        }
        foreach (MiniMapPoint p in points)
        {
            switch (p.iconType)
            {
                case MiniIcon.Player:
                    if (Player.Exists()) Player.Transform.LocalPosition = MapPosition(p);
                    break;
                case MiniIcon.Boss:
                    Place(Boss, p);
                    break;
                case MiniIcon.Task:
                    Place(Task, p);
                    break;
            }
        }
        Boss?.GameObject.SetActive(false);
        Task?.GameObject.SetActive(false);
    }

    void Place(UISprite? template, MiniMapPoint p)
    {
        if (!template.Exists()) return;
        GameObject copy = GameObject.Instantiate(template.GameObject, null, null, Transform);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalPosition = MapPosition(p);
        copy.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (!HasMap(SceneId()))
        {
            GameObject.SetActive(false);
            return;
        }
        foreach (MiniMapPoint p in points)
            if (p.Exists() && p.iconType == MiniIcon.Player && Player.Exists()) Player.Transform.LocalPosition = MapPosition(p);
    }

    public void SetTask() { }
}
