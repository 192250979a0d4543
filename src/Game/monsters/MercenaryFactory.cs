using System.Collections;
using Engine;

namespace Game.monsters;

/// <summary>
/// Makes companions in a battle scene from the scene's companion template: dressed with the companion's model,
/// id and the scene's level, its values loaded from its row and the player's progress with it. The caller places it.
/// </summary>
public class MercenaryFactory : Component
{
    /// <summary>The companion template set on the placed factory.</summary>
    public Template? m_MercenaryTemplate;

    public static MercenaryFactory? singleton => SoleInstance<MercenaryFactory>.Current;

    // The newest factory of a scene is the one companions come from.
    protected override void Awake() => SoleInstance<MercenaryFactory>.Publish(this);

    protected override void OnDestroy() => SoleInstance<MercenaryFactory>.Clear(this);

    /// <summary>The companion's hub, active at the template's position; none without a row or without a hub on the template.</summary>
    public MoveObject? CreateMercenary(int mercenaryId, int singleOrOnline)
    {
        MercenaryConfigInfo? row = MercenaryConfig.singleton?.GetInfo(mercenaryId);
        if (row == null)
        {
            DebugS.LogError($"Companion {mercenaryId}: no companion row; nothing is made");
            return null;
        }
        if (m_MercenaryTemplate == null || GameObject.Instantiate(m_MercenaryTemplate) is not { } go) return null;
        MoveObject? mercenary = go.GetComponent<MoveObject>();
        if (mercenary == null)
        {
            DebugS.LogError($"Companion {mercenaryId}: the companion template has no actor hub; nothing is made");
            EngineObject.Destroy(go);
            return null;
        }
        mercenary.GetModelController()?.ChangeModel(row.modelId, true);
        if (mercenary.GetAttr() is { } attr)
        {
            attr.SetTemplateId(mercenaryId);
            attr.SetLevel(SceneMgr.singleton?.m_SceneInfo?.level ?? 1);
            attr.UpdateAttributeByTemplateId();
        }
        // Registered like every fighter, so hostile searches and friendly skills find it.
        MoveObjectMgr.singleton?.Add(-1, mercenary);
        StartCoroutine(ICreateMercenary(go, mercenaryId, singleOrOnline));
        return mercenary;
    }

    IEnumerator ICreateMercenary(GameObject go, int mercenaryId, int singleOrOnline)
    {
        yield return new WaitForSeconds(0.1f);
        if (!go.Exists()) yield break;
        go.Name = "mercenaryNew" + mercenaryId;
        HitPoint.InitAll(go);
        go.GetComponent<WeaponModelController>()?.FindWeaponPoint();
    }
}
