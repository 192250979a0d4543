/*
 * Spawns the orb that flies from a killed actor to whoever collects it. CreateHun makes the orb
 * effect at the source's pose, ensures it has a HunController and a collider, then hands both
 * actors to Init, which takes over from there. Of the tuning fields, this class itself reads just
 * the orb and start effect ids.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.world;

/// <summary>Launches the soul orbs that fly from a killed actor to the collector, and holds their tuning.</summary>
public class HunMgr : Singleton<HunMgr>
{
    public static HunMgr? s_HunMgr => Current;
    public static HunMgr? singleton => Current;

    public int m_EffectIdHun = 1013;
    public int m_EffectIdHunStart = 1014;
    public int m_EffectIdHunEnd = 1015;
    public float m_MoveStageTime0 = 1;
    public float m_Stage0_SpeedStart = 20;
    public float m_Stage0_SpeedUp = -10;
    public float m_Stage1_SpeedUp = 15;
    public float m_TurnSpeed = 180;
    public float m_TurnSpeedMin = 180;
    public float m_TurnSpeedMax = 720;
    public float m_TurnSpeedUp = 180;
    public Vector3 m_HunEndOffset = new(0, 1, 0.2f);
    public float m_HunEndMinDistance = 0.2f;

    /// <summary>One orb from the body of <paramref name="fromIn"/> to <paramref name="toIn"/>.</summary>
    public void CreateHun(MoveObject? fromIn, MoveObject? toIn)
    {
        if (!fromIn.Exists()) return;
        Transform from = fromIn!.Transform;
        GameObject? go = EffectSourceMgr.singleton?.CreateEffect(m_EffectIdHun, from.Position, from.Rotation, false);
        if (go == null) return;
        // The effect object may already carry these components, so each is added only when absent.
        // IsTrigger is set just on a box added here; an existing one keeps its setting.
        HunController orb = go.GetOrAddComponent<HunController>();
        if (go.GetComponent<BoxCollider>() == null) go.AddComponent<BoxCollider>().IsTrigger = true;
        orb.Init(fromIn, toIn);
        // Reached only once an orb exists, so a failed creation shows no start effect either.
        EffectMgr.singleton?.AddGroundEffect(m_EffectIdHunStart, from.Position + new Vector3(0, 1.5f, 0), from.Rotation, -1);
    }
}
