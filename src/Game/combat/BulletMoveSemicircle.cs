using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.combat;

/// <summary>
/// A sweep: after a short aim the bullet runs through ten points on a half circle around the shooter's head, the
/// head following it, with a beam drawn from the shooter's muzzle to the bullet.
/// </summary>
public class BulletMoveSemicircle : Component
{
    public const int PathPoints = 10;
    /// <summary>Degrees between two points of the sweep, which starts 90 degrees left of the head's facing.</summary>
    public const float PathStep = 18;
    /// <summary>The sweep keeps at least this far from the head, even round a target next to the shooter.</summary>
    public const float MinRadius = 4;
    public const string MuzzleName = "Bip01 D Muzzle";
    const float StartDelay = 0.1f;
    const int PathResolution = 10;

    public float lateTime = 0.5f;
    public float pathTime = 1.75f;
    public GameObject? Pos;
    public EffectLine? m_effectLine;
    public GameObject? m_effectFire;
    [NonSerialized] public BulletAttribute? m_BulletAttribute;
    [NonSerialized] public HeadController? m_HeadController;
    [NonSerialized] public Transform? gunPoint;
    public bool isLookAt;

    PathTween? sweep;

    protected override void Awake()
    {
        m_BulletAttribute = GetComponent<BulletAttribute>();
        if (Pos.Exists()) Pos.SetActive(false);
    }

    protected override void OnEnable() => Invoke(nameof(StartPath), StartDelay);

    protected override void OnDisable()
    {
        isLookAt = false;
        if (Pos.Exists()) Pos.SetActive(false);
        // A pooled bullet must not be dragged on along the sweep of its last flight.
        sweep?.Kill();
        sweep = null;
    }

    MoveObject? Shooter => m_BulletAttribute.Exists() && m_BulletAttribute.playerFrom.Exists() ? m_BulletAttribute.playerFrom : null;

    public void StartPath()
    {
        if (Shooter is not { } shooter) return;
        m_HeadController = shooter.GetController()?.GetHeadController();
        gunPoint = Public.FindChildOfChild(shooter.Transform, MuzzleName);
        if (BuildPath() is not { } path) return;
        Transform.Position = path[0];
        if (m_effectLine.Exists())
        {
            m_effectLine.m_Object0 = Transform;
            m_effectLine.m_Object1 = gunPoint;
        }
        Tweens.LookAt(m_HeadController!.m_HeadBone!, path[0], lateTime);
        StartCoroutine(Sweep(path));
    }

    /// <summary>Ten points on a half circle round the head bone, from its left to ahead-right; none without an aim target.</summary>
    public Vector3[]? BuildPath()
    {
        if (!m_HeadController.Exists() || !m_HeadController.m_HeadBone.Exists() || !m_HeadController.m_Target.Exists()) return null;
        Transform head = m_HeadController.m_HeadBone;
        float radius = MathF.Max(Vector3.Distance(m_HeadController.m_Target.Transform.Position, head.Position), MinRadius);
        Vector3 euler = head.EulerAngles;
        var path = new Vector3[PathPoints];
        for (int i = 0; i < PathPoints; i++)
            path[i] = head.Position + radius * Vector3.Transform(Vector3.UnitZ, MathX.Euler(euler.X, euler.Y - 90 + PathStep * i, euler.Z));
        return path;
    }

    IEnumerator Sweep(Vector3[] path)
    {
        yield return WaitForSeconds.Of(lateTime);
        if (Pos.Exists()) Pos.SetActive(true);
        isLookAt = true;
        // An even pace through the points, start to end.
        sweep = Tweens.Path(Transform, path, pathTime, PathType.Linear, PathResolution);
        sweep.SetEase(Ease.Linear);
    }

    // After the sweep's tween has moved the bullet this frame, so the head and the muzzle fire do not trail it.
    protected override void LateUpdate()
    {
        if (!isLookAt) return;
        MoveObject? shooter = Shooter;
        if (shooter != null && shooter.GetController()?.IsDeath() == true)
        {
            if (Pos.Exists()) Pos.SetActive(false);
            return;
        }
        if (m_HeadController.Exists() && m_HeadController.m_HeadBone.Exists()) m_HeadController.m_HeadBone.LookAt(Transform.Position);
        if (m_effectFire.Exists() && gunPoint.Exists()) m_effectFire.Transform.Position = gunPoint.Position;
    }
}
