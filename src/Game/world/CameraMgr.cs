using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.world;

/// <summary>
/// The battle camera: after all movement it keeps the scene's main camera at a fixed offset from the main
/// player, plays the kill close-up (fly to the dying monster, hold, fly back), adds up to three shakes and
/// shows the blood overlays of a hurt player.
/// </summary>
public class CameraMgr : Singleton<CameraMgr>
{
    public int m_EffectId_Blood_Once = 7;
    public int m_EffectId_Blood_Continue = 8;
    /// <summary>The lasting blood overlay while it shows.</summary>
    public GameObject? m_Effect_Blood_Continue;
    /// <summary>The last one-shot blood overlay.</summary>
    public GameObject? m_Effect_Blood_Once;
    /// <summary>The camera-bound parent of the overlays; it rides on the main camera of each scene.</summary>
    public GameObject? m_CamerEffectRoot;
    public Vector3 cameraVelocity;
    public float m_FieldOfView = 50;
    /// <summary>The camera's offset from the main player in world axes, and the height above him it looks at.</summary>
    public float x, y, z, h;
    public float xSpecial, ySpecial, zSpecial;
    public GameObject? m_SpecialCameraTarget;
    public float m_SpecialCameraTimeGo = 1;
    public float m_SpecialCameraTimeLock = 1;
    public float m_SpecialCameraTimeBack = 1;
    /// <summary>The close-up phase: 0 none or armed, 1 approach, 2 hold, 3 return.</summary>
    public float m_SpecialCameraFlag;
    public float m_SpecialCameraTimeLockCur;
    public GameObject? m_MainPlayer;
    /// <summary>The shake templates: each object's name is a shake name, its position tween the shake.</summary>
    public GameObject[] moveType = [];
    /// <summary>The three shake carriers whose local position is tweened.</summary>
    public GameObject[] moveObject = [];
    public Vector3 ShakePosition1, ShakePosition2, ShakePosition3;
    public List<bool> shakeLock = [false, false, false];
    /// <summary>The template each shake slot plays, empty while the slot is free.</summary>
    public readonly string[] shakeName = ["", "", ""];

    MoveObject? m_MainPlayerActor;
    readonly HashSet<string> m_UnknownShakes = new();

    public static CameraMgr? singleton => Current;

    protected override void Start()
    {
        foreach (GameObject template in moveType)
        {
            if (template.Exists() && template.GetComponent<TweenPosition>() is { } tween)
            {
                tween.Enabled = false;
                tween.onFinished.Add(tween.ResetToBeginning);
            }
        }
    }

    /// <summary>The camera follows that actor from the next frame; null leaves the camera where it is.</summary>
    public void SetMainPlayer(MoveObject? objectIn)
    {
        m_MainPlayerActor = objectIn.Exists() ? objectIn : null;
        m_MainPlayer = m_MainPlayerActor?.GameObject;
    }

    /// <summary>Arms the kill close-up on the target; the next camera update starts it.</summary>
    public void BeginSpecialCamera(GameObject? target, float timeGo, float timeLock, float timeBack, float cameraDistanceScale)
    {
        m_SpecialCameraTarget = target;
        m_SpecialCameraTimeGo = timeGo;
        m_SpecialCameraTimeLock = timeLock;
        m_SpecialCameraTimeBack = timeBack;
        xSpecial = x * cameraDistanceScale;
        ySpecial = y * cameraDistanceScale;
        zSpecial = z * cameraDistanceScale;
    }

    public bool IsInSpecialCamera() => m_SpecialCameraTarget.Exists() && m_SpecialCameraFlag != 0;

    protected override void LateUpdate()
    {
        Camera? camera = Camera.Main;
        if (camera == null) return;
        UpdateCamera(camera, Time.DeltaTime);
    }

    /// <summary>One camera step: field of view, follow or close-up, the blood overlay's end, the shakes.</summary>
    public void UpdateCamera(Camera camera, float dt)
    {
        if (camera.FieldOfView != m_FieldOfView) camera.FieldOfView = m_FieldOfView;
        Transform cam = camera.Transform;
        Vector3 offset = new(x, y, z);
        Transform? player = m_MainPlayer.Exists() ? m_MainPlayer!.Transform : null;
        if (!m_SpecialCameraTarget.Exists())
        {
            m_SpecialCameraTarget = null;
            m_SpecialCameraFlag = 0;
            if (player != null)
            {
                cam.Position = player.Position + offset;
                Vector3 look = player.Position + Vector3.UnitY * h - cam.Position;
                if (look.LengthSquared() > 1e-8f) cam.Rotation = MathX.LookRotation(look, Vector3.UnitY);
            }
        }
        else
        {
            StepSpecial(cam, player, offset, dt);
        }
        EndBloodWhenHealed();
        cam.Position += ShakePosition1;
        cam.Position += ShakePosition2;
        cam.Position += ShakePosition3;
        KeepEffectRootOn(cam);
    }

