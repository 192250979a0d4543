using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Game.combat;

/// <summary>
/// The older head HP bar: two screen textures, a back and a front whose width follows the HP, kept over the top of
/// its target. Nothing in the game creates it (the head bars are <see cref="MonsterHpController"/>); it works where
/// a scene places it with its two children "HPForward" and "HPBackward".
/// </summary>
public class MonsterHP : Component
{
    public const string ForwardName = "HPForward", BackwardName = "HPBackward";

    public Texture? ForwardTexture, BackwardTexture;
    public Transform? Target;
    /// <summary>Shifts of the bar from the target's top, in fractions of the screen (x right, y up).</summary>
    public float OffSetX = 0.05f, OffSetY = 0.05f;
    public int MaxHP = 100, HP = 100;
    /// <summary>The front texture's width at full HP, in pixels; the height is the textures' own.</summary>
    public int mWidth = 64, mHeight = 5;
    public Transform? Forward, Backward;

    UITexture? m_Front, m_Back;

    protected override void Start()
    {
        Forward = Transform.Find(ForwardName);
        Backward = Transform.Find(BackwardName);
        m_Front = Dress(Forward, ForwardTexture);
        m_Back = Dress(Backward, BackwardTexture);
        UpdateLocation(Target, OffSetX, OffSetY);
        UpdateHP(100, 100);
    }

    // The bar shrinks towards its left end, which stays put.
    static UITexture? Dress(Transform? child, Texture? texture)
    {
        if (child is null || child.GameObject.GetComponent<UITexture>() is not { } widget) return null;
        widget.Texture = texture;
        widget.Pivot = UIPivot.Left;
        return widget;
    }

    protected override void Update() => UpdateLocation(Target, OffSetX, OffSetY);

    /// <summary>Places both textures at the target's top (its collider's height times its vertical scale above it), shifted by the offsets.</summary>
    public void UpdateLocation(Transform? mTransform, float mOffSetX, float mOffSetY)
    {
        if (!Target.Exists() || mTransform is null || Camera.Main is not { } main || UIMgr.singleton?.uiCamera is not { } ui || !ui.Exists()) return;
        float height = Target!.GameObject.GetComponent<Collider>() is { } c ? c.Bounds.Size.Y * Target.LocalScale.Y : 0;
        Vector3 v = main.WorldToViewportPoint(mTransform.Position + new Vector3(0, height, 0));
        // The viewport runs down from the top: an upward shift lowers y.
        Vector3 at = ui.ViewportToWorldPoint(new Vector3(v.X + mOffSetX, v.Y - mOffSetY, 0)) with { Z = 0 };
        foreach (var t in new[] { Forward, Backward })
            if (t is not null && t.GameObject.Exists()) t.Position = at;
    }

    /// <summary>Shows the HP: both textures hide below 1 HP; otherwise the front one's width is its share of <see cref="mWidth"/>. A value above the maximum changes nothing.</summary>
    public void UpdateHP(int mValue, int mMaxHP)
    {
        if (!m_Front.Exists()) return;
        if (mValue < 1)
        {
            m_Front!.GameObject.SetActive(false);
            if (m_Back.Exists()) m_Back!.GameObject.SetActive(false);
            return;
        }
        if (mMaxHP < mValue) return;
        (HP, MaxHP) = (mValue, mMaxHP);
        SetGUITextureWidth((int)(mValue * mWidth / (float)mMaxHP));
    }

    /// <summary>The front texture's width in pixels; its left end and height stay.</summary>
    public void SetGUITextureWidth(int width)
    {
        if (m_Front.Exists()) m_Front!.Width = width;
    }
}
