using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>
/// Where skills, bullets, buffs and actors ask for effects: free in the world, attached to an object (one
/// live instance per id and object), on a shield, by the struck surface or by a short effect text.
/// </summary>
public class EffectMgr : Singleton<EffectMgr>
{
    public const int EFFECT_ID_RANGE_HIT_SHAPE_CIRCLE = 500;
    public const int EFFECT_ID_RANGE_HIT_SHAPE_FAN = 501;
    public const int EFFECT_ID_RANGE_HIT_SHAPE_RECT = 502;
    /// <summary>The effect a gun shows at its muzzles when it overheats.</summary>
    public const int WeaponHotEffectId = 210;

    public static EffectMgr? singleton => Current;

    /// <summary>A dash trail on the actor: a fading copy of its body every 0.07 s for the time, each fading over 0.3 s.</summary>
    public void DoAfterImage(MoveObject? go, float time)
    {
        if (!go.Exists()) return;
        go.GameObject.GetOrAddComponent<AfterImageComponent>().Play(time, 0.07f, 0.3f);
    }

    /// <summary>
    /// A free effect at the place; a lifetime other than -1 replaces the time left (its maximum stays the
    /// template's). None when no instance could be made.
    /// </summary>
    public GameObject? AddGroundEffect(int effectSourceId, Vector3 positionIn, Quaternion dirIn, float aliveTime)
    {
        GameObject? go = EffectSourceMgr.singleton?.CreateEffect(effectSourceId, positionIn, dirIn, false);
        if (go == null) return null;
        if (aliveTime != -1) go.GetOrAddComponent<EffectController>().m_DestroyTime = aliveTime;
        return go;
    }

    /// <summary>A free effect at the object's place and turn, always with its template lifetime.</summary>
    public GameObject? AddGroundEffect(int effectSourceId, float aliveTime, Transform? oPos) =>
        oPos.Exists() ? AddGroundEffect(effectSourceId, oPos.Position, oPos.Rotation, -1) : null;

    /// <summary>The id's effect attached to the object at the local offset, at most one live per id and object.</summary>
    public GameObject? AddEffect(int effectSourceId, Vector3 posOff, Transform? oParent) =>
        oParent.Exists() ? oParent.GameObject.GetOrAddComponent<EffectOnObjectController>().AddEffect(effectSourceId, posOff) : null;

    /// <summary>Takes the id's attached effect off the object, back into the pool when there is one.</summary>
    public void RemoveEffect(int effectSourceId, Transform? oParent)
    {
        if (!oParent.Exists() || oParent.GameObject.GetComponent<EffectOnObjectController>() is not { } holder) return;
        if (holder.GetEffect(effectSourceId) is { } live && live.GetComponent<EffectController>() is { } effect)
            PoolEffect.singleton?.Add(effect.mTemplateId, effect);
        holder.RemoveEffect(effectSourceId);
    }

    /// <summary>Attaches or reuses the id's effect on the object and restarts it with the lifetime (-1: its current maximum).</summary>
    public GameObject? PlayEffect(int effectSourceId, Vector3 posOff, float aliveTime, Transform? oParent) =>
        oParent.Exists()
            ? oParent.GameObject.GetOrAddComponent<EffectOnObjectController>().PlayEffect(effectSourceId, posOff, aliveTime)
            : null;

    /// <summary>
    /// The shield-hit effect on the actor, turned along the flattened hit direction; the break effect
    /// (<paramref name="isDown"/>) stays where it appeared while the actor moves on.
    /// </summary>
    public void PlayerShieldEffect(GameObject? objectIn, Vector3 dirIn, bool isDown)
    {
        if (!objectIn.Exists() || objectIn.GetComponent<MoveObjectAttribute>() is not { } attr) return;
        int id = isDown ? attr.playerShiledEffectDownId : attr.shieldEffectId;
        objectIn.GetOrAddComponent<EffectOnObjectController>();
        GameObject? go = EffectSourceMgr.singleton?.CreateEffect(id, null);
        if (go == null) return;
        go.Transform.SetParent(objectIn.Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = Vector3.One;
        Vector3 dir = dirIn == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dirIn);
        dir.Y = 0;
        if (dir != Vector3.Zero) go.Transform.Rotation = MathX.LookRotation(dir);
        if (isDown) go.Transform.SetParent(null);
    }

