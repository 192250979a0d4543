using Engine;

namespace Game.world;

/// <summary>
/// The attributes and behaviour of a placed device (defence gun, land mine): its numbers come from the
/// appliance table and it fights by casting the row's skill. The actor's per-frame attribute work does not run.
/// </summary>
public class ApplianceAttribute : MoveObjectAttribute
{
    public ApplianceTemplateInfo myInfo = new();
    public SkillBook? myskill;

    protected override void Start()
    {
        myskill = GetComponent<SkillBook>();
        // The device is an actor of the level: registered, the swarm's target search finds it (one its row
        // makes unattackable, the mine, the target rules pass over).
        if (GetComponent<MoveObject>() is { } self) MoveObjectMgr.singleton?.Add(-1, self);
    }

    protected override void Update() { }

    public void init(int id)
    {
        DebugS.Log("id" + id);
        if (EquipmentConfig.singleton?.GetApplianceInfo(id) is not { } row)
        {
            DebugS.LogError($"{GameObject.Scene?.Name}: appliance {GameObject.Name}: no row {id} in the appliance table");
            return;
        }
        myInfo = row;
        hpMax = hp = row.HpMax;
        name = row.Name ?? "";
        attack = row.Attack;
        canNotBeAttack = row.CanNotBeAttack;
        if (!myskill.Exists()) myskill = GetComponent<SkillBook>();
        if (myskill.Exists())
        {
            myskill.m_MainSkillId = row.sSkill1;
            myskill.m_UsingSkillId = row.sSkill1;
        }
    }

    /// <summary>Sets the camp and tag the creator gives it.</summary>
    public void init(int _camp, string _tag)
    {
        SetCamp(_camp);
        GameObject.Tag = _tag;
    }

    /// <summary>Keeps at most <c>EffectMax</c> of a kind alive: the oldest goes to make room for this one.</summary>
    protected void Cap(List<GameObject> live)
    {
        live.RemoveAll(g => !g.Exists());
        while (live.Count > 0 && live.Count >= myInfo.EffectMax)
        {
            GameObject oldest = live[0];
            live.RemoveAt(0);
            EngineObject.Destroy(oldest);
        }
        live.Add(GameObject);
    }

    /// <summary>The actor of a collider that this device may fight: attackable and of a hostile camp.</summary>
    protected MoveObject? Enemy(Engine.Physics.Collider other)
    {
        MoveObject? target = other.GameObject.GetComponent<MoveObject>();
        if (target == null || MoveObjectMgr.singleton?.IsCanBeAttack(target) != true) return null;
        int theirs = target.GetAttr()?.GetCamp() ?? 0;
        return CampConfig.singleton?.IsEnemy(GetCamp(), theirs) == true ? target : null;
    }
}