    void StepSpecial(Transform cam, Transform? player, Vector3 offset, float dt)
    {
        switch (m_SpecialCameraFlag)
        {
            case 0:
                m_SpecialCameraFlag = 1;
                break;
            case 1:
            {
                Vector3 aim = m_SpecialCameraTarget!.Transform.Position + new Vector3(xSpecial, ySpecial, zSpecial);
                cam.Position = MathX.SmoothDamp(cam.Position, aim, ref cameraVelocity, m_SpecialCameraTimeGo, dt);
                if (Vector3.Distance(cam.Position, aim) < 0.1f) m_SpecialCameraFlag = 2;
                break;
            }
            case 2:
                m_SpecialCameraTimeLockCur += dt;
                if (m_SpecialCameraTimeLockCur > m_SpecialCameraTimeLock)
                {
                    m_SpecialCameraFlag = 3;
                    m_SpecialCameraTimeLockCur = 0;
                }
                break;
            case 3:
            {
                if (player == null) break;
                Vector3 aim = player.Position + offset;
                cam.Position = MathX.SmoothDamp(cam.Position, aim, ref cameraVelocity, m_SpecialCameraTimeBack, dt);
                if (Vector3.Distance(cam.Position, aim) < 0.1f)
                {
                    m_SpecialCameraTarget = null;
                    m_SpecialCameraFlag = 0;
                }
                break;
            }
        }
    }

    void EndBloodWhenHealed()
    {
        if (!m_Effect_Blood_Continue.Exists()) return;
        MoveObjectAttribute? attr = m_MainPlayerActor.Exists() ? m_MainPlayerActor!.GetAttr() : null;
        if (attr != null && attr.hpMax > 0 && attr.GetHpPer() > 0.3f) EndBloodContinue();
    }

    // The manager outlives the scenes while each scene brings its own camera: the overlay root rides on
    // whichever camera is the main one now.
    void KeepEffectRootOn(Transform cam)
    {
        Transform root = EffectRoot();
        root.Position = cam.Position;
        root.Rotation = cam.Rotation;
    }

    Transform EffectRoot()
    {
        if (!m_CamerEffectRoot.Exists())
        {
            m_CamerEffectRoot = new GameObject("CameraEffectRoot");
            GameObject.DontDestroyOnLoad(m_CamerEffectRoot);
            if (Camera.Main is { } camera)
            {
                m_CamerEffectRoot.Transform.Position = camera.Transform.Position;
                m_CamerEffectRoot.Transform.Rotation = camera.Transform.Rotation;
            }
        }
        return m_CamerEffectRoot!.Transform;
    }

    /// <summary>Shows the one-shot blood overlay unless one is already showing.</summary>
    public void PlayBloodOnce()
    {
        if (m_Effect_Blood_Once.Exists() && m_Effect_Blood_Once!.ActiveSelf) return;
        Transform root = EffectRoot();
        GameObject? go = EffectSourceMgr.singleton?.CreateEffect(m_EffectId_Blood_Once, root);
        if (go == null) return;
        go.Transform.SetParent(root);
        m_Effect_Blood_Once = go;
    }

    /// <summary>Replaces any lasting blood overlay with a new one under the camera.</summary>
    public void BeginBloodContinue()
    {
        EndBloodContinue();
        Transform root = EffectRoot();
        GameObject? go = EffectSourceMgr.singleton?.CreateEffect(m_EffectId_Blood_Continue, null);
        if (go == null) return;
        go.Transform.SetParent(root);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        m_Effect_Blood_Continue = go;
    }

    /// <summary>Takes the lasting blood overlay away, if one shows.</summary>
    public void EndBloodContinue()
    {
        if (m_Effect_Blood_Continue.Exists()) EngineObject.Destroy(m_Effect_Blood_Continue);
        m_Effect_Blood_Continue = null;
    }

