using Engine;

namespace Game.actors;

// Birth, rest, the finishing-move window, being finished off, death, removal of the body and revival.
public partial class MoveObjectController
{
    public const int BeKillEffectId = 10000;
    public const string BeKillEffectBone = "AdditionBone_Head";
    const string BeKillEffectText = "10000:AdditionBone_Head:1";

    public virtual void RestIdleStart()
    {
        if (m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || m_BeAttack || m_Down || m_Death || m_BeFly) return;
        EndBirthStep();
        Driver()?.RestIdleStart();
        m_IsRestIdle = true;
    }

    /// <summary>Waking from the rest replays the birth animation.</summary>
    public virtual void RestIdleEnd()
    {
        m_IsRestIdle = false;
        Driver()?.RestIdleEnd();
        BirthBegin();
    }

    public virtual void BirthBegin()
    {
        AnimatorCtl? driver = Driver();
        if (driver == null) return;
        if (m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || IsAttack() || m_BeAttack || m_Down || m_Death
            || m_BeFly || m_IsRestIdle) return;
        driver.Birth(1f);
        m_IsBirth = true;
    }

    public virtual void BirthEnd()
    {
        AnimatorCtl? driver = Driver();
        if (driver == null) return;
        driver.CallBack_BirthEnd();
        m_IsBirth = false;
    }

    public virtual void UpdateBirth()
    {
        AnimatorCtl? driver = Driver();
        if (driver != null && !driver.IsBirth()) m_IsBirth = false;
    }

    /// <summary>
    /// Opens the finishing-move window when a hit takes the actor's HP past one of its row's thresholds;
    /// the window's marker shows on the actor's head.
    /// </summary>
    public virtual void IsToTimeOfCanBeKill(int hpOld)
    {
        MoveObjectAttribute? attr = Attr();
        if (attr == null) return;
        MonsterConfigInfo? row = MonsterConfig.singleton?.GetInfo(attr.templateId);
        if (row == null) return;
        float before = attr.hpMax == 0 ? 0 : (float)hpOld / attr.hpMax;
        float after = attr.GetHpPer();
        foreach (int t in row.killPers)
        {
            float threshold = t / 100f;
            if (before > threshold && after <= threshold)
            {
                EffectMgr.singleton?.DoEffectByStr(mMoveObject, BeKillEffectText);
                m_TimeOfCanBeKill = 3f;
                break;
            }
        }
        if (SceneMgr.singleton is { m_SceneType: eSceneType.eSceneType_NewGuide } && GuideMgr.singleton is { GuideID: 15 })
            m_TimeOfCanBeKill = 9999f;
    }

    public virtual void UpdateTimeOfCanBeKill()
    {
        if (m_TimeOfCanBeKill > 0) m_TimeOfCanBeKill = MathF.Max(0, m_TimeOfCanBeKill - Time.DeltaTime);
    }

    public virtual void BeKill()
    {
        if (m_Death) return;
        if (m_BeFly) BeFlyeEnd();
        if (m_BeAttack) BeAttackCancel();
        if (m_Down) DownCancel();
        if (m_BeHurtActionFlag) BeHurtActionCancel();
        EndActionsForReaction();
        if (m_IsAnimStop || m_IsAnimStopBySkill || m_IsAnimStopByBuff) CancelAnimStop();
        DelAllEffect();
        Driver()?.BeKillStart();
        m_IsBeKill = true;
        ResetPath();
    }

    public virtual void BeKillEnd()
    {
        Driver()?.BeKillEnd();
        m_IsBeKill = false;
    }

    /// <summary>Ends a finishing move; the main player's controller does the work.</summary>
    public virtual void KillEnd() { }

