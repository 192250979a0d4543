/*
 * Places the head lamp object from the main player's pose. Every LateUpdate calls
 * UpdatePosByHeadLightOnPlayer, which finds the marker under the player, caches it, and copies its
 * position and rotation with the height filtered. UpdatePos is a separate way to place the lamp,
 * using the fixed offsets and no marker.
 */
using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>Carries the head lamp with the main player's "HeadLight" marker, ignoring small bobbing of its height.</summary>
public class PlayerHeadLightMgr : Singleton<PlayerHeadLightMgr>
{
    public const string MarkerName = "HeadLight";
    /// <summary>Height changes below this keep the lamp where it is.</summary>
    public const float HeightDeadBand = 0.1f;

    public GameObject? mHeadLight;
    public float m_X;
    public float m_Y = 1.15f;
    public float m_Z;
    public float m_RX = -6f;
    public float m_RY = -4.21f;
    public float m_RZ = 6f;
    /// <summary>
    /// Starts far off so that the first marker height exceeds the dead band and is taken.
    /// </summary>
    public float m_YLast = Public.VERY_FAR;
    public Transform? m_HeadLightOnPlayer;

    public static PlayerHeadLightMgr? singleton => Current;

    protected override void LateUpdate() => UpdatePosByHeadLightOnPlayer();

    public void UpdatePosByHeadLightOnPlayer()
    {
        // The marker is searched for again only when the cached one no longer exists.
        if (!m_HeadLightOnPlayer.Exists())
        {
            if (!mHeadLight.Exists() || MoveObjectMgr.singleton?.GetMainPlayer() is not { } player) return;
            m_HeadLightOnPlayer = Public.FindChildOfChild(player.Transform, MarkerName);
            if (!m_HeadLightOnPlayer.Exists()) return;
        }
        if (!mHeadLight.Exists()) return;
        Vector3 marker = m_HeadLightOnPlayer.Position;
        // Compared with the last accepted height, not the last frame's, so slow drift still adds
        // up. From 1.50, a marker at 1.56 leaves the lamp at 1.50, while 1.62 moves it to 1.62.
        if (MathF.Abs(marker.Y - m_YLast) >= HeightDeadBand) m_YLast = marker.Y;
        mHeadLight.Transform.Position = new Vector3(marker.X, m_YLast, marker.Z);
        mHeadLight.Transform.Rotation = m_HeadLightOnPlayer.Rotation;
    }

    public void UpdatePos()
    {
        if (!mHeadLight.Exists() || MoveObjectMgr.singleton?.GetMainPlayer() is not { } player) return;
        Transform lamp = mHeadLight.Transform;
        // The offset is added along world axes and does not turn with the player.
        lamp.Position = player.Transform.Position + new Vector3(m_X, m_Y, m_Z);
        lamp.Rotation = player.Transform.Rotation;
        lamp.EulerAngles += new Vector3(m_RX, m_RY, m_RZ);
    }
}
