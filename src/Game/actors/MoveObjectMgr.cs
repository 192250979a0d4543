using Engine;

namespace Game;

/// <summary>
/// The registry of the live actors of the current level: hands out ids, finds an actor by id,
/// knows the main player and sweeps out destroyed actors each frame.
/// </summary>
public class MoveObjectMgr : Singleton<MoveObjectMgr>
{
    public const int MaxId = 99_999_999;

    public Template? m_MainPlayerTemplate;
    MoveObject? m_MainPlayer;
    readonly OrderedDictionary<int, MoveObject> m_Objects = new();
    readonly List<int> gone = new();

    public static MoveObjectMgr? singleton => Current;

    public int Count => m_Objects.Count;

    protected override void Update() => UpdateNullObject();

    /// <summary>Registers an actor; id -1 asks for the first free id. An actor is never registered twice.</summary>
    public void Add(int id, MoveObject objectNew)
    {
        foreach (MoveObject o in m_Objects.Values)
            if (ReferenceEquals(o, objectNew)) return;
        if (id == -1)
        {
            id = GetIdNotUsed();
            if (id == -1)
            {
                DebugS.LogError("客户端无法找到可使用的id");
                return;
            }
        }
        else if (m_Objects.ContainsKey(id))
        {
            DebugS.LogError("重复id:" + id);
            return;
        }
        m_Objects.Add(id, objectNew);
        objectNew.GetAttr()?.SetID(id);
    }

    /// <summary>The smallest id not registered, or -1.</summary>
    public int GetIdNotUsed()
    {
        for (int id = 0; id <= MaxId; id++)
            if (!m_Objects.ContainsKey(id)) return id;
        return -1;
    }

    public MoveObject? GetById(int idIn) => m_Objects.TryGetValue(idIn, out MoveObject? o) && o.Exists() ? o : null;

    /// <summary>Removes the entry of that id; the actor itself is left alone.</summary>
    public void RemoveObject(int id) => m_Objects.Remove(id);

    /// <summary>Destroys every registered actor that still exists and empties the registry.</summary>
    public void RemoveAllObject()
    {
        foreach (MoveObject o in m_Objects.Values)
            if (o.Exists()) EngineObject.Destroy(o.GameObject);
        m_Objects.Clear();
    }

    /// <summary>Drops the entries of destroyed actors.</summary>
    public void UpdateNullObject()
    {
        gone.Clear();
        foreach (var (id, o) in m_Objects)
            if (!o.Exists() || o.GameObject.IsDestroyed) gone.Add(id);
        foreach (int id in gone) m_Objects.Remove(id);
    }

    public void SetMainPlayer(MoveObject? player) => m_MainPlayer = player;

    /// <summary>The main player as last set; none once its object has been destroyed.</summary>
    public MoveObject? GetMainPlayer() => m_MainPlayer.Exists() && !m_MainPlayer.GameObject.IsDestroyed ? m_MainPlayer : null;

    /// <summary>Notes, 2 s later, that the level's born point places the main player; nothing is created here.</summary>
    public void MainPlayerEnterWorldTest() => Invoke(nameof(MainPlayerEnterWorldTestLater), 2f);

    void MainPlayerEnterWorldTestLater()
    {
        DebugS.Log("主角进入场景 (由出生点创建)");
    }
}