    /// <summary>Takes the finishing-move marker off the actor's head, back into the effect pool when it is pooled.</summary>
    public void DelBeKillEffect()
    {
        Transform? bone = Public.FindChildOfChild(Transform, BeKillEffectBone);
        EffectOnObjectController? holder = bone?.GameObject.GetComponent<EffectOnObjectController>();
        GameObject? effect = holder?.GetEffect(BeKillEffectId);
        if (holder == null || effect == null) return;
        if (effect.GetComponent<EffectController>() is { } pooled)
        {
            PoolEffect.singleton?.Add(BeKillEffectId, pooled);
            holder.RemoveEffect(BeKillEffectId);
        }
        else
        {
            EngineObject.Destroy(effect);
        }
    }

    public virtual void DeathStart()
    {
        if (m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown || m_BeFly) return;
        // Kill rewards only for a death that is accepted: a refused one would pay out on every further blow.
        if (CompareTag("Monster") && Attr() is { } attr && (attr.templateId < 1000 || attr.templateId >= 10000))
            BaseSkillMgr.singleton?.IsTriggerBaseSkills(eBaseSkillType.onKilled, MoveObjectMgr.singleton?.GetMainPlayer(), null);
        if (IsAttack())
        {
            QueuePlayCancel();
            AttackEnd();
        }
        EndRestStep();
        EndBirthStep();
        if (m_BeAttack) BeAttackCancel();
        if (m_Down) DownCancel();
        if (m_BeHurtActionFlag) BeHurtActionCancel();
        if (m_IsAnimStop) CancelAnimStop();
        Driver()?.DeathStart();
        m_Death = true;
        OnDeath(0, 2, false);
    }

    /// <summary>
    /// The base death: the skill cast on death, the death callback, the removal timer (the call's time, else the actor's own) and the
    /// buffs. The subclasses read the go-down time and the finishing-move flag.
    /// </summary>
    public virtual void OnDeath(float disapperTime, float downWhenDieTime, bool isCanKu)
    {
        MoveObjectAttribute? attr = Attr();
        if (attr != null && attr.skillOnDeath != 0 && mMoveObject.Exists())
        {
            // A resting actor would only be woken by the skill start, not cast it.
            m_IsRestIdle = false;
            SkillMgr.singleton?.SkillStart(mMoveObject, attr.skillOnDeath, null);
        }
        DeathDelegate?.Invoke();
        if (disapperTime != 0) m_DisapperTimeCur = disapperTime;
        else if (attr != null && attr.disappearTime != 0) m_DisapperTimeCur = attr.disappearTime;
        Buffs()?.DelAll();
        NavAgentPathClear();
    }

    void NavAgentPathClear()
    {
        if (GetNav() is { HasPath: true } nav) nav.ResetPath();
    }

    /// <summary>Counts the removal timer down; a flying body waits for its flight to end.</summary>
    public virtual void UpdateDisapperTime()
    {
        if (m_DisapperTimeCur == m_DisapperTimeNo) return;
        m_DisapperTimeCur -= Time.DeltaTime;
        if (m_DisapperTimeCur < 0 && !m_BeFly) DestroyAfterDeath();
    }

    public virtual void DestroyAfterDeath() => EngineObject.Destroy(GameObject);

    public virtual void OnRevive() => m_DisapperTimeCur = m_DisapperTimeNo;

    /// <summary>Every shader controller of the actor turns red for that long.</summary>
    public void To_Red(float timeIn)
    {
        if (!GameObject.ActiveInHierarchy) return;
        // Every hit asks: the walk of the model is kept until something in it is added, removed or switched.
        if (redShadersFound != Transform.TreeChanges)
        {
            redShaders.Clear();
            GetComponentsInChildren(redShaders);
            redShadersFound = Transform.TreeChanges;
        }
        foreach (ShaderController shader in redShaders) shader.To_Red(timeIn);
    }

    readonly List<ShaderController> redShaders = new();
    int redShadersFound = -1;

    /// <summary>Every effect holder of the actor gives its effects back.</summary>
    public void DelAllEffect()
    {
        foreach (EffectOnObjectController holder in GetComponentsInChildren<EffectOnObjectController>()) holder.DelAll();
    }
}
