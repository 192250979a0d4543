using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.ui.hud;

/// <summary>
/// The lock-on mark over the enemy the hero's aim has locked: a frame sheet of the gun's reticle that
/// closes in once on each new target and rests on its last cell, sized by the target's weight. There is
/// no mark while the hero aims with the attack stick.
/// </summary>
public class LockNearNpc : Singleton<LockNearNpc>
{
    public const string TextureFolder = "Effect/Guns/Lock/";

    public static LockNearNpc? singleton => Current;

    /// <summary>The mark; its UV rectangle shows one cell of the frame sheet.</summary>
    public UITexture? mLockNearNpcUITexture;
    /// <summary>Mark size in UI pixels by target weight 1, 2, 3 and 4 or more.</summary>
    public int[] mTextureSizes = [80, 120, 160, 240];
    public MoveObject? m_Target;
    public Vector2 aimLoc = OffScreen;
    public int m_RowMax = 3, m_ColMax = 3;
    public int rowCur, colCur;
    public float m_PlayTime = 0.5f;
    /// <summary>Game-clock time the pass through the sheet began; 0 while none runs.</summary>
    public float m_PlayBeginTime;

    public static readonly Vector2 OffScreen = new(9999.9f, 9999.9f);

    protected override void Created()
    {
        if (mLockNearNpcUITexture.Exists()) return;
        // The mark lives under a panel of its own, drawn under the battle windows.
        UIBuild.PanelGroup(GameObject, 5);
        mLockNearNpcUITexture = UIBuild.Texture(Transform, "LockMark", new Vector2(mTextureSizes[0], mTextureSizes[0]), default, null, 1);
        mLockNearNpcUITexture.UvRect = new UIRect(Vector2.Zero, new Vector2(1f / m_ColMax, 1f / m_RowMax));
        mLockNearNpcUITexture.Color = Color.FromHex("ff5a3c");
    }

    public void SetTarget(MoveObject? target)
    {
        if (OperationMgr.singleton?.GetOperationAttack() == (int)eOperationAttack.eOperationAttack_Double) target = null;
        else if (!ReferenceEquals(target, m_Target))
        {
            m_PlayBeginTime = Time.Elapsed;
            if (target is not null) SetTextureSizeByWeight(target.GetAttr()?.weight ?? 0);
        }
        m_Target = target;
    }

    public MoveObject? GetTarget() => m_Target.Exists() ? m_Target : null;

    /// <summary>The gun's reticle sheet; a name the content lacks leaves no texture.</summary>
    public void SetTexture(string textureName)
    {
        if (!mLockNearNpcUITexture.Exists()) return;
        mLockNearNpcUITexture.Texture = textureName.Length == 0 ? null : Resources.Load<Texture>(TextureFolder + textureName);
    }

    public void SetTextureSizeByWeight(int weight)
    {
        if (mTextureSizes.Length == 0 || !mLockNearNpcUITexture.Exists()) return;
        int index = Math.Min(weight < 1 ? 0 : weight - 1, mTextureSizes.Length - 1);
        mLockNearNpcUITexture.Size = new Vector2(mTextureSizes[index], mTextureSizes[index]);
    }

    public void Play() => m_PlayBeginTime = Time.Elapsed;

    /// <summary>The cell shown now: the last one when no pass runs, else the share of the pass gone by.</summary>
    public int CurrentFrame()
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

    protected override void Update()
    {
        if (!mLockNearNpcUITexture.Exists() || UIMgr.singleton?.uiCamera is not { } ui || !ui.Exists()) return;
        int frame = CurrentFrame();
        colCur = frame % m_ColMax;
        rowCur = m_RowMax - frame / m_ColMax - 1;
        UIRect uv = mLockNearNpcUITexture.UvRect;
        // Rows are counted from the bottom; the texture's UV runs from the top, so the top row is row m_RowMax - 1.
        var min = new Vector2(colCur * uv.Width, (m_RowMax - 1 - rowCur) * uv.Height);
        mLockNearNpcUITexture.UvRect = new UIRect(min, min + new Vector2(uv.Width, uv.Height));
        MoveObject? target = GetTarget();
        if (target is not null && Camera.Main is { } cam)
        {
            Vector3 v = cam.WorldToViewportPoint(target.Transform.Position + Vector3.UnitY);
            aimLoc = new Vector2(v.X, v.Y);
        }
        else aimLoc = OffScreen;
        mLockNearNpcUITexture.Transform.Position = ui.ViewportToWorldPoint(new Vector3(aimLoc, 0));
    }
}
