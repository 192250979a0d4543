using Engine;

namespace Game.actors;

/// <summary>
/// The registry of the current level's actors by id. It holds them weakly: a destroyed actor reads as absent at
/// once and is swept out the next frame. It knows the main player and answers who may attack, be attacked, and
/// whose attacks this client applies.
/// </summary>
public partial class MoveObjectMgr : Singleton<MoveObjectMgr>
{
    public const int MaxId = 99_999_999;

    /// <summary>The tags of actors that may attack and be attacked.</summary>
    static readonly string[] FightingTags = ["Player", "Monster", "OtherPlayer", "Machine", "PlayerFollower", "OtherFollower", "Mercenary"];

    public Template? m_MainPlayerTemplate;
    public Template? m_OtherPlayerTemplate;
    MoveObject? m_MainPlayer;
    MainPlayerController? m_MainPlayerController;
    // A freed place is reused by the next entry (last freed first), which fixes the iteration order that ties
    // and capped queries depend on.
    readonly Dictionary<int, MoveObject> m_Objects = new();
    readonly List<int> gone = new();
    // Filled at the first near search of a frame, and again after the registry changes.
    readonly ActorGrid grid = new();
    readonly List<int> nearBuffer = new();
    int gridFrame = -1, gridCampChanges = -1;
    // Only this run's: another run's camp changes (tests side by side) must not make this run's searches fill at
    // another moment of the frame, where they would see other places.
    int campChanges;
    bool gridStale = true;

    public static MoveObjectMgr? singleton => Current;

    public int Count => m_Objects.Count;

    protected override void Update() => UpdateNullObject();

