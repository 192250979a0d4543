using Engine;
using Engine.Physics;

namespace Game.world;

/// <summary>
/// Switches groups of scene objects on, off or away once: when an actor of its kind walks in, or when the task
/// step or wave group that owns it says so.
/// </summary>
public class TriggerManager : Component
{
    public TagString tag;
    public string[] tags = ["Player", "Monster"];
    public List<GameObject> activeList = new();
    public List<GameObject> InactiveList = new();
    public List<GameObject> DeleteList = new();
    public List<GameObject> CreateList = new();
    public TaskController? task;
    public bool IsTrigger;

    protected override void Start() => task = GetComponent<TaskController>();

    /// <summary>Runs the three lists; outside callers may run it again.</summary>
    public void Execute()
    {
        IsTrigger = true;
        foreach (GameObject go in activeList)
            if (go.Exists()) go.SetActive(true);
        foreach (GameObject go in InactiveList)
            if (go.Exists()) go.SetActive(false);
        foreach (GameObject go in DeleteList)
            if (go.Exists()) EngineObject.Destroy(go);
    }

    protected override void OnTriggerEnter(Collider other) => Check(other);

    protected override void OnTriggerStay(Collider other) => Check(other);

    void Check(Collider other)
    {
        if (IsTrigger || task.Exists() || (int)tag < 0 || (int)tag >= tags.Length) return;
        if (other.GameObject.CompareTag(tags[(int)tag])) Execute();
    }
}
