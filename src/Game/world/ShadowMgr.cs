using System.Collections;
using System.Numerics;
using Engine;
using Engine.Effects;

namespace Game.world;

/// <summary>The blob shadows' shared settings: they fall only on the ground layer.</summary>
public class ShadowMgr : Singleton<ShadowMgr>
{
    public const int ShadowLayer = 10;
    public const float Girth = 0.75f;

    public static ShadowMgr? s_ShadowMgr => Current;
    public static ShadowMgr? singleton => Current;

    /// <summary>The blob shadows' colour (the engine's blob shadow is a soft disc of one colour).</summary>
    public Color m_shadowMaterial = new(0f, 0f, 0f, 0.45f);

    /// <summary>Does nothing: actors get their round shadows from their templates.</summary>
    public void AddRoundShadow(Transform? parent) { }

    /// <summary>A moment after an actor appears, its blob shadow is set to fall on the ground layer only.</summary>
    public IEnumerator AfterAddRoundShadow(GameObject? parent)
    {
        yield return new WaitForSeconds(0.1f);
        if (!parent.Exists()) yield break;
        if (parent!.Transform.Find("shadowSimple") is { } simple) simple.LocalPosition = new Vector3(0, 0.84f, 0);
        if (parent.GetComponent<BlobShadow>() is not { } blob) yield break;
        blob.LayerMask = 1 << ShadowLayer;
        blob.Color = m_shadowMaterial;
        blob.Girth = Girth;
    }
}
