using System.Numerics;
using Engine;
using Engine.Navigation;

namespace Game.actors;

/// <summary>
/// An actor's statistics: identity, body size, speeds, combat values, HP and shield with their regeneration,
/// souls, model scale and id, and a life time for summoned actors. Every attribute kind has a base value in
/// <see cref="mAttrBase"/> and a final value here, recomputed from the base through equipment, passive skills
/// and buffs, never accumulated.
/// </summary>
public partial class MoveObjectAttribute : Component
{
    public MoveObject? mMoveObject;
    public int templateId = -1;
    public Vector3 BirthPoint = new(1, 1, 1);
    /// <summary>The base values; made with the component and copied whole with it, never replaced.</summary>
    public AttrBase mAttrBase = new();
    public float modelScaleBase = 1;
    public int modelIdBase;
    public float modelScaleFinal = 1;
    public float modelScaleChangePerSecond = 0.5f;
    public int modelIdFinal;
    public int id = -1;
    public string name = "";
    public int modelId;
    public int level = 1;
    public float modelScale = 1;
    public float r = 0.5f;
    public float h = 6;
    public MaterialType nearAttackMaterial = MaterialType.Meet;
    public MaterialType materialType = MaterialType.Meet;
    public int effectScale;
    public int gender;
    public float speedWalk = 2;
    public float speedRun = 3;
    public float speedTurn = 2000;
    public float speedTurnFight = 1000;
    public float moveSpeedUp;
    public float speedBase = 2;
    public float speedFinal = 2;
    public eMoveObjectType objectType = eMoveObjectType.eMoveObjectType_Meet;
    public float rangeMinus = 0.3f;
    public int attack = 11;
    public float critChange;
    public float unCritChange;
    public float critDamageUp;
    public float rangeSearchUp;
    public int weight;
    public int hp = 20;
    public int hpMax = 20;
    public int hpRecoverPerSecond = 1;
    public int defend;
    public int breakDefend;
    public float hpRecoverTimeAdd;
    public float hpRecoverTimeMax = 1;
    public int isShield = 1;
    public int shield = 50;
    public int shieldMax = 50;
    public int shieldRecoverPerSecond = 1;
    public float shieldPer = 1;
    public float shieldRecoverTimeAdd;
    public float shieldRecoverTimeMax = 1;
    public float shieldStopRecoverTimeCur;
    public float shieldStopRecoverTimeMax;
    public int shieldEffectId = 6;
    public int playerShiledEffectDownId = 24;
    public float shieldR = 1;
    public int isImmuneImpact;
    public float impactRecoverSpeed;
    public float attackSpeedUp;
    public float loadBulletTime;
    public int bulletNumMax;
    public float equipSkillChange00;
    public float equipSkillChange01;
    public float equipSkillChange02;
    public float equipSkillChange03;
    public float equipSkillChange10;
    public float equipSkillChange11;
    public float equipSkillChange12;
    public float equipSkillChange13;
    public float equipSkillChange20;
    public float equipSkillChange21;
    public float equipSkillChange22;
    public float equipSkillChange23;
    public string Sound_Death = "";
    /// <summary>
    /// The actor's side. Every change is told to the run's registry, whose searches sort actors by the camps they
    /// had at the frame's fill: they fill again and never pass over an actor that changed sides since.
    /// </summary>
    public int camp
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            MoveObjectMgr.singleton?.CampChanged();
        }
    }
    public int AIID;
    /// <summary>Seconds left to live; 0 is unlimited.</summary>
    public float lifeTime;
    /// <summary>Seconds a body stays after a death call that gives no time.</summary>
    public float disappearTime;
    /// <summary>The HP bar over a monster, companion or ridden machine.</summary>
    public MonsterHpController? monsterHpController;
    public int canNotBeAttack;
    public int canNotBeAttackRestIdle;
    public int noMove;
    public int noTurn;
    public int headTurn;
    public int turnPlayAction;
    public int skillOnDeath;
    public int hun;
    /// <summary>The full soul gauge on the HUD; <see cref="hun"/> is not capped by it.</summary>
    public int hunMax = 99999999;
    public int hunFlyWhenDie;
    public int hunFlyWhenQTE;
    public int isDownWhenDie;
    public int noCharacter;
    public int noGravity;
    public int noNav;
    public int shieldEffect;
    public int shieldDownEffect;
    public int isBoss;
    public int showBossHp;
    public int isShowHp;

    protected override void Awake() => hp = hpMax;

    protected override void Update()
    {
        UpdateR();
        UpdateSpeed();
        UpdateTurnSpeed();
        UpdateHp();
        UpdateShield();
        UpdateModelScale(false);
        UpdateModelId(false);
        UpdateLifeTime();
    }

    public virtual bool IsDie() => hp < 1;
    public virtual int GetHp() => hp;
    public virtual float GetHpPer() => (float)hp / hpMax;
    public virtual int GetID() => id;
    public virtual void SetID(int idIn) => id = idIn;
    public virtual void SetLevel(int levelIn) => level = levelIn;
    public virtual void SetTemplateId(int templateIdIn) => templateId = templateIdIn;
    public void SetCamp(int campIn) => camp = campIn;
    public int GetCamp() => camp;
    public virtual int GetHun() => hun;
    public virtual float GetMoveSpeedFinal() => MathF.Max(0, speedFinal);

    /// <summary>HP regeneration; a whole point is added only once more than one has built up.</summary>
    public virtual bool UpdateHp()
    {
        if (IsDie() || hp >= hpMax || hpRecoverPerSecond < 1) return false;
        hpRecoverTimeAdd += hpRecoverPerSecond * Time.DeltaTime;
        if (hpRecoverTimeAdd <= 1) return false;
        int n = (int)hpRecoverTimeAdd;
        // Regeneration fills up to the maximum, never past it.
        hp = Math.Min(hpMax, hp + n);
        hpRecoverTimeAdd -= n;
        return true;
    }

    /// <summary>Shield regeneration, paused for a while after each hit.</summary>
    public virtual bool UpdateShield()
    {
        if (IsDie() || isShield == 0) return false;
        if (shieldStopRecoverTimeCur > 0)
        {
            shieldStopRecoverTimeCur = MathF.Max(0, shieldStopRecoverTimeCur - Time.DeltaTime);
            return false;
        }
        if (shield >= shieldMax || shieldRecoverPerSecond <= 0) return false;
        shieldRecoverTimeAdd += shieldRecoverPerSecond * Time.DeltaTime;
        if (shieldRecoverTimeAdd <= 1) return false;
        int n = (int)shieldRecoverTimeAdd;
        if (shield + n >= shieldMax) GuideMgr.singleton?.EndGuid(FightGuide.fightGuide5);
        shield = Math.Min(shieldMax, shield + n);
        shieldRecoverTimeAdd -= n;
        return true;
    }

    /// <summary>Pauses shield regeneration after a hit.</summary>
    public virtual void shieldStop() => shieldStopRecoverTimeCur = shieldStopRecoverTimeMax;

    /// <summary>The shield takes its share of a hit; what it cannot take passes on.</summary>
    public virtual float ShieldAbsorbDamage(float attackIn)
    {
        if (isShield == 0) return attackIn;
        float absorbed = MathF.Min(shieldPer * attackIn, shield);
        float remaining = shield - absorbed;
        if (shieldMax != 0 && (float)shield / shieldMax >= 0.5f && remaining / shieldMax < 0.5f)
            GuideMgr.singleton?.EndGuid(FightGuide.fightGuide4);
        if (remaining < 1)
        {
            remaining = 0;
            if (this is PlayerAttribute) OnPlayerShieldBroken();
        }
        shield = (int)remaining;
        return attackIn - absorbed;
    }

    void OnPlayerShieldBroken()
    {
        CameraMgr.singleton?.SelectMoveTpye("ShieldBroken");
        if (mMoveObject.Exists()) BaseSkillMgr.singleton?.IsTriggerBaseSkills(eBaseSkillType.shieldDown, mMoveObject, null);
    }

    public virtual void SetHp(int hpIn, bool isInit, bool isCrit)
    {
        if (this is PlayerAttribute && hpMax != 0 && (float)hp / hpMax >= 0.3f && (float)hpIn / hpMax < 0.3f)
            CameraMgr.singleton?.BeginBloodContinue();
        hp = hpIn;
        if (isInit) Invoke(nameof(OnHpChange), 0.5f);
        else OnHpChange();
    }

    public virtual void OnHpChange() { }

    /// <summary>Lowers HP; a ridden machine that breaks lets its rider off, and a dead body no longer collides.</summary>
    public virtual void MinusHp(int damage, bool isCrit)
    {
        SetHp(hp - damage, false, isCrit);
        if (hp > 0) return;
        MoveObjectController? controller = mMoveObject.Exists() ? mMoveObject.GetController() : null;
        if (controller != null && controller.m_BeRidingBy.Exists() && MachineMgr.singleton != null
            && GetComponent<MachineBase>() is { } machine)
            machine.Operate(controller.m_BeRidingBy);
        if (controller?.GetCharacterController() is { } mover) mover.Enabled = false;
    }

    public virtual void MinusShield(int shieldMinus)
    {
        SetShield(shield - shieldMinus, false);
        if (shield < 0) shield = 0;
        OnShieldChange();
    }

    public virtual void SetShield(int shieldIn, bool isInit)
    {
        shield = shieldIn;
        if (isInit) Invoke(nameof(OnShieldChange), 0.5f);
        else OnShieldChange();
    }

    public virtual void OnShieldChange() { }

    public virtual void UpdateTurnSpeed() { }

    /// <summary>Move speed: the base with its bonus, nothing while frozen or held by a buff.</summary>
    public virtual void UpdateSpeed()
    {
        if (!mMoveObject.Exists() || mMoveObject.GetController() is not { } controller) return;
        NavAgent? nav = controller.GetNav();
        if (controller.IsAnimStop())
        {
            speedFinal = 0;
            if (nav != null) nav.Speed = 0;
            controller.StopCharge();
            return;
        }
        speedFinal = speedBase * (1 + moveSpeedUp);
        if (mMoveObject.GetBuffController()?.IsBuffStatus(eBuffStatus.eBuffStatus_NoMove) == true) speedFinal = 0;
        if (!controller.IsDodge() && nav != null) nav.Speed = speedFinal;
    }

    public void ChangeToWalk()
    {
        speedBase = speedWalk;
        UpdateSpeed();
        Driver()?.SetMoveSpeed(0);
    }

    public void ChangeToRun()
    {
        speedBase = speedRun;
        UpdateSpeed();
        Driver()?.SetMoveSpeed(1);
    }

    /// <summary>The body size follows the character mover and the object's scale.</summary>
    public virtual void UpdateR()
    {
        if (noCharacter == 1) return;
        if (!mMoveObject.Exists() || mMoveObject.GetController()?.GetCharacterController() is not { } mover) return;
        Vector3 scale = Transform.LocalScale;
        r = mover.Radius * scale.X;
        h = mover.Height * scale.Y;
    }

    /// <summary>The model grows or shrinks towards its target scale at its own pace.</summary>
    public virtual void UpdateModelScale(bool isInit)
    {
        modelScaleFinal = modelScaleBase;
        float change = Buffs()?.GetChangeScale() ?? 0;
        if (change != 0) modelScaleFinal = change * modelScaleBase;
        float before = modelScale;
        float step = modelScaleChangePerSecond * Time.DeltaTime;
        if (modelScaleFinal > modelScale) modelScale = MathF.Min(modelScaleFinal, modelScale + step);
        else if (modelScaleFinal < modelScale) modelScale = MathF.Max(modelScaleFinal, modelScale - step);
        if (modelScale != before || isInit) Transform.LocalScale = new Vector3(modelScale);
    }

    /// <summary>A buff may swap the model; -1 asks for the base model.</summary>
    public virtual void UpdateModelId(bool isInit)
    {
        if (isInit || !mMoveObject.Exists() || mMoveObject.GetModelController() is not { } model) return;
        modelIdFinal = modelIdBase;
        int change = Buffs()?.GetChangeModelId() ?? 0;
        if (change != 0) modelIdFinal = change;
        int wanted = modelIdFinal == -1 ? modelIdBase : modelIdFinal;
        if (wanted == modelId) return;
        modelId = wanted;
        model.ChangeModel(wanted, false);
    }

    /// <summary>A summoned actor leaves when its life runs out: back to the monster pool, or destroyed.</summary>
    public virtual void UpdateLifeTime()
    {
        if (lifeTime <= 0) return;
        lifeTime -= Time.DeltaTime;
        if (lifeTime > 0) return;
        lifeTime = 0;
        MoveObjectMgr.singleton?.RemoveObject(id);
        MoveObjectController? controller = mMoveObject.Exists() ? mMoveObject.GetController() : null;
        if (PoolMonster.singleton is { } pool && mMoveObject.Exists())
        {
            pool.Add(templateId, mMoveObject);
            controller?.OnDeath(0, 2, false);
        }
        else
        {
            controller?.OnDeath(0, 2, false);
            EngineObject.Destroy(GameObject);
        }
    }

    public virtual void AddHun(int n)
    {
        float factor = 0;
        if (mMoveObject.Exists())
        {
            factor = BaseSkillMgr.singleton?.GetIsTriggerSkillValue(14, 0, null) ?? 0;
            BaseSkillMgr.singleton?.IsTriggerBaseSkills(eBaseSkillType.onGetSoul, mMoveObject, null);
        }
        hun += n + (int)(n * factor);
    }

    public virtual void MinusHun(int valueIn) => hun = Math.Max(0, hun - valueIn);

    /// <summary>Places the actor at its birth point without the path follower dragging it back.</summary>
    public void SetBirthPoint(Vector3 p)
    {
        BirthPoint = p;
        NavAgent? nav = GetComponent<NavAgent>();
        bool was = nav.Exists() && nav.Enabled;
        if (nav.Exists()) nav.Enabled = false;
        Transform.LocalPosition = p;
        if (nav.Exists()) nav.Enabled = was;
    }

    /// <summary>Back to the lobby.</summary>
    public void CallBack_QuitToLogin() => SceneMgr.singleton?.ChangeTo(1);

    protected AnimatorCtl? Driver() => mMoveObject.Exists() ? mMoveObject.GetAnimator() : null;

    protected BuffController? Buffs() => mMoveObject.Exists() ? mMoveObject.GetBuffController() : null;
}
