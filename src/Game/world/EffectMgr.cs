using System.Globalization;
using Engine;

namespace Game;

/// <summary>Plays effects on actors from the effect texts of the tables and clips.</summary>
public class EffectMgr : Singleton<EffectMgr>
{
    public const int EFFECT_ID_RANGE_HIT_SHAPE_CIRCLE = 500;
    public const int EFFECT_ID_RANGE_HIT_SHAPE_FAN = 501;
    public const int EFFECT_ID_RANGE_HIT_SHAPE_RECT = 502;

    public static EffectMgr? singleton => Current;

    /// <summary>
    /// An effect text "id[:child[:mode]]" on the actor: the id raised by the actor's effect scale when the table
    /// has that row; the child found below the actor (the actor itself otherwise); mode 1 or none attaches the
    /// effect, 0 leaves it on the ground at the child's pose, others show nothing.
    /// </summary>
    public GameObject? DoEffectByStr(MoveObject? pMoveObjectIn, string? paramsStr)
    {
        if (!pMoveObjectIn.Exists() || string.IsNullOrEmpty(paramsStr) || paramsStr == "0") return null;
        string[] parts = paramsStr.Split(':');
        if (!int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            DebugS.LogError($"特效文本无效: \"{paramsStr}\" ({pMoveObjectIn.Name})");
            return null;
        }
        int scale = pMoveObjectIn.GetAttr()?.effectScale ?? 0;
        if (scale != 0 && EffectSourceConfig.singleton?.GetInfo(id + scale) != null) id += scale;
        Transform at = pMoveObjectIn.Transform;
        if (parts.Length > 1 && parts[1].Length > 0 && Public.FindChildOfChild(at, parts[1]) is { } child) at = child;
        string mode = parts.Length > 2 ? parts[2] : "1";
        return mode switch
        {
            "1" or "" => PlayEffect(id, at),
            "0" => EffectSourceMgr.singleton?.CreateEffect(id, at.Position, at.Rotation, false),
            _ => null,
        };
    }

    /// <summary>An effect attached to the object through its effect holder.</summary>
    public GameObject? PlayEffect(int effectSourceId, Transform? oParent)
    {
        if (!oParent.Exists()) return null;
        GameObject? go = EffectSourceMgr.singleton?.CreateEffect(effectSourceId, oParent.Position, oParent.Rotation, false);
        if (go == null) return null;
        go.Transform.SetParent(oParent);
        oParent.GameObject.GetOrAddComponent<EffectOnObjectController>().mEffects[effectSourceId] = go.GetComponent<EffectController>();
        return go;
    }
}
