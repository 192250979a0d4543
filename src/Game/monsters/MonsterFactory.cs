using System.Collections;
using Engine;

namespace Game.monsters;

/// <summary>
/// Creates every monster: a pooled one of the same id when the pool holds one, otherwise a copy of the
/// monster object template dressed with the id, its model and the scene's level; either way with its table
/// values loaded and registered as an actor.
/// </summary>
public class MonsterFactory : Singleton<MonsterFactory>
{
    /// <summary>The monster object template: an actor hub with its controller and attributes.</summary>
    public Template? m_MonsterTemplate;

    public static MonsterFactory? singleton => Current;

    /// <summary>The layer of every monster (the template's root; the model takes it): the shadow camera can leave them out.</summary>
    public const int MonsterLayer = 9;

    /// <summary>
    /// The monster's hub, registered under the first free id; none when the id has no monster row or the
    /// template no hub. <paramref name="notUsePool"/> non-zero always builds a new one.
    /// </summary>
    public MoveObject? CreateMonster(int monsterId, int singleOrOnline, int notUsePool)
    {
        MonsterConfigInfo? row = MonsterConfig.singleton?.GetInfo(monsterId);
        PoolMonster? pool = PoolMonster.singleton;
        // A pooled monster is re-used only while its row exists: its values are reloaded from it.
        if (notUsePool == 0 && row != null && pool != null && pool.HasIdle(monsterId) && pool.Get(monsterId) is { } reused)
        {
            reused.GetAttr()?.UpdateAttributeByTemplateId();
            MoveObjectMgr.singleton?.Add(-1, reused);
            return reused;
        }
        if (row == null || m_MonsterTemplate == null) return null;
        GameObject? go = GameObject.Instantiate(m_MonsterTemplate);
        if (go == null) return null;
        MoveObject? monster = go.GetComponent<MoveObject>();
        if (monster == null)
        {
            DebugS.LogError($"Monster {monsterId}: the monster template has no actor hub; nothing is made");
            EngineObject.Destroy(go);
            return null;
        }
        MoveObjectAttribute? attr = monster.GetAttr();
        attr?.SetTemplateId(monsterId);
        monster.GetModelController()?.ChangeModel(row.modelId, true);
        attr?.SetLevel(SceneMgr.singleton == null ? 1 : SceneMgr.singleton.m_SceneInfo?.level ?? 1);
        StartCoroutine(FinishMonster(go, monsterId));
        attr?.UpdateAttributeByTemplateId();
        MoveObjectMgr.singleton?.Add(-1, monster);
        return monster;
    }

    IEnumerator FinishMonster(GameObject go, int monsterId)
    {
        yield return new WaitForSeconds(0.1f);
        if (!go.Exists()) yield break;
        go.Name = "monsterNew" + monsterId;
        HitPoint.InitAll(go);
        go.GetComponent<WeaponModelController>()?.FindWeaponPoint();
    }
}