    /// <summary>The hit effect of the skill on the struck actor's surface.</summary>
    public GameObject? DoBeAttackEffect(MoveObject? pMoveObjectIn, int skillId, Vector3 posIn, Quaternion rotateIn, int iCharge) =>
        pMoveObjectIn.Exists()
            ? DoBeAttackEffect(pMoveObjectIn.GetAttr()?.materialType ?? MaterialType.Meet, skillId, posIn, rotateIn, iCharge)
            : null;

    /// <summary>The hit effect of the skill on that surface, free at the hit point; none when the skill shows none there.</summary>
    public GameObject? DoBeAttackEffect(MaterialType materialTypeIn, int skillId, Vector3 posIn, Quaternion rotateIn, int iCharge)
    {
        int id = SkillMgr.GetHitEffectSourceIdBySkillIdAndTargetMaterialType(skillId, (int)materialTypeIn, iCharge);
        return id == 0 ? null : AddGroundEffect(id, posIn, rotateIn, -1);
    }

    /// <summary>The overheat effect at the muzzles of the actor's right and left guns; a gun without a muzzle is skipped.</summary>
    public void PlayWeaponHotEffect(MoveObject? objectIn)
    {
        if (!objectIn.Exists() || objectIn.GetWeaponModelController() is not { } weapons) return;
        for (int fire = 0; fire < 2; fire++)
            if (weapons.GetMuzzlePoint(fire) is { } muzzle) PlayEffect(WeaponHotEffectId, Vector3.Zero, -1, muzzle);
    }

    /// <summary>
    /// An effect text "id[:child[:mode]]" on the actor: the id raised by the actor's effect scale when the table
    /// has that row; the child found below the actor (the actor itself otherwise); mode 1 or none attaches the
    /// effect, 0 leaves it on the ground at the child's pose, others show nothing.
    /// </summary>
    public GameObject? DoEffectByStr(MoveObject? pMoveObjectIn, string? paramsStr)
    {
        if (!pMoveObjectIn.Exists() || string.IsNullOrEmpty(paramsStr) || paramsStr == "0") return null;
        if (EffectText(paramsStr) is not var (id, bone, mode))
        {
            DebugS.LogError($"特效文本无效: \"{paramsStr}\" ({pMoveObjectIn.Name})");
            return null;
        }
        int scale = pMoveObjectIn.GetAttr()?.effectScale ?? 0;
        if (scale != 0 && EffectSourceConfig.singleton?.GetInfo(id + scale) != null) id += scale;
        if (id == 0) return null;
        Transform at = pMoveObjectIn.Transform;
        if (bone.Length > 0 && Public.FindChildOfChild(at, bone) is { } child) at = child;
        return mode switch
        {
            1 => PlayEffect(id, Vector3.Zero, -1, at),
            0 => AddGroundEffect(id, 0, at),
            _ => null,
        };
    }

    // Clip events name the same few effect texts all fight long: each is read once.
    readonly Dictionary<string, (int id, string bone, int mode)?> effectTexts = new();

    /// <summary>"id[:bone[:mode]]" read: the effect, the bone it plays on (empty: the actor) and its mode (1 by default); null when bad.</summary>
    (int id, string bone, int mode)? EffectText(string text)
    {
        if (effectTexts.TryGetValue(text, out var read)) return read;
        string[] parts = text.Split(':');
        int mode = 1;
        read = int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)
            && (parts.Length <= 2 || int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out mode))
            ? (id, parts.Length > 1 ? parts[1] : "", mode)
            : null;
        if (effectTexts.Count >= 1024) effectTexts.Clear();
        effectTexts[text] = read;
        return read;
    }
}
