using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The lock-on mark over the enemy the hero's aim has locked: a frame sheet that plays once after each new
/// target and rests on its last cell, sized by the enemy's weight, in the current gun's mark texture.
/// </summary>
public class LockNearNpc : Singleton<LockNearNpc>
{
    public const string TextureFolder = "Effect/Guns/Lock/";
    static readonly Vector2 OffScreen = new(9999.9f, 9999.9f);

    public static LockNearNpc? singleton => Current;

    public UITexture? mLockNearNpcUITexture;
    /// <summary>Mark sizes by target weight 1, 2, 3, and 4 or more.</summary>
    public int[] mTextureSizes = [80, 120, 160, 240];
    public MoveObject? m_Target;
    public Vector2 aimLoc = OffScreen;
    public int m_RowMax = 3;
    public int m_ColMax = 3;
    public int rowCur;
    public int colCur;
    public float m_PlayTime = 0.5f;
    public float m_PlayBeginTime;

    protected override void Created()
    {
        if (!mLockNearNpcUITexture.Exists())
        {
            mLockNearNpcUITexture = UIBuild.Texture(Transform, "LockMark", new Vector2(mTextureSizes[0], mTextureSizes[0]), depth: 19);
            // One cell of the sheet.
            mLockNearNpcUITexture.UvRect = new UIRect(Vector2.Zero, new Vector2(1f / m_ColMax, 1f / m_RowMax));
        }
    }

    /// <summary>Locks a new target; with the two-stick attack mode there is never a mark.</summary>
    public void SetTarget(MoveObject? target)
    {
        if (OperationMgr.singleton?.GetOperationAttack() == (int)eOperationAttack.eOperationAttack_Double) target = null;
        if (!ReferenceEquals(target, m_Target))
        {
            m_PlayBeginTime = Time.Elapsed;
            if (target != null) SetTextureSizeByWeight((int)(target.GetAttr()?.weight ?? 0));
        }
        m_Target = target;
    }

    public MoveObject? GetTarget() => m_Target.Exists() ? m_Target : null;

    /// <summary>The gun's mark picture from the lock-on folder; the table may name it with its folder.</summary>
    public void SetTexture(string textureName)
    {
        if (!mLockNearNpcUITexture.Exists()) return;
        string path = textureName.StartsWith(TextureFolder, StringComparison.Ordinal) ? textureName : TextureFolder + textureName;
        mLockNearNpcUITexture!.Texture = textureName.Length == 0 ? null : Resources.Load<Texture>(path);
    }

    public void SetTextureSizeByWeight(int weight)
    {
        if (mTextureSizes.Length == 0 || !mLockNearNpcUITexture.Exists()) return;
        int index = Math.Min(weight < 1 ? 0 : weight - 1, mTextureSizes.Length - 1);
        mLockNearNpcUITexture!.Width = mLockNearNpcUITexture.Height = mTextureSizes[index];
    }

    /// <summary>Restarts the sheet.</summary>
    public void Play() => m_PlayBeginTime = Time.Elapsed;

    protected override void Update()
    {
        if (!mLockNearNpcUITexture.Exists() || UIMgr.singleton?.uiCamera is not { } uiCamera || !uiCamera.Exists()) return;
        int frame = Frame();
        colCur = frame % m_ColMax;
        rowCur = m_RowMax - frame / m_ColMax - 1;
        UIRect uv = mLockNearNpcUITexture!.UvRect;
        float w = uv.Width, h = uv.Height;
        // Rows count from the bottom of the sheet; the widget's rectangle is measured from its top.
        var min = new Vector2(colCur * w, (m_RowMax - 1 - rowCur) * h);
        mLockNearNpcUITexture.UvRect = new UIRect(min, min + new Vector2(w, h));
        MoveObject? target = GetTarget();
        aimLoc = OffScreen;
        if (target != null && Camera.Main is { } main)
        {
            Vector3 p = main.WorldToViewportPoint(target.Transform.Position + Vector3.UnitY);
            aimLoc = new Vector2(p.X, p.Y);
        }
        mLockNearNpcUITexture.Transform.Position = uiCamera.ViewportToWorldPoint(new Vector3(aimLoc, 0));
    }

    /// <summary>The cell shown: the pass's progress through the sheet, the last cell when no pass runs.</summary>
    public int Frame()
    {
        int n = m_RowMax * m_ColMax;
        if (m_PlayBeginTime == 0) return n - 1;
        float e = Time.Elapsed - m_PlayBeginTime;
        if (e > m_PlayTime)
        {
            m_PlayBeginTime = 0;
            return n - 1;
        }
        return Math.Min((int)(n * e / m_PlayTime), n - 1);
    }
}
