using Engine;

namespace Game.combat;

/// <summary>Objects that carry a skill's own logic, made from the templates the skill-logic table names; each template is loaded once.</summary>
public class SkillLogicMgr : Singleton<SkillLogicMgr>
{
    public readonly Dictionary<int, Template> mInfos = new();

    public static SkillLogicMgr? singleton => Current;

    /// <summary>A new object of the logic id (the caller owns it), or none for an id without a path or template.</summary>
    public GameObject? CreateSkillLogic(int id)
    {
        if (!mInfos.TryGetValue(id, out Template? template))
        {
            string path = SkillLogicConfig.singleton?.GetSourcePath(id) ?? "";
            if (path.Length == 0 || !Resources.Exists(path)) return null;
            // The path may name an asset of another kind (a model, a text): that row is bad data, not a crash.
            template = Resources.Load<Template>(path);
            if (template == null)
            {
                DebugS.LogError($"SkillLogic {id}: \"{path}\" is not an object template");
                return null;
            }
            mInfos[id] = template;
        }
        return GameObject.Instantiate(template);
    }
}
