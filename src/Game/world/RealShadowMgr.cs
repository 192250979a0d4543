using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Characters' render-texture shadows: a copy of each character's model, far from the level, mirrors its pose
/// and its weapons. The copies' weapons follow every weapon change of their characters.
/// </summary>
public class RealShadowMgr : Singleton<RealShadowMgr>
{
    public const int ShadowLayer = 13;

    public static RealShadowMgr? s_RealShadowMgr => Current;
    public static RealShadowMgr? singleton => Current;

    public readonly Dictionary<int, RealShadowInfo> mInfos = new();
    public bool m_IsUpdatePos = true;
    public float m_ShadowPlaneX = 0.0220769f, m_ShadowPlaneY = 0.03f, m_ShadowPlaneZ = -0.05221848f;

    readonly List<int> m_Gone = new();

    protected override void Update()
    {
        DelAllNull();
        if (!m_IsUpdatePos) return;
        var offset = new Vector3(m_ShadowPlaneX, m_ShadowPlaneY, m_ShadowPlaneZ);
        foreach (RealShadowInfo info in mInfos.Values)
            if (info.ShadowPlane.Exists() && info.ShadowFrom.Exists())
                info.ShadowPlane.Transform.LocalPosition = info.ShadowFrom.Transform.LocalPosition + offset;
    }

    public RealShadowInfo? GetRealShadowInfo(GameObject? pShadowFromIn)
    {
        if (!pShadowFromIn.Exists()) return null;
        foreach (RealShadowInfo info in mInfos.Values)
            if (ReferenceEquals(info.ShadowFrom, pShadowFromIn)) return info;
        return null;
    }

    /// <summary>The smallest shadow id from 0 up that no shadow uses.</summary>
    public int GetIdNotUse()
    {
        int id = 0;
        while (mInfos.ContainsKey(id)) id++;
        return id;
    }

    /// <summary>The shadows of characters that have gone are taken down.</summary>
    public void DelAllNull()
    {
        m_Gone.Clear();
        foreach (var (id, info) in mInfos)
            if (!info.ShadowFrom.Exists()) m_Gone.Add(id);
        foreach (int id in m_Gone)
        {
            RealShadowInfo info = mInfos[id];
            foreach (GameObject? part in new[] { info.ShadowPlane, info.ShadowCamera, info.ShadowObj })
                if (part.Exists()) EngineObject.Destroy(part);
            mInfos.Remove(id);
        }
    }

    /// <summary>The character's shadow copy takes the weapon now in the character's hands.</summary>
    public void ChangeShadowWeapon(GameObject? pShadowFromIn)
    {
        if (GetRealShadowInfo(pShadowFromIn) is not { } info) return;
        if (info.ShadowWeaponRight.Exists()) EngineObject.Destroy(info.ShadowWeaponRight);
        if (info.ShadowWeaponLeft.Exists()) EngineObject.Destroy(info.ShadowWeaponLeft);
        (info.ShadowWeaponRight, info.ShadowWeaponLeft) = (null, null);
        int weaponId = pShadowFromIn!.GetComponent<WeaponModelController>()?.m_WeaponId ?? -1;
        if (weaponId == -1 || EquipmentConfig.singleton?.GetInfo(weaponId) is not { } row) return;
        info.ShadowWeaponRight = CopyWeapon(row.sourceId, info.ShadowWeaponRightPoint);
        if (EquipmentConfig.singleton.IsNeedEquipTwo(row)) info.ShadowWeaponLeft = CopyWeapon(row.sourceIdLeft, info.ShadowWeaponLeftPoint);
    }

    static GameObject? CopyWeapon(int meshId, Transform? hand)
    {
        if (!hand.Exists() || MeshMgr.singleton?.CreateMesh(meshId) is not { } weapon) return null;
        weapon.Transform.SetParent(hand, false);
        weapon.Transform.LocalPosition = Vector3.Zero;
        weapon.Transform.LocalScale = Vector3.One;
        weapon.Transform.LocalRotation = Quaternion.Identity;
        weapon.Name = "weapon";
        weapon.SetLayerRecursively(ShadowLayer);
        return weapon;
    }
}
