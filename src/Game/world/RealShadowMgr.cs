/*
 * Builds one shadow for each call of AddShadow and keeps it in mInfos under the smallest free id.
 * That id also fixes where the model copy stands, so copies do not overlap in front of each
 * other's cameras. Each Update first takes down the shadows of vanished characters, then moves the
 * remaining planes along with theirs; the pose is mirrored by the RealShadowObj put on the copy.
 * Weapons are not polled: ChangeShadowWeapon has to be called after a weapon change, and AddShadow
 * calls it once for the weapon already held.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.world;

/// <summary>
/// Characters' render-texture shadows: a copy of each character's model, far from the level, mirrors its pose
/// and its weapons. The copies' weapons follow every weapon change of their characters.
/// </summary>
public class RealShadowMgr : Singleton<RealShadowMgr>
{
    public const int ShadowLayer = 13;

    public static RealShadowMgr? s_RealShadowMgr => Current;
    public static RealShadowMgr? singleton => Current;

    /// <summary>
    /// Keyed by ShadowId. An id becomes free again when DelAllNull removes its entry, and the next
    /// shadow then reuses both the id and the place in space.
    /// </summary>
    public readonly Dictionary<int, RealShadowInfo> mInfos = new();
    /// <summary>Templates of a shadow's camera, its plane (with a <see cref="RealShadow"/>) and its texture.</summary>
    public GameObject? m_RealShadowCameraTemplate;
    public GameObject? m_RealShadowPlaneTemplate;
    public RenderTexture? m_RealShadowTextureTemplate;
    /// <summary>
    /// When false the planes stay where they are, but shadows of vanished characters are still
    /// removed.
    /// </summary>
    public bool m_IsUpdatePos = true;
    public float m_CameraOffX = 6, m_CameraOffY = 4.5f, m_CameraOffZ = -6;
    /// <summary>
    /// Added to the character's local position every frame; the Y part keeps the plane 0.03 above
    /// that point.
    /// </summary>
    public float m_ShadowPlaneX = 0.0220769f, m_ShadowPlaneY = 0.03f, m_ShadowPlaneZ = -0.05221848f;
    public float m_ShadowObjRotate = 99;

    /// <summary>
    /// A field, so that the per-frame check reuses one list instead of allocating a new one.
    /// </summary>
    readonly List<int> m_Gone = new();

    protected override void Created()
    {
        m_RealShadowCameraTemplate ??= Transform.Find("RealShadowCamera")?.GameObject;
        m_RealShadowPlaneTemplate ??= Transform.Find("RealShadowPlane")?.GameObject;
        // A fallback of 256 by 256. AddShadow reads only the width and height of the template and
        // never draws into it.
        m_RealShadowTextureTemplate ??= new RenderTexture(256, 256);
    }

    protected override void Update()
    {
        // Must run before the early return below, or shadows would outlive their characters while
        // position updates are off.
        DelAllNull();
        if (!m_IsUpdatePos) return;
        var offset = new Vector3(m_ShadowPlaneX, m_ShadowPlaneY, m_ShadowPlaneZ);
        // Local positions are copied, so plane and character line up only while their parents
        // share the same frame.
        foreach (RealShadowInfo info in mInfos.Values)
            if (info.ShadowPlane.Exists() && info.ShadowFrom.Exists())
                info.ShadowPlane.Transform.LocalPosition = info.ShadowFrom.Transform.LocalPosition + offset;
    }

    /// <summary>
    /// Matches by reference over all entries; a null or destroyed character gives null, as does one
    /// without a shadow.
    /// </summary>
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
        // With ids 0, 1 and 3 in use this stops at 2. The id is not reserved until AddShadow
        // stores its entry.
        int id = 0;
        while (mInfos.ContainsKey(id)) id++;
        return id;
    }

    /// <summary>
    /// Gives a character a render-texture shadow: a copy of its model far from the level, a camera drawing the
    /// copy into a texture, and a plane under the character showing it. Null when something it needs is missing.
    /// </summary>
    public RealShadowInfo? AddShadow(GameObject? pShadowFromIn)
    {
        if (!pShadowFromIn.Exists()) return null;
        if (!m_RealShadowCameraTemplate.Exists() || !m_RealShadowPlaneTemplate.Exists() || m_RealShadowTextureTemplate == null)
        {
            DebugS.LogWarning("影子: " + GameObject.Name + " has no camera, plane or texture template, no shadow for " + pShadowFromIn!.Name);
            return null;
        }
        // Without a ModelController the id is -1. A failed CreateMesh returns before anything else
        // has been made, so there is nothing to clean up.
        int modelId = pShadowFromIn!.GetComponentInChildren<ModelController>()?.m_ModelSourceId ?? -1;
        if (MeshMgr.singleton?.CreateMesh(modelId) is not { } copy)
        {
            DebugS.LogWarning("影子: model " + modelId + " of " + pShadowFromIn.Name + " could not be made, no shadow");
            return null;
        }
        int id = GetIdNotUse();
        if (copy.GetComponent<CharacterController>() is { } body) body.Enabled = false;
        copy.Transform.SetParent(Transform, false);
        // Id 0 stands at x = 10000 and id 3 at x = 10300, so neighbours are 100 apart.
        copy.Transform.LocalPosition = new Vector3(id * 100 + 10000, 0, 0);
        copy.AddComponent<RealShadowObj>().SetShadowFrom(pShadowFromIn);
        copy.Name = pShadowFromIn.Name + "_ShadowObj";
        // Reaches only the children present now; weapons hung on later get the layer in
        // CopyWeapon.
        copy.SetLayerRecursively(ShadowLayer);
        copy.AddComponent<ShadowAnimatorCtl>();

        GameObject cameraObj = GameObject.Instantiate(m_RealShadowCameraTemplate!);
        cameraObj.SetActive(true);
        cameraObj.Transform.SetParent(Transform, false);
        cameraObj.Transform.LocalPosition = copy.Transform.LocalPosition + new Vector3(m_CameraOffX, m_CameraOffY, m_CameraOffZ);
        // With the default offsets and this manager at the world origin, look is (-6, -4.5, 6),
        // from the camera down to the copy. A near-zero vector has no direction, so the rotation
        // is then left alone.
        Vector3 look = copy.Transform.LocalPosition - cameraObj.Transform.Position;
        if (look.LengthSquared() > 1e-8f) cameraObj.Transform.Rotation = MathX.LookRotation(look, Vector3.UnitY);
        // One texture per shadow, written by the camera and read by the plane's RealShadow;
        // sharing the template would mix the characters' pictures.
        var texture = new RenderTexture(m_RealShadowTextureTemplate.Width, m_RealShadowTextureTemplate.Height);
        if (cameraObj.GetComponent<Camera>() is { } camera) camera.TargetTexture = texture;

        GameObject plane = GameObject.Instantiate(m_RealShadowPlaneTemplate!);
        plane.SetActive(true);
        plane.Transform.SetParent(Transform, false);
        if (plane.GetComponent<RealShadow>() is { } shadow) shadow.t = texture;
        plane.Transform.LocalPosition = pShadowFromIn.Transform.LocalPosition;
        // Set once: Update changes only the plane's position, so the plane does not turn with the
        // character.
        plane.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_ShadowObjRotate * MathX.Deg2Rad);

        var info = new RealShadowInfo
        {
            ShadowId = id, ShadowFrom = pShadowFromIn, ShadowObj = copy, ShadowCamera = cameraObj, ShadowPlane = plane, ShadowTexture = texture,
            ShadowWeaponRightPoint = Public.FindChildOfChild(copy.Transform, "Bip01 Prop1"),
            ShadowWeaponLeftPoint = Public.FindChildOfChild(copy.Transform, "Bip01 L Hand"),
        };
        // Has to be stored before ChangeShadowWeapon, which finds the shadow through mInfos and
        // would otherwise return without a weapon.
        mInfos[id] = info;
        ChangeShadowWeapon(pShadowFromIn);
        return info;
    }

    /// <summary>The shadows of characters that have gone are taken down.</summary>
    public void DelAllNull()
    {
        // Two passes: ids are collected first, so the dictionary is not changed while it is being
        // enumerated.
        m_Gone.Clear();
        foreach (var (id, info) in mInfos)
            if (!info.ShadowFrom.Exists()) m_Gone.Add(id);
        foreach (int id in m_Gone)
        {
            RealShadowInfo info = mInfos[id];
            // The weapon copies hang under the model copy's hands and go with it.
            foreach (GameObject? part in new[] { info.ShadowPlane, info.ShadowCamera, info.ShadowObj })
                if (part.Exists()) EngineObject.Destroy(part);
            info.ShadowTexture = null; // the window frees its copy once nothing holds it
            mInfos.Remove(id);
        }
    }

    /// <summary>The character's shadow copy takes the weapon now in the character's hands.</summary>
    public void ChangeShadowWeapon(GameObject? pShadowFromIn)
    {
        if (GetRealShadowInfo(pShadowFromIn) is not { } info) return;
        // The old copies go before the new weapon is looked up, so a character who now holds
        // nothing, or an unknown weapon, ends with empty hands.
        if (info.ShadowWeaponRight.Exists()) EngineObject.Destroy(info.ShadowWeaponRight);
        if (info.ShadowWeaponLeft.Exists()) EngineObject.Destroy(info.ShadowWeaponLeft);
        (info.ShadowWeaponRight, info.ShadowWeaponLeft) = (null, null);
        int weaponId = pShadowFromIn!.GetComponent<WeaponModelController>()?.m_WeaponId ?? -1;
        if (weaponId == -1 || EquipmentConfig.singleton?.GetInfo(weaponId) is not { } row) return;
        info.ShadowWeaponRight = CopyWeapon(row.sourceId, info.ShadowWeaponRightPoint);
        // The left hand is filled only for weapons that come in pairs, and from its own mesh id.
        if (EquipmentConfig.singleton.IsNeedEquipTwo(row)) info.ShadowWeaponLeft = CopyWeapon(row.sourceIdLeft, info.ShadowWeaponLeftPoint);
    }

    static GameObject? CopyWeapon(int meshId, Transform? hand)
    {
        // A copy without that hand bone, or a mesh that cannot be made, leaves the hand empty
        // without a log entry.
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
