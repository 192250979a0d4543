using Engine;

namespace Game.combat;

/// <summary>
/// A plain fan blow: every enemy in reach in front of the object loses a fixed amount of HP, with no formula,
/// crit or reaction. The object's own settings are added with their defaults when it has none.
/// </summary>
public class NearAttackMgr : Singleton<NearAttackMgr>
{
    public static NearAttackMgr? s_NearAttackMgr => Current;

    public void Attack(GameObject? player)
    {
        if (!player.Exists() || MoveObjectMgr.singleton is not { } registry) return;
        NearAttackController settings = player.GetComponent<NearAttackController>() ?? player.AddComponent<NearAttackController>();
        foreach (GameObject enemy in registry.GetListByRange(player, settings.m_AttackDistance, settings.m_Angle, settings.m_NumMax, 0, player))
            SkillMgr.singleton?.Damage(enemy.GetComponent<MoveObject>(), settings.m_Attack, false);
    }
}
