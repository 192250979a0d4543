using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;

namespace Game.world;

/// <summary>
/// A third-person orbit camera on a character: stays <see cref="distance"/> behind and <see cref="height"/>
/// above it, turns after it smoothly, and pitches up when the head would leave the picture.
/// </summary>
public class CameraFollow : Component
{
    public const float NoAngle = -99999;

    public bool IsRotating;
    public float AnimAngle = NoAngle;
    public Transform? cameraTransform;
    public Transform? _target;
    public float distance = 7;
    public float height = 3;
    public float angularSmoothLag = 0.3f;
    public float angularMaxSpeed = 90;
    public float heightSmoothLag = 0.3f;
    public float snapSmoothLag = 0.2f;
    public float snapMaxSpeed = 720;
    public float clampHeadPositionScreenSpace = 0.75f;
    public float lockCameraTimeout = 0.2f;
    public Vector3 headOffset, centerOffset;
    public float heightVelocity, angleVelocity;
    public bool snap;
    public float targetHeight = 100000;

    protected override void Start() => Init();

    public void Init()
    {
        if (!cameraTransform.Exists()) cameraTransform = Camera.Main?.Transform;
        if (!cameraTransform.Exists())
        {
            DebugS.LogError("Please assign a camera to the ThirdPersonCamera script.");
            Enabled = false;
            return;
        }
        _target = Transform;
        // The head and centre come from the character's capsule; without one there is nothing to frame.
        if (GetComponent<CharacterController>() is not { } body)
        {
            DebugS.LogError($"CameraFollow: '{Name}' has no character controller; the camera does not follow it");
            Enabled = false;
            return;
        }
        Bounds bounds = body.Bounds;
        centerOffset = bounds.Center - _target.Position;
        headOffset = centerOffset with { Y = bounds.Max.Y - _target.Position.Y };
        Cut(_target, centerOffset);
    }

    /// <summary>Jumps behind the target at once.</summary>
    public void Cut(Transform? dummyTarget, Vector3 dummyCenter)
    {
        (float h, float s, float m) = (heightSmoothLag, snapSmoothLag, snapMaxSpeed);
        (heightSmoothLag, snapSmoothLag, snapMaxSpeed) = (0.001f, 0.001f, 10000);
        snap = true;
        Apply(dummyTarget, dummyCenter);
        (heightSmoothLag, snapSmoothLag, snapMaxSpeed) = (h, s, m);
    }

    protected override void LateUpdate() => Apply(_target, centerOffset);

    public void Apply(Transform? dummyTarget, Vector3 dummyCenter) => Apply(Time.DeltaTime);

    /// <summary>One step of following.</summary>
    public void Apply(float dt)
    {
        if (!cameraTransform.Exists() || !_target.Exists()) return;
        Transform cam = cameraTransform!;
        Vector3 center = _target!.Position + centerOffset;
        Vector3 head = _target.Position + headOffset;
        float camYaw = cam.EulerAngles.Y;
        float targetYaw = _target.EulerAngles.Y;
        if (AnimAngle != NoAngle)
        {
            if (AngleDistance(camYaw, AnimAngle) >= 0.001f) targetYaw = AnimAngle;
            else AnimAngle = NoAngle;
        }
        float yaw;
        if (snap)
        {
            if (AngleDistance(camYaw, targetYaw) < 3) snap = false;
            yaw = MathX.SmoothDampAngle(camYaw, targetYaw, ref angleVelocity, snapSmoothLag, dt, snapMaxSpeed);
        }
        else
        {
            float aimed = IsRotating ? targetYaw : camYaw;
            yaw = MathX.SmoothDampAngle(camYaw, aimed, ref angleVelocity, angularSmoothLag, dt, angularMaxSpeed);
        }
        targetHeight = center.Y + height;
        float currentHeight = MathX.SmoothDamp(cam.Position.Y, targetHeight, ref heightVelocity, heightSmoothLag, dt);
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, MathX.Euler(0, yaw, 0));
        Vector3 position = center + back * distance;
        cam.Position = position with { Y = currentHeight };
        SetUpRotation(center, head);
    }

    /// <summary>Faces the centre from above, then pitches up when the head would pass its allowed screen height.</summary>
    public void SetUpRotation(Vector3 centerPos, Vector3 headPos)
    {
        Transform cam = cameraTransform!;
        Vector3 toCenter = centerPos - cam.Position;
        toCenter.Y = 0;
        Quaternion yRotation = toCenter.LengthSquared() > 1e-8f ? MathX.LookRotation(toCenter) : Quaternion.Identity;
        Quaternion down = MathX.LookRotation(new Vector3(0, -height, distance));
        cam.Rotation = yRotation * down;
        Camera? camera = cam.GameObject.GetComponent<Camera>();
        if (camera == null) return;
        // Viewport rows run from the top here, so the head's allowed height is measured from the bottom.
        Ray centerRay = camera.ViewportPointToRay(new Vector2(0.5f, 0.5f));
        Ray headRay = camera.ViewportPointToRay(new Vector2(0.5f, 1 - clampHeadPositionScreenSpace));
        Vector3 centerRayPos = centerRay.Origin + centerRay.Direction * distance;
        Vector3 headRayPos = headRay.Origin + headRay.Direction * distance;
        float a = MathX.Rad2Deg * MathF.Acos(Math.Clamp(Vector3.Dot(centerRay.Direction, headRay.Direction), -1, 1));
        float span = centerRayPos.Y - headRayPos.Y;
        if (MathF.Abs(span) < 1e-6f) return;
        float extra = (centerRayPos.Y - centerPos.Y) * a / span;
        if (extra >= a) cam.Rotation = cam.Rotation * MathX.Euler(-(extra - a), 0, 0);
    }

    /// <summary>How far apart two headings are, the short way round (0 to 180).</summary>
    public static float AngleDistance(float a, float b)
    {
        float d = MathF.Abs(Wrap(a) - Wrap(b));
        return d > 180 ? 360 - d : d;
    }

    static float Wrap(float angle)
    {
        float r = angle % 360;
        return r < 0 ? r + 360 : r;
    }

    public Vector3 GetCenterOffset() => centerOffset;

    public void EndRotating() => IsRotating = false;

    /// <summary>Shows where the head sits: a thin line from the target up to the target plus the head offset.</summary>
    public void DebugDrawStuff()
    {
        if (!_target.Exists()) return;
        if (!m_DebugLine.Exists())
        {
            var go = new GameObject("CameraFollowDebug");
            m_DebugLine = go.AddComponent<LineRenderer>();
            (m_DebugLine.Width, m_DebugLine.StartColor, m_DebugLine.EndColor) = (0.03f, Color.Green, Color.Green);
        }
        Vector3 from = _target!.Position;
        m_DebugLine!.SetPositions([from, from + headOffset]);
    }

    LineRenderer? m_DebugLine;

    protected override void OnDestroy()
    {
        if (m_DebugLine.Exists()) Destroy(m_DebugLine!.GameObject);
    }
}
