using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.world;

/// <summary>
/// On the shadow camera over the hero: the camera draws the characters into a texture and the projector on
/// its child "P" throws that texture onto the ground, so the shadows fall where the camera sees them.
/// </summary>
public class CameraShadow : Component
{
    public const string ShadowMatrix = "ShadowMatrix";
    /// <summary>Pixels of a side of the shadow texture when the camera brings none.</summary>
    public const int TextureSize = 512;

    public Camera? camera;
    public Vector3 offset = new(0, 1, 0);
    public readonly List<Transform> CharactorList = new();
    public GameObject? m_P;
    public Projector? proj;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        m_P = Transform.Find("P")?.GameObject;
        proj = m_P?.GetComponent<Projector>();
        if (camera == null)
        {
            DebugS.LogWarning("影子相机 " + GameObject.Name + ": 没有相机, no projected shadows");
            return;
        }
        // A shadow camera must draw into its texture before it is ever drawn, or it would draw over the window.
        camera.TargetTexture ??= new RenderTexture(TextureSize, TextureSize);
    }

    protected override void Start()
    {
        if (camera == null) return;
        if (proj == null)
        {
            DebugS.LogWarning("影子相机 " + GameObject.Name + ": 子物体 \"P\" 没有投影器, no projected shadows");
            return;
        }
        camera.Enabled = true;
        proj.NearClipPlane = camera.NearClipPlane;
        proj.FarClipPlane = camera.FarClipPlane;
        proj.FieldOfView = camera.FieldOfView;
        proj.Orthographic = camera.Orthographic;
        proj.OrthographicSize = camera.OrthographicSize;
        proj.AspectRatio = camera.Aspect;
        proj.Texture = camera.TargetTexture;
        // The matrix is taken once, as a record of the set-up; the projector itself follows the camera it
        // hangs under, so the shadows stay under the characters as the camera moves.
        proj.Material.SetMatrix(ShadowMatrix, camera.WorldToCameraMatrix * camera.ProjectionMatrix);
    }

    /// <summary>Fits an orthographic camera round the characters of <see cref="CharactorList"/>.</summary>
    public void CreateCameraProjecterMatrix()
    {
        if (camera == null || CharactorList.Count == 0) return; // an empty list would make an absurd view
        Vector3 min = new(500000), max = new(-500000);
        Matrix4x4 toCamera = camera.WorldToCameraMatrix;
        foreach (Transform t in CharactorList)
        {
            if (!t.Exists()) continue;
            Vector3 p = Vector3.Transform(t.Position, toCamera);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (min.X > max.X) return;
        camera.OrthographicSize = new Vector3(max.X - min.X, max.Y - min.Y, 0).Length() / 1.8f;
        camera.FarClipPlane = max.Z - min.Z + 50;
    }

    /// <summary>A view matrix (column vectors: rows right, up, look, each with its translation).</summary>
    public static void CreateViewMatrix(ref Matrix4x4 viewMatrix, Vector3 look, Vector3 up, Vector3 right, Vector3 pos)
    {
        look = Vector3.Normalize(look);
        up = Vector3.Normalize(up);
        right = Vector3.Normalize(right);
        viewMatrix = new Matrix4x4(
            right.X, right.Y, right.Z, -Vector3.Dot(right, pos),
            up.X, up.Y, up.Z, -Vector3.Dot(up, pos),
            look.X, look.Y, look.Z, -Vector3.Dot(look, pos),
            0, 0, 0, 1);
    }

    /// <summary>An orthographic projection (column vectors) of a view-space box: x and y to -1..1, depth to 0..1.</summary>
    public static void CreateOrthogonalProjectMatrix(ref Matrix4x4 projectMatrix, Vector3 v3MaxInViewSpace, Vector3 v3MinInViewSpace)
    {
        Vector3 max = v3MaxInViewSpace, min = v3MinInViewSpace;
        float m00 = 2 / (max.X - min.X), m11 = 2 / (max.Y - min.Y), m22 = 1 / (max.Z - min.Z);
        projectMatrix = new Matrix4x4(
            m00, 0, 0, -(max.X + min.X) / 2 * m00,
            0, m11, 0, -(max.Y + min.Y) / 2 * m11,
            0, 0, m22, -min.Z * m22,
            0, 0, 0, 1);
    }
}
