using Engine;

namespace Game.world;

/// <summary>The drop objects of one level by drop item id: lying in the level, or hidden for reuse. No size limit.</summary>
public class PoolDrop : Singleton<PoolDrop>
{
    public readonly Dictionary<int, List<GameObject>> ActiveObject = new();
    public readonly Dictionary<int, List<GameObject>> InactiveObject = new();

    public static PoolDrop? Instance => Current;

    protected override bool KeepsOwnObject => false;

    protected override bool PublishAtCreation => false;

    protected override void Start() => Current = this;

    /// <summary>A reused drop object (still hidden; the caller places and shows it) or a new one of the item's model; none when the model cannot be made.</summary>
    public GameObject? Instantiate(DropItemInfo _item)
    {
        if (InactiveObject.TryGetValue(_item.id, out List<GameObject>? idle))
        {
            idle.RemoveAll(o => !o.Exists());
            if (idle.Count > 0)
            {
                GameObject reused = idle[0];
                ListOf(ActiveObject, _item.id).Add(reused);
                idle.RemoveAt(0);
                return reused;
            }
        }
        if (Model(_item) is not { } template) return null;
        GameObject? made = GameObject.Instantiate(template);
        if (made == null) return null;
        // The drop models are plain art; the pick-up comes with every drop the pool makes.
        if (made.GetComponent<DropItemController>() == null) made.AddComponent<DropItemController>();
        ListOf(ActiveObject, _item.id).Add(made);
        return made;
    }

    // The drop models of this level, held from their first read: the resource cache lets go of everything once the
    // loading window closes, and a model read again in the fight is a file read and a parse in that frame.
    readonly Dictionary<string, Template> models = new();

    Template? Model(DropItemInfo item)
    {
        string name = MeshConfig.singleton?.GetMeshName(item.model) ?? "";
        if (name.Length == 0) return null;
        if (models.TryGetValue(name, out Template? held) && held.Exists()) return held;
        Template? template = Resources.Load<Template>(name);
        if (template != null) models[name] = template;
        return template;
    }

    /// <summary>Reads the item's model and the controller that moves it now (behind the loading window), so that its first drop reads no file.</summary>
    public void ReadModel(DropItemInfo item)
    {
        if (Model(item) is Engine.Models.ModelAsset model) _ = model.Controller;
    }

    /// <summary>Hides a picked-up drop (and its effect) and keeps it for reuse.</summary>
    public void ChangeToInactive(DropItemController _itemController)
    {
        if (_itemController.FX.Exists()) _itemController.FX.SetActive(false);
        int id = _itemController.mInfo?.id ?? 0;
        GameObject go = _itemController.GameObject;
        List<GameObject> idle = ListOf(InactiveObject, id);
        if (!idle.Contains(go)) idle.Add(go);
        go.SetActive(false);
        if (ActiveObject.TryGetValue(id, out List<GameObject>? active)) active.Remove(go);
    }

    /// <summary>Forgets one destroyed drop object (a drop calls it as it is destroyed); the others stay reusable.</summary>
    public void Remove(GameObject destroyed)
    {
        foreach (List<GameObject> list in ActiveObject.Values) list.Remove(destroyed);
        foreach (List<GameObject> list in InactiveObject.Values) list.Remove(destroyed);
    }

    /// <summary>Forgets every drop object without touching them (a level unload destroys them).</summary>
    public void Clear()
    {
        ActiveObject.Clear();
        InactiveObject.Clear();
    }

    static List<GameObject> ListOf(Dictionary<int, List<GameObject>> map, int id)
    {
        if (!map.TryGetValue(id, out List<GameObject>? list)) map[id] = list = new List<GameObject>();
        return list;
    }
}
