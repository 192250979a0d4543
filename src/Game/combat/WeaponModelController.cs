/*
 * Keeps three things in step for one actor: the hand bones, the models parented to them, and a
 * table from fire point number to WeaponPoint. ChangeWeapon drives it by destroying the held
 * models, building new ones named weapon0 and weapon1, and scheduling the aim lines for 0.1
 * seconds later. FindWeaponPoint searches for those very names, so a built model is itself fire
 * point 0 or 1. The point getters, effects and recoil read the table through Point, which rebuilds
 * it when an entry is missing or its object has gone.
 */
using System.Numerics;
using Engine;

namespace Game.combat;

/// <summary>
/// An actor's weapon models in its hands and its fire points: the objects named "weapon" and a number 0 to 19
/// anywhere below the actor, with the points where bullets, muzzle effects, projectiles and the aim line start.
/// Work, rides and climbs put the models away; buffs make them flash.
/// </summary>
public class WeaponModelController : Component
{
    public const int MaxWeaponPoints = 20;
    public const int WeaponLayer = 12;
    public const string RedLineTemplate = "Effect/General/Fx_Red_Line_C";
    /// <summary>The main hub shows no change animation and no aim lines.</summary>
    public const int HubSceneId = 1;

    /// <summary>
    /// Nothing in this class assigns it; while it is missing, ChangeWeapon skips the ride, work and
    /// gather checks.
    /// </summary>
    public MoveObject? mMoveObject;
    public Transform? WEAPON_BIND_HAND;
    public Transform? WEAPON_BIND_HAND_L;
    [NonSerialized] public Dictionary<int, GameObject> mEffects = new();
    /// <summary>
    /// Keyed by the number in the object's name, with gaps where no such object exists: weapon0 and
    /// weapon3 alone give keys 0 and 3. Entries can outlive their objects, so read them through
    /// Point.
    /// </summary>
    [NonSerialized] public Dictionary<int, WeaponPoint> mWeaponPoints = new();
    /// <summary>The weapon in hand, −1 none.</summary>
    public int m_WeaponId = -1;
    public bool m_IsCanChangeWeapon = true;
    [NonSerialized] public Transform? m_Weapon_R;
    [NonSerialized] public Transform? m_Weapon_L;
    /// <summary>
    /// The model's own Fx_RedLine child, switched off when the model is built; the lines hung by
    /// AfterRedLine are kept in m_RedLine_New_R and m_RedLine_New_L.
    /// </summary>
    [NonSerialized] public Transform? m_RedLine_R;
    [NonSerialized] public Transform? m_RedLine_L;
    /// <summary>The weapon models now held, right then left.</summary>
    public readonly List<GameObject> m_WeaponModels = new();
    public bool m_IsHidden;
    public float m_WeaponScale = 1;
    [NonSerialized] public RedLine? m_RedLine_New_R;
    [NonSerialized] public RedLine? m_RedLine_New_L;
    public bool m_IsRedLineShow;

    /// <summary>
    /// Built once, so that a table rebuild, which tries all 20 names, creates no strings.
    /// </summary>
    static readonly string[] PointNames = BuildPointNames();

    static string[] BuildPointNames()
    {
        var names = new string[MaxWeaponPoints];
        for (int i = 0; i < names.Length; i++) names[i] = "weapon" + i;
        return names;
    }

    protected override void Awake() => Reset();

    /// <summary>Finds the hand bones on the current model and the fire points below the actor.</summary>
    public void Reset()
    {
        // A bone that is not found leaves the old reference in place, so callers still have to
        // test it with Exists after a Reset.
        if (Public.FindChildOfChild(Transform, "Bip01 Prop1") is { } right) WEAPON_BIND_HAND = right;
        if (Public.FindChildOfChild(Transform, "Bip01 Prop2") is { } left) WEAPON_BIND_HAND_L = left;
        FindWeaponPoint();
    }

    public void DelAllWeaponPoint() => mWeaponPoints.Clear();

    public void FindWeaponPoint()
    {
        DelAllWeaponPoint();
        for (int n = 0; n < MaxWeaponPoints; n++)
            if (Public.FindChildOfChild(Transform, PointNames[n]) is { } weapon)
                mWeaponPoints[n] = new WeaponPoint(weapon);
    }

    /// <summary>The fire point's record, the table rebuilt once when it is missing or its weapon object has gone.</summary>
    WeaponPoint? Point(int fireWeaponId)
    {
        if (!mWeaponPoints.TryGetValue(fireWeaponId, out WeaponPoint? point) || !point.mWeapon.Exists())
        {
            // Rebuilds the whole table, not just this entry. A number without an object, say 7 on
            // an actor with no weapon7, repeats the search on each call and still gives null.
            FindWeaponPoint();
            if (!mWeaponPoints.TryGetValue(fireWeaponId, out point) || !point.mWeapon.Exists()) return null;
        }
        return point;
    }

    public Transform? GetBulletPoint(int fireWeaponId) => Point(fireWeaponId)?.mBulletPoint;

