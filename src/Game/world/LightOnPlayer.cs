using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.world;

/// <summary>A light hanging at a fixed offset from the main player; it can be switched on and off.</summary>
public class LightOnPlayer : Singleton<LightOnPlayer>
{
    public float m_X;
    public float m_Y;
    public float m_Z;
    public GameObject? m_MainPlayer;
    public Light? m_Light;
    public bool m_Open = true;

    public static LightOnPlayer? s_LightOnPlayer => Current;

    protected override void Created() => m_Light = GetComponent<Light>();

    public void SetMainPlayer(GameObject? mainPlayer) => m_MainPlayer = mainPlayer;

    public void OpenOrClose() => m_Open = !m_Open;

    protected override void Update()
    {
        bool on = m_MainPlayer.Exists() && m_Open;
        if (m_Light.Exists() && m_Light.Enabled != on) m_Light.Enabled = on;
        if (on) Transform.Position = m_MainPlayer!.Transform.Position + new Vector3(m_X, m_Y, m_Z);
    }
}
