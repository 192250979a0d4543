using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>Keeps the shadow camera at a fixed offset above the main player, looking down at him.</summary>
public class CameraShadowMgr : Singleton<CameraShadowMgr>
{
    public static CameraShadowMgr? s_CameraShadowMgr => Current;
    public static CameraShadowMgr? singleton => Current;

    public float m_X = 11, m_Y = 19, m_Z = -11;
    /// <summary>The height above the player's position that the shadow camera looks at.</summary>
    public float m_H;
    public GameObject? m_ShadowCamera;
    public GameObject? m_MainPlayer;

    protected override void Created() => m_ShadowCamera ??= Transform.Find("ShadowCamera")?.GameObject;

    /// <summary>The shadow camera follows that actor; null leaves it where it is.</summary>
    public void SetMainPlayer(MoveObject? objectIn) => m_MainPlayer = objectIn.Exists() ? objectIn!.GameObject : null;

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (!m_MainPlayer.Exists() || !m_ShadowCamera.Exists()) return;
        Transform cam = m_ShadowCamera!.Transform;
        Vector3 player = m_MainPlayer!.Transform.Position;
        cam.Position = player + new Vector3(m_X, m_Y, m_Z);
        Vector3 look = player + Vector3.UnitY * m_H - cam.Position;
        if (look.LengthSquared() > 1e-8f) cam.Rotation = MathX.LookRotation(look, Vector3.UnitY);
    }
}