    public Transform? GetMuzzlePoint(int fireWeaponId) => Point(fireWeaponId)?.mMuzzlePoint;

    public Transform? GetProjectilePoint(int fireWeaponId) => Point(fireWeaponId)?.mProjectilePoint;

    public Transform? GetRedLinePos(int fireWeaponId) => Point(fireWeaponId)?.mRedLinePos;

    /// <summary>
    /// Only a weapon object that itself carries a WeaponAnimatorCtl recoils; others are left alone.
    /// SkillStart passes 0, which is the right-hand model when one is held.
    /// </summary>
    public void DoWeaponAttackAnim(int fireWeaponId)
    {
        if (Point(fireWeaponId)?.mWeapon.GameObject.GetComponent<WeaponAnimatorCtl>() is { } anim) anim.DoAttack();
    }

    /// <summary>
    /// Replaces the hand models with those of the equipment (-1: empty hands). The id is recorded even when no
    /// model can be built now, so a later model swap builds it.
    /// </summary>
    public void ChangeWeapon(int weaponId, bool isDoAct, bool isInit)
    {
        // A refused change returns before the id is recorded, so m_WeaponId still names the
        // previous weapon.
        if (!m_IsCanChangeWeapon) return;
        m_WeaponId = weaponId;
        if (!WEAPON_BIND_HAND.Exists()) Reset();
        MoveObjectController? controller = mMoveObject.Exists() ? mMoveObject.GetController() : null;
        // While riding, or without a right-hand bone, only the id changes: this return comes
        // before DestroyModels, so the models already held stay.
        if (!WEAPON_BIND_HAND.Exists() || controller?.IsRide() == true) return;
        if (controller != null)
        {
            if (controller.IsWork()) controller.WorkEnd();
            if (controller.IsGather()) controller.GatherEnd();
        }
        // Comes before the id is examined, so both -1 and an id without a table row end with empty
        // hands.
        DestroyModels();
        if (weaponId == -1) return;
        if (EquipmentConfig.singleton?.GetInfo(weaponId) is not { } row)
        {
            DebugS.LogError($"武器不存在: {weaponId} ({Name})");
            return;
        }
        if (CompareTag("Player")) LockNearNpc.singleton?.SetTexture(row.lockTexture);
        bool twoHanded = EquipmentConfig.singleton.IsNeedEquipTwo(row);
        // Checked before either model is built: a two-handed weapon without a left bone shows
        // nothing, not a lone right-hand model.
        if (twoHanded && !WEAPON_BIND_HAND_L.Exists())
        {
            Reset();
            if (!WEAPON_BIND_HAND_L.Exists()) return;
        }
        (m_Weapon_R, m_RedLine_R) = BuildModel(row.sourceId, row.sourceScale, WEAPON_BIND_HAND, "weapon0");
        if (twoHanded) (m_Weapon_L, m_RedLine_L) = BuildModel(row.sourceIdLeft, row.sourceScale, WEAPON_BIND_HAND_L, "weapon1");

        // The models were just created and have not been told to flash, so a running buff must
        // start it again. The list has to match the weapon in use: with m_WeaponZhuOrFu at 2, ids
        // in mIdsWeaponFlashZhu alone start nothing.
        if (CompareTag("Player") && mMoveObject.Exists() && mMoveObject.GetBuffController() is { } buffs
            && DataMainPlayer.singleton is { } data
            && ((data.m_WeaponZhuOrFu == 1 && buffs.mIdsWeaponFlashZhu.Count > 0) || (data.m_WeaponZhuOrFu == 2 && buffs.mIdsWeaponFlashFu.Count > 0)))
            BeginWeaponFlash();
        if (isDoAct && !InHub())
        {
            mMoveObject?.GetAnimator()?.DoChange();
            Invoke(nameof(CallBack_AfterDoActChange), 0.1f);
        }
        Invoke(nameof(AfterRedLine), 0.1f);
        if (!isInit) RealShadowMgr.singleton?.ChangeShadowWeapon(GameObject);
        HitPoint.InitAll(GameObject);
    }

    /// <summary>
    /// Without a SceneMgr the comparison with null is false, which counts as outside the hub.
    /// </summary>
    static bool InHub() => SceneMgr.singleton?.m_SceneId == HubSceneId;

