using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.tools;

/// <summary>
/// The developer's test switches: a bullet or a ground effect fired at an interval from the hero's gun, every
/// bullet or effect replaced by the test one, the projected shadows' mode and whether monsters cast them, and two
/// god modes for the hero.
/// Only a developer build places it; every reader treats a missing one as all switches off.
/// </summary>
public class TestMgr : Singleton<TestMgr>
{
    public const string ShadowObjectName = "ShadowCamera";

    public bool m_ContinueBullet;
    public int m_ContinueBulletId = 101;
    public float m_ContinueBulletTime = 0.125f;
    public float m_ContinueBulletTimeCur;
    public bool m_ContinueEffect;
    public int m_ContinueEffectId = 104;
    public float m_ContinueEffectTime = 0.125f;
    public float m_ContinueEffectTimeCur;
    /// <summary>Every bullet flies as the test bullet.</summary>
    public bool m_UseTestBullet;
    /// <summary>Every effect plays as the test effect.</summary>
    public bool m_UseTestEffect;
    /// <summary>The projected shadows: 0 none, 1 hard (full strength), 2 soft (lighter).</summary>
    public int m_ShadowNoneOrHardOrSoft = 1;
    /// <summary>Monsters cast projected shadows too, not only the hero and the companions.</summary>
    public bool m_ShadowMonster = true;
    public bool m_IsAttackPower;
    public bool m_IsDefendPower;

    public static TestMgr? singleton => Current;

    protected override void Update()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayer() is not { } player) return;
        Transform? point = player.GetWeaponModelController()?.GetBulletPoint(0);
        Vector3 at = point.Exists() ? point!.Position : player.Transform.Position;
        Quaternion turn = player.Transform.Rotation;
        if (m_ContinueBullet)
        {
            m_ContinueBulletTimeCur -= Time.DeltaTime;
            if (m_ContinueBulletTimeCur <= 0)
            {
                GameObject? bullet = BulletSourceMgr.singleton?.CreateBullet(m_ContinueBulletId, at, turn, 0);
                bullet?.GetComponent<BulletController>()?.ResetMoveLine();
                m_ContinueBulletTimeCur = m_ContinueBulletTime;
            }
        }
        if (m_ContinueEffect)
        {
            m_ContinueEffectTimeCur -= Time.DeltaTime;
            if (m_ContinueEffectTimeCur <= 0)
            {
                EffectMgr.singleton?.AddGroundEffect(m_ContinueEffectId, at, turn, 0.5f);
                m_ContinueEffectTimeCur = m_ContinueEffectTime;
            }
        }
    }

    /// <summary>The projector that lays the characters' shadows, or null in a scene without one.</summary>
    public Projector? GetShadowLight() => GameObject.Find(ShadowObjectName)?.GetComponentInChildren<Projector>(true);

    public void SetShadowNoneOrHardOrSoft(int valueIn)
    {
        m_ShadowNoneOrHardOrSoft = valueIn;
        if (GetShadowLight() is not { } shadow) return;
        switch (valueIn)
        {
            case 0: shadow.Enabled = false; break;
            case 1: shadow.Enabled = true; shadow.Color = shadow.Color with { A = HardAlpha }; break;
            case 2: shadow.Enabled = true; shadow.Color = shadow.Color with { A = HardAlpha / 2 }; break;
            default: return;
        }
        (UIMgr.singleton?.GetUI(UI_ShadowTest.WindowName) as UI_ShadowTest)?.Refresh();
    }

    const float HardAlpha = 0.44f;

    /// <summary>The camera that draws the characters into the projected shadows' texture, or null in a scene without one.</summary>
    public Camera? GetShadowCamera() => GameObject.Find(ShadowObjectName)?.GetComponent<Camera>();

    public void SetShadowMonster(bool valueIn)
    {
        m_ShadowMonster = valueIn;
        if (GetShadowCamera() is not { } camera) return;
        // Monsters live on a layer of their own, so the shadow camera can leave them out of its picture.
        int monsters = 1 << MonsterFactory.MonsterLayer;
        camera.CullingMask = valueIn ? camera.CullingMask | monsters : camera.CullingMask & ~monsters;
        (UIMgr.singleton?.GetUI(UI_ShadowTest.WindowName) as UI_ShadowTest)?.Refresh();
    }

    public void SetAttackPower(bool value)
    {
        m_IsAttackPower = value;
        (UIMgr.singleton?.GetUI(UI_Test.WindowName) as UI_Test)?.Refresh();
    }

    public void SetDefendPower(bool value)
    {
        m_IsDefendPower = value;
        (UIMgr.singleton?.GetUI(UI_Test.WindowName) as UI_Test)?.Refresh();
    }
}
