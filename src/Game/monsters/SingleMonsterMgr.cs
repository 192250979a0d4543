using System.Numerics;
using Engine;

namespace Game.monsters;

/// <summary>
/// The monster manager of a single-player stage played in online mode: adds the monsters of the records it
/// is given, placed at their points and born there, and names the nearest living one.
/// </summary>
public class SingleMonsterMgr : Component
{
    /// <summary>The battle field that single-player online stages run on.</summary>
    public const int BattleFieldId = 7;

    static SingleMonsterMgr? s_Instance
    {
        get => SoleInstance<SingleMonsterMgr>.Current;
        set => SoleInstance<SingleMonsterMgr>.Publish(value);
    }

    /// <summary>The monsters by the record's id.</summary>
    public Dictionary<int, GameObject> MonsterList = new();

    public static SingleMonsterMgr? Instance => s_Instance.Exists() ? s_Instance : null;

    protected override void Awake()
    {
        s_Instance = this;
        if (DataRoom.s_DataRoom is { } room) room.m_BattleFieldId = BattleFieldId;
    }

    protected override void OnDestroy()
    {
        if (s_Instance == this) s_Instance = null;
    }

    /// <summary>Adds the list's monsters to the table (an id given again takes the newer monster).</summary>
    public void CreateMonster(List<Monster.InitMonster> list)
    {
        foreach (Monster.InitMonster record in list)
        {
            if (BaseMonsterMgr.MakeMonster(record, 0) is not { } monster) continue;
            MonsterList[record.id] = monster.GameObject;
            // Records carry positions in 1/10000 unit, as for every server-driven manager.
            Vector3 at = BaseMonsterMgr.ServerPoint(record);
            monster.Transform.LocalPosition = at;
            if (monster.GetAttr() is MonsterAttribute attr) attr.BirthPoint = at;
        }
    }

    /// <summary>Changes nothing: in these stages each monster's own tree picks its skills and the local battle owns its HP.</summary>
    public void UpdateMonster(List<Monster.Monster_Action> Monster_ActionList)
    {
    }

    public GameObject? GetMonsterByID(int ID) => BaseMonsterMgr.FindLive(MonsterList, ID);

    public GameObject? GetNearestMonster() => BaseMonsterMgr.Nearest(MonsterList);
}