    /// <summary>Does nothing; kept for the callers that ask for it.</summary>
    public void ShakeAdd() { }

    /// <summary>Starts the shake of the template at that index.</summary>
    public void SelectMoveTpye(int _type)
    {
        if (_type >= 0 && _type < moveType.Length && moveType[_type].Exists()) SelectMoveTpye(moveType[_type].Name);
    }

    /// <summary>Starts the shake of that name in the first free slot; with three running it is dropped.</summary>
    public void SelectMoveTpye(string _type)
    {
        GameObject? template = null;
        foreach (GameObject t in moveType)
            if (t.Exists() && t.Name == _type)
            {
                template = t;
                break;
            }
        if (template == null)
        {
            // A misspelt shake name in the tables shakes nothing rather than some other shake.
            if (m_UnknownShakes.Add(_type)) DebugS.LogError($"CameraMgr: no shake template named \"{_type}\"");
            return;
        }
        if (template.GetComponent<TweenPosition>() is not { } shape) return;
        int slot = shakeLock.IndexOf(false);
        if (slot < 0 || slot >= moveObject.Length || !moveObject[slot].Exists()) return;
        // The slot is taken now, not at the tween's first update, so two shakes asked for in one frame
        // run on two carriers.
        shakeLock[slot] = true;
        shakeName[slot] = _type;
        Transform carrier = moveObject[slot].Transform;
        Func<float, float> curve = CurveOf(shape);
        // Hits shake the camera all fight long: a slot's ended shake is played again rather than made anew.
        if (slot < shakeTweens.Length && shakeTweens[slot] is { IsActive: false } kept && shakeCarriers[slot] == carrier)
        {
            kept.SetEase(curve);
            kept.Restart(shape.To, shape.Duration);
            return;
        }
        NewShake(slot, carrier, shape, curve);
    }

    // Apart from the start of a shake: the callbacks' captured slot and carrier would otherwise be allocated on
    // every shake asked for, a replay or a dropped one too.
    void NewShake(int slot, Transform carrier, TweenPosition shape, Func<float, float> curve)
    {
        ValueTween<Vector3> made = Tweens.LocalMove(carrier, shape.To, shape.Duration);
        made.SetEase(curve)
            .OnUpdate(() => SetShake(slot, carrier.LocalPosition))
            .OnComplete(() => EndShake(slot, carrier));
        if (slot >= shakeTweens.Length)
        {
            Array.Resize(ref shakeTweens, slot + 1);
            Array.Resize(ref shakeCarriers, slot + 1);
        }
        (shakeTweens[slot], shakeCarriers[slot]) = (made, carrier);
    }

    ValueTween<Vector3>?[] shakeTweens = new ValueTween<Vector3>?[3];
    Transform?[] shakeCarriers = new Transform?[3];
    readonly Dictionary<TweenPosition, (Ease ease, UITweenStyle style, Func<float, float> curve)> shakeCurves = new();

    /// <summary>The template's curve, made once while its ease and style stay the same.</summary>
    Func<float, float> CurveOf(TweenPosition shape)
    {
        if (shakeCurves.TryGetValue(shape, out var kept) && kept.ease == shape.Ease && kept.style == shape.Style) return kept.curve;
        Func<float, float> curve = ShakeCurve(shape);
        shakeCurves[shape] = (shape.Ease, shape.Style, curve);
        return curve;
    }

    /// <summary>Travelled share of the shake by elapsed share: the template's ease, out and back for a ping-pong template.</summary>
    static Func<float, float> ShakeCurve(TweenPosition shape)
    {
        Ease ease = shape.Ease;
        if (shape.Style == UITweenStyle.PingPong) return t => Easing.Evaluate(ease, 1 - MathF.Abs(2 * t - 1));
        return t => Easing.Evaluate(ease, t);
    }

    void EndShake(int slot, Transform carrier)
    {
        shakeLock[slot] = false;
        shakeName[slot] = "";
        if (carrier.Exists()) carrier.LocalPosition = Vector3.Zero;
        SetShake(slot, Vector3.Zero);
    }

    void SetShake(int slot, Vector3 offset)
    {
        switch (slot)
        {
            case 0: ShakePosition1 = offset; break;
            case 1: ShakePosition2 = offset; break;
            default: ShakePosition3 = offset; break;
        }
    }
}
