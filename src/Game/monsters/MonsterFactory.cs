using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Creates every monster: a pooled one of the same id when the pool holds one, otherwise a copy of the
/// monster object template dressed with the id and the scene's level; either way registered as an actor.
/// </summary>
public class MonsterFactory : Singleton<MonsterFactory>
{
    /// <summary>The monster object template: an actor hub with its controller and attributes.</summary>
    public Template? m_MonsterTemplate;

    public static MonsterFactory? singleton => Current;

    /// <summary>
    /// The monster's hub, registered under the first free id; none when the id has no monster row or the
    /// template no hub. <paramref name="notUsePool"/> non-zero always builds a new one.
    /// </summary>
    public MoveObject? CreateMonster(int monsterId, int singleOrOnline, int notUsePool)
    {
        PoolMonster? pool = PoolMonster.singleton;
        if (notUsePool == 0 && pool != null && pool.GetCount(monsterId) >= 1 && pool.Get(monsterId) is { } reused)
        {
            MoveObjectMgr.singleton?.Add(-1, reused);
            return reused;
        }
        if (MonsterConfig.singleton?.GetInfo(monsterId) == null || m_MonsterTemplate == null) return null;
        GameObject? go = GameObject.Instantiate(m_MonsterTemplate);
        MoveObject? monster = go?.GetComponent<MoveObject>();
        if (monster == null) return null;
        if (monster.GetAttr() is { } attr)
        {
            attr.SetTemplateId(monsterId);
            attr.level = SceneMgr.singleton?.m_SceneInfo?.level ?? 1;
        }
        StartCoroutine(FinishMonster(monster.GameObject, monsterId));
        MoveObjectMgr.singleton?.Add(-1, monster);
        return monster;
    }

    IEnumerator FinishMonster(GameObject go, int monsterId)
    {
        yield return new WaitForSeconds(0.1f);
        if (go.Exists()) go.Name = "monsterNew" + monsterId;
    }
}