    (Transform?, Transform?) BuildModel(int meshId, float scale, Transform? bone, string name)
    {
        if (MeshMgr.singleton?.CreateMesh(meshId) is not { } model || !bone.Exists()) return (null, null);
        // Parented without keeping the world placement; the local values set next put the model
        // exactly on the bone, with only the table's scale applied.
        model.Transform.SetParent(bone, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Name = name;
        model.SetLayerRecursively(WeaponLayer);
        m_WeaponModels.Add(model);
        Transform? redLine = Public.FindChildOfChild(model.Transform, "Fx_RedLine");
        redLine?.GameObject.SetActive(false);
        return (model.Transform, redLine);
    }

    void DestroyModels()
    {
        foreach (GameObject model in m_WeaponModels)
            if (model.Exists()) EngineObject.Destroy(model);
        // The list and the four references are emptied together, so nothing here still points at a
        // destroyed model. The hung aim lines are not reset; AttachRedLine tests whether they
        // still exist.
        m_WeaponModels.Clear();
        (m_Weapon_R, m_Weapon_L, m_RedLine_R, m_RedLine_L) = (null, null, null, null);
    }

    /// <summary>Hangs an aim line under the aim-line points of the right and left guns.</summary>
    public void AfterRedLine()
    {
        if (InHub()) return;
        m_RedLine_New_R = AttachRedLine(m_RedLine_New_R, GetRedLinePos(0));
        m_RedLine_New_L = AttachRedLine(m_RedLine_New_L, GetRedLinePos(1));
        m_IsRedLineShow = true;
    }

    static RedLine? AttachRedLine(RedLine? line, Transform? point)
    {
        // Without an aim-line point, as for the left side of a one-handed weapon, the existing
        // line or null is handed back unchanged.
        if (!point.Exists()) return line;
        if (!line.Exists())
        {
            if (SourceTemplate.Load(RedLineTemplate) is not { } template) return null;
            line = GameObject.Instantiate(template)?.GetComponent<RedLine>();
            if (line == null) return null;
        }
        line.Transform.SetParent(point, false);
        line.Transform.LocalEulerAngles = Vector3.Zero;
        // Shifts the line back along the point's z axis by its skin: a skin of 0.2 gives a local z
        // of -0.2.
        line.Transform.LocalPosition = new Vector3(0, 0, -line.GetSkin());
        return line;
    }

    public void CallBack_AfterDoActChange()
    {
        if (CompareTag("Player") && mMoveObject?.GetController() is MainPlayerController player)
            player.m_MainPlayerIsChangeLastTime = MainPlayerController.MAIN_PLAYER_CHANGE_ACT_LAST_TIME;
        // The table may still describe the replaced models, so it is refreshed without waiting for
        // Point to notice.
        FindWeaponPoint();
    }

    /// <summary>The effect at the fire point's muzzle: attached or dropped there, as its table row says.</summary>
    public void PlayEffect(int effectSourceId, int fireWeaponId, float aliveTime)
    {
        if (GetMuzzlePoint(fireWeaponId) is not { } muzzle || EffectSourceConfig.singleton?.GetInfo(effectSourceId) is not { } row) return;
        // Type 1 is attached to the muzzle and uses aliveTime; type 0 passes a fixed 0.5 and
        // ignores aliveTime. Other types play nothing.
        if (row.addType == 1) EffectMgr.singleton?.PlayEffect(effectSourceId, Vector3.Zero, aliveTime, muzzle);
        else if (row.addType == 0) EffectMgr.singleton?.AddGroundEffect(effectSourceId, 0.5f, muzzle);
    }

    public void RemoveEffect(int effectSourceId, int fireWeaponId)
    {
        if (GetMuzzlePoint(fireWeaponId) is { } muzzle) EffectMgr.singleton?.RemoveEffect(effectSourceId, muzzle);
    }

    public void AddEffect(int effectSourceId, int fireWeaponId)
    {
        if (GetProjectilePoint(fireWeaponId) is { } point) EffectMgr.singleton?.AddEffect(effectSourceId, Vector3.Zero, point);
    }

    public void SetWeaponScale(float scaleIn) => m_WeaponScale = scaleIn;

    public void HideWeapon() => ShowModels(false);

    public void ShowWeapon() => ShowModels(true);

    void ShowModels(bool show)
    {
        m_IsHidden = !show;
        // Models are only deactivated and stay in the list, so ShowWeapon brings back the same
        // objects.
        foreach (GameObject model in m_WeaponModels)
            if (model.Exists()) model.SetActive(show);
    }

    public void RedLineNewVisible(bool isShow)
    {
        // Switches only the lines hung by AttachRedLine; each side may be missing. The flag below
        // records the request even when neither line exists.
        if (m_RedLine_New_R.Exists()) m_RedLine_New_R.GameObject.SetActive(isShow);
        if (m_RedLine_New_L.Exists()) m_RedLine_New_L.GameObject.SetActive(isShow);
        m_IsRedLineShow = isShow;
    }

    /// <summary>A buff marks the gun in hand: every tint of the held models pulses.</summary>
    public void BeginWeaponFlash()
    {
        foreach (GameObject model in m_WeaponModels)
            if (model.Exists())
                foreach (ShaderController shader in model.GetComponentsInChildren<ShaderController>(true)) shader.BeginFlash();
    }

    public void EndWeaponFlash()
    {
        // Reaches only the models held now, through the same walk as BeginWeaponFlash.
        foreach (GameObject model in m_WeaponModels)
            if (model.Exists())
                foreach (ShaderController shader in model.GetComponentsInChildren<ShaderController>(true)) shader.EndFlash();
    }
}