    /// <summary>Registers an actor; id −1 asks for the first free id. An actor is never registered twice.</summary>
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
        gridStale = true;
        objectNew.GetAttr()?.SetID(id);
    }

    /// <summary>The smallest id not registered, or −1.</summary>
    public int GetIdNotUsed()
    {
        for (int id = 0; id <= MaxId; id++)
            if (!m_Objects.ContainsKey(id)) return id;
        return -1;
    }

    public MoveObject? GetById(int idIn) => m_Objects.TryGetValue(idIn, out MoveObject? o) && o.Exists() ? o : null;

    /// <summary>Removes the entry of that id; the actor itself is left alone.</summary>
    public void RemoveObject(int id) => gridStale |= m_Objects.Remove(id);

    /// <summary>Destroys every registered actor that still exists and empties the registry.</summary>
    public void RemoveAllObject()
    {
        foreach (MoveObject o in m_Objects.Values)
            if (o.Exists()) EngineObject.Destroy(o.GameObject);
        m_Objects.Clear();
        gridStale = true;
    }

    /// <summary>Drops the entries of destroyed actors.</summary>
    public void UpdateNullObject()
    {
        gone.Clear();
        foreach (var (id, o) in m_Objects)
            if (!o.Exists()) gone.Add(id);
        foreach (int id in gone) m_Objects.Remove(id);
        if (gone.Count > 0) gridStale = true;
    }

    ActorGrid Grid()
    {
        int frame = Time.FrameCount;
        if (gridStale || frame != gridFrame || gridCampChanges != campChanges)
        {
            grid.Build(m_Objects.Values);
            // The camp table may have been read since: the kept camps are worked out again for each fill.
            campSets.Clear();
            (gridStale, gridFrame, gridCampChanges) = (false, frame, campChanges);
        }
        return grid;
    }

    /// <summary>An actor of this run changed sides: the next search fills the grid again.</summary>
    internal void CampChanged() => campChanges++;

    /// <summary>Sets or clears the main player and tells the camera, the shadow camera and the head light.</summary>
    public void SetMainPlayer(MoveObject? player)
    {
        if (player.Exists())
        {
            m_MainPlayer = player;
            m_MainPlayerController = player.GetController() as MainPlayerController;
            CameraMgr.singleton?.SetMainPlayer(player);
            CameraShadowMgr.singleton?.SetMainPlayer(player);
            LightOnPlayer.s_LightOnPlayer?.SetMainPlayer(player.GameObject);
        }
        else
        {
            m_MainPlayer = null;
            m_MainPlayerController = null;
            CameraMgr.singleton?.SetMainPlayer(null);
            CameraShadowMgr.singleton?.SetMainPlayer(null);
            LightOnPlayer.s_LightOnPlayer?.SetMainPlayer(null);
        }
    }

    /// <summary>The main player as last set; none once its object has been destroyed.</summary>
    public MoveObject? GetMainPlayer() => m_MainPlayer.Exists() ? m_MainPlayer : null;

    public MainPlayerController? GetMainPlayerController() => m_MainPlayerController.Exists() ? m_MainPlayerController : null;

    static bool IsFightingTag(GameObject go)
    {
        foreach (string tag in FightingTags)
            if (go.CompareTag(tag)) return true;
        return false;
    }

    public bool IsCanAttack(GameObject? attacker) => attacker.Exists() && IsFightingTag(attacker);

    public bool IsCanAttack(MoveObject? attacker) => attacker.Exists() && IsFightingTag(attacker.GameObject);

    public bool IsCanBeAttack(GameObject? target) => target.Exists() && IsCanBeAttack(target.GetComponent<MoveObject>());

    /// <summary>The targetable test without its death condition: callers that care test death themselves.</summary>
    public bool IsCanBeAttack(MoveObject? target)
    {
        if (!target.Exists() || target.GetAttr() == null) return false;
        return PassesTargetRules(target) && IsFightingTag(target.GameObject);
    }

    /// <summary>Whether the actor can be picked as a target now: present, alive and none of the blocking states.</summary>
    public bool IsTargetable(MoveObject? target) =>
        target.Exists() && target.GetAttr() is { } attr && !attr.IsDie() && PassesTargetRules(target);

    bool PassesTargetRules(MoveObject target)
    {
        MoveObjectAttribute attr = target.GetAttr()!;
        MoveObjectController? controller = target.GetController();
        if (attr.canNotBeAttack == 1) return false;
        if (controller != null && (controller.m_IsKill || controller.m_IsBeKill)) return false;
        if (ReferenceEquals(target, GetMainPlayer()) && CameraMgr.singleton?.IsInSpecialCamera() == true) return false;
        if (controller != null && (controller.m_IsClimbUp || controller.m_IsClimbDown)) return false;
        return !(attr.canNotBeAttackRestIdle == 1 && controller != null && controller.IsRestIdle());
    }

    /// <summary>Whether this client applies the attack's damage: its own side's and every monster's.</summary>
    public bool IsAttackDamageAndSend(MoveObject? attacker, MoveObject? target)
    {
        if (!attacker.Exists() || !target.Exists()) return false;
        if (attacker.CompareTag("Player") || attacker.CompareTag("PlayerFollower") || attacker.CompareTag("Mercenary")) return true;
        MoveObject? rider = attacker.GetController()?.m_BeRidingBy;
        if (rider.Exists() && ReferenceEquals(rider, GetMainPlayer())) return true;
        return attacker.CompareTag("Monster");
    }

    /// <summary>A copy of the registered ids, for passes during which actors may come or go.</summary>
    List<int> Snapshot() => new(m_Objects.Keys);

    /// <summary>Live monsters that may be hit, with a buff controller.</summary>
    MoveObject? RemoteCandidate(int id)
    {
        MoveObject? o = GetById(id);
        if (o == null || o.GetAttr() is not { } attr || attr.IsDie() || attr.canNotBeAttack == 1) return null;
        if (o.GetController() is not MonsterController controller || controller.m_IsKill || controller.m_IsBeKill) return null;
        return o.GetBuffController() != null ? o : null;
    }

    /// <summary>Sets off every remote charge on the live monsters.</summary>
    public void RemoteAttackAll()
    {
        foreach (int id in Snapshot())
        {
            if (RemoteCandidate(id)?.GetBuffController() is not { } buffs) continue;
            foreach (int buffId in new List<int>(buffs.mInfos.Keys))
                if (buffs.mInfos.TryGetValue(buffId, out BuffInfo? info) && info.pBuffTemplateInfo.isRemote == 1)
                    buffs.DelBuff(buffId, false);
        }
    }

    public bool HasOtherRemoteMonster(MoveObject? exceptObject)
    {
        foreach (int id in Snapshot())
        {
            MoveObject? o = RemoteCandidate(id);
            if (o == null || ReferenceEquals(o, exceptObject)) continue;
            foreach (BuffInfo info in o.GetBuffController()!.mInfos.Values)
                if (info.pBuffTemplateInfo.isRemote == 1) return true;
        }
        return false;
    }

    /// <summary>Another player's road has no behaviour in this game.</summary>
    public MoveObject? OtherPlayerActionInWorld(int playerId, float x, float y, float z, float moveX, float moveZ,
        float faceX, float faceZ, bool positionJump, bool isCreate) => null;

    /// <summary>The scene-id entry has no born places to read: it only says why, and makes no player.</summary>
    public MoveObject? MainPlayerEnterWorld(int sceneId, int posIndex, int campIn)
    {
        if (SceneConfig.singleton?.GetInfo(sceneId) == null) DebugS.Log("警告，场景信息：" + sceneId);
        else DebugS.Log("警告，没有场景出生点信息，请在关卡配置表中添加：" + sceneId);
        return null;
    }

    /// <summary>
    /// Makes a player at the born point's child named by the index ("0" when there is no such child);
    /// it becomes the main player when its controller starts.
    /// </summary>
    public MoveObject? MainPlayerEnterWorld(GameObject pPlayerBornPoint, int posIndex, int campIn)
    {
        if (!pPlayerBornPoint.Exists() || m_MainPlayerTemplate == null) return null;
        Transform? place = pPlayerBornPoint.Transform.Find(posIndex.ToString());
        if (place == null)
        {
            place = pPlayerBornPoint.Transform.Find("0");
            DebugS.Log("警告，场景出生点少，请在Resource/PlayerBornPoint目录下修改和场景同名的出生点");
        }
        if (place == null) return null;
        if (GameObject.Instantiate(m_MainPlayerTemplate, place.Position, place.Rotation) is not { } go) return null;
        go.GetComponent<MoveObjectAttribute>()?.SetCamp(campIn);
        if (go.GetComponent<MoveObject>() is not { } hub) return null;
        (hub.GetController() as MainPlayerController)?.SendMsg_MoveAction();
        Add(-1, hub);
        return hub;
    }

    public void MainPlayerEnterWorldTest() => Invoke(nameof(MainPlayerEnterWorldTest1), 2f);

    public void MainPlayerEnterWorldTest1() => MainPlayerEnterWorld(SceneMgr.singleton?.m_SceneId ?? -1, 0, 0);
}
