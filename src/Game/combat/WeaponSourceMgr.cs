using Engine;

namespace Game.combat;

/// <summary>Weapon objects of the weapon-source table, each template loaded once.</summary>
public class WeaponSourceMgr : Singleton<WeaponSourceMgr>
{
    public readonly Dictionary<int, Template> mInfos = new();

    public static WeaponSourceMgr? singleton => Current;

    /// <summary>A new copy of the id's weapon at its template's place, or none for an id without a template.</summary>
    public GameObject? CreateWeapon(int id)
    {
        if (!mInfos.TryGetValue(id, out Template? template))
        {
            template = SourceTemplate.Load(WeaponSourceConfig.singleton?.GetSourcePath(id));
            if (template == null) return null;
            mInfos[id] = template;
        }
        return GameObject.Instantiate(template);
    }
}
