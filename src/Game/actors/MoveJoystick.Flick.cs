using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.actors;

// The flick detector: a quick stroke of the finger holding the move stick dashes that way.
public partial class MoveJoystick
{
    public const int ChargeSkillId = 13;

    /// <summary>Pointer samples of the current stroke, oldest first.</summary>
    public readonly List<MoveJoystickDistanceInfo> m_MoveJoystickDistanceList = new();
    /// <summary>A stroke counts within this many seconds...</summary>
    [SerializeField] public float m_TimeCheck = 0.005f;
    /// <summary>...when it covers more than this many screen pixels.</summary>
    [SerializeField] public float m_DistanceCheck = 20;

    /// <summary>
    /// One frame of the detector: sample the pointer while the touch stick drives; a stroke longer than the
    /// distance within the time window dashes (when <paramref name="isDo"/>) and starts a new stroke, and
    /// samples older than the window drop off the front.
    /// </summary>
    public void UpdateMoveJoystickDistanceList(bool isDo)
    {
        if (!m_MoveJoystickUsing)
        {
            m_MoveJoystickDistanceList.Clear();
            return;
        }
        m_MoveJoystickDistanceList.Add(new MoveJoystickDistanceInfo { timeFrame = Time.DeltaTime, mousePosCur = Input.MousePosition });
        if (m_MoveJoystickDistanceList.Count < 2) return;
        Vector2 first = m_MoveJoystickDistanceList[0].mousePosCur, last = m_MoveJoystickDistanceList[^1].mousePosCur;
        if (last == first) return;
        Vector2 dir = Vector2.Normalize(last - first);
        float total = m_MoveJoystickDistanceList.Sum(s => s.timeFrame);
        if (total <= m_TimeCheck) return;
        if (Vector2.Distance(first, last) > m_DistanceCheck)
        {
            // Screen pixels grow downwards; the stick's up is the camera's forward.
            if (isDo) Charge(new Vector2(dir.X, -dir.Y));
            m_MoveJoystickDistanceList.Clear();
            return;
        }
        while (m_MoveJoystickDistanceList.Count > 0 && total > m_TimeCheck)
        {
            m_MoveJoystickDistanceList.RemoveAt(0);
            total = m_MoveJoystickDistanceList.Sum(s => s.timeFrame);
        }
    }

    /// <summary>Dashes along the stick direction turned from screen to the camera's ground axes; the HUD's dash button shows the cooldown.</summary>
    public void Charge(Vector2 vIn)
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } player || player.GetController() is not { } c) return;
        if (c.m_RidingMachine.Exists() || player.GetSkillBook()?.IsSkillInCd(ChargeSkillId) != false) return;
        if (Camera.Main is not { } cam) return;
        Vector3 f = cam.Transform.Forward with { Y = 0 };
        if (f.LengthSquared() < 1e-8f) return;
        f = Vector3.Normalize(f);
        Vector3 right = new(f.Z, 0, -f.X);
        c.FaceToDir(right * vIn.X + f * vIn.Y, true);
        if (SkillMgr.singleton?.SkillStart(player, ChargeSkillId, null) != true) return;
        if (UIMgr.singleton?.GetUI("UI_Attack") is UI_Attack attack)
            attack.CdBtCharge(player.GetSkillBook()?.GetRealCdValue(ChargeSkillId) ?? 0, 3);
    }
}
