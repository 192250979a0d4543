using Engine;

namespace Game.actors;

/// <summary>
/// The hub of an actor. It owns nothing: it finds the actor's components once, keeps them, and gives each a
/// pointer back. A reference to a destroyed component reads as missing, so the next lookup finds the current
/// one (a model change brings a new animation driver this way).
/// </summary>
public class MoveObject : Component
{
    public MoveObjectAttribute? mAttr;
    public MoveObjectController? mController;
    public SkillBook? mSkillBook;
    public AnimatorCtl? mAnimator;
    public ModelController? mModelController;
    public BuffController? mBuffController;
    public WeaponModelController? mWeaponModelController;
    /// <summary>The actor's skill sounds by name; made by the skill code when it first needs one.</summary>
    public Dictionary<string, SoundController>? mSkillSoundController;

    protected override void Awake() => LinkAll();

    // Components added between creation and the first frame (a freshly built model's driver) are linked here.
    protected override void Start() => LinkAll();

    /// <summary>Links every missing component; never clears a present one nor creates one.</summary>
    public void LinkAll()
    {
        GetAttr();
        GetController()?.LinkAll();
        GetSkillBook();
        GetAnimator();
        GetModelController();
        GetBuffController();
        GetWeaponModelController();
    }

    public MoveObjectAttribute? GetAttr()
    {
        if (!mAttr.Exists())
        {
            mAttr = GetComponent<MoveObjectAttribute>();
            if (mAttr.Exists()) mAttr.mMoveObject = this;
        }
        return mAttr.Exists() ? mAttr : null;
    }

    public MoveObjectController? GetController()
    {
        if (!mController.Exists())
        {
            mController = GetComponent<MoveObjectController>();
            if (mController.Exists()) mController.mMoveObject = this;
        }
        return mController.Exists() ? mController : null;
    }

    public SkillBook? GetSkillBook()
    {
        if (!mSkillBook.Exists())
        {
            mSkillBook = GetComponent<SkillBook>();
            if (mSkillBook.Exists()) mSkillBook.mMoveObject = this;
        }
        return mSkillBook.Exists() ? mSkillBook : null;
    }

    /// <summary>The animation driver, on the root or on the model below it.</summary>
    public AnimatorCtl? GetAnimator()
    {
        if (!mAnimator.Exists())
        {
            mAnimator = GetComponentInChildren<AnimatorCtl>(true);
            if (mAnimator.Exists()) mAnimator.mMoveObject = this;
        }
        return mAnimator.Exists() ? mAnimator : null;
    }

    public ModelController? GetModelController()
    {
        if (!mModelController.Exists())
        {
            mModelController = GetComponent<ModelController>();
            if (mModelController.Exists()) mModelController.mMoveObject = this;
        }
        return mModelController.Exists() ? mModelController : null;
    }

    public BuffController? GetBuffController()
    {
        if (!mBuffController.Exists())
        {
            mBuffController = GetComponent<BuffController>();
            if (mBuffController.Exists()) mBuffController.mMoveObject = this;
        }
        return mBuffController.Exists() ? mBuffController : null;
    }

    public WeaponModelController? GetWeaponModelController()
    {
        if (!mWeaponModelController.Exists())
        {
            mWeaponModelController = GetComponent<WeaponModelController>();
            if (mWeaponModelController.Exists()) mWeaponModelController.mMoveObject = this;
        }
        return mWeaponModelController.Exists() ? mWeaponModelController : null;
    }
}
