/*
 * Turns the object it sits on into a hard-to-kill hero for watching monsters fight. Awake gathers
 * the animator and the MoveObject, Start overwrites the attributes once, and Update polls the keys
 * and hands casts to SkillMgr.
 */
using Engine;
using Engine.Animation;

namespace Game.tools.test;

/// <summary>
/// A sturdy hero for trying monster AI: huge HP and a fixed attack, walking in place, casting its skill
/// with F and skill 13 with E.
/// </summary>
public class Player_MonsterAITest : Component
{
    public const int ESkillId = 13;
    public const int TestHpMax = 200000;
    public const int TestAttack = 500;

    public Animator? m_Animator;
    public PlayerAnimatorCtl? m_PlayerAnimatorCtl;
    public MoveObject? mMoveObject;
    public int skillId = 1001;

    protected override void Awake()
    {
        m_Animator = GameObject.GetComponentInChildren<Animator>();
        m_PlayerAnimatorCtl = GameObject.GetComponentInChildren<PlayerAnimatorCtl>();
        mMoveObject = GetComponent<MoveObject>();
    }

    protected override void Start()
    {
        if (m_Animator.Exists()) m_Animator.SetFloat("move", 1);
        // Without a MoveObject or its attributes the stats stay untouched, but the animator's
        // "move" is already set.
        if (!mMoveObject.Exists() || mMoveObject.GetAttr() is not { } attr) return;
        // Base and live values are written together so they agree: 200000 for both maxima and
        // current HP, so the hero starts at full health.
        attr.mAttrBase.hpMax = TestHpMax;
        attr.hpMax = attr.mAttrBase.hpMax;
        attr.hp = attr.mAttrBase.hpMax;
        attr.mAttrBase.attack = TestAttack;
        attr.attack = attr.mAttrBase.attack;
    }

    protected override void Update()
    {
        if (!mMoveObject.Exists() || SkillMgr.singleton is not { } skills) return;
        // An id of -1, an id SkillConfig does not know or no SkillConfig at all makes F do
        // nothing.
        if (Input.GetKeyDown(KeyCode.F) && skillId != -1 && SkillConfig.singleton?.GetSkillInfo(skillId) != null)
            skills.SkillStart(mMoveObject, skillId, null);
        if (Input.GetKeyDown(KeyCode.E)) skills.SkillStart(mMoveObject, ESkillId, null);
    }
}
