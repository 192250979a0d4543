using Engine;

namespace Game.combat;

/// <summary>Widens the bullet's hit parts from a first to a last width over a time, then keeps the last.</summary>
public class BulletSizeDoubleByTime : Component
{
    public float mSizeMin = 1.5f;
    public float mSizeMax = 2.5f;
    public float mSizeTimeMax = 3;
    /// <summary>Seconds elapsed; kept for the life of the component, also across reuse of a pooled bullet.</summary>
    public float mSizeTimeCur;

    readonly List<BulletAttribute> parts = new();

    protected override void Start()
    {
        if (mSizeTimeMax <= 0) DebugS.LogWarning($"{Name}: 变宽时间 {mSizeTimeMax} 不大于 0, 直接取最终宽度");
        CalSize();
    }

    protected override void Update()
    {
        mSizeTimeCur += Time.DeltaTime;
        CalSize();
    }

    /// <summary>Gives every hit part below the current width along its x axis.</summary>
    public void CalSize()
    {
        // A growth time of 0 or less has no way to grow: the last width at once, never a division by it.
        float f = mSizeTimeMax > 0 && mSizeTimeCur <= mSizeTimeMax ? mSizeTimeCur / mSizeTimeMax : 1;
        float width = mSizeMin + f * (mSizeMax - mSizeMin);
        parts.Clear();
        GameObject.GetComponentsInChildren(parts, true);
        foreach (BulletAttribute part in parts)
            part.Transform.LocalScale = part.Transform.LocalScale with { X = width };
    }
}
