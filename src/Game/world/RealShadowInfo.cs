using Engine;
using Engine.Rendering;

namespace Game.world;

/// <summary>One shadowed character: its model copy far from the level, that copy's hands and the weapon copies in them.</summary>
public class RealShadowInfo
{
    public int ShadowId;
    public GameObject? ShadowFrom;
    public GameObject? ShadowObj;
    public GameObject? ShadowCamera;
    public GameObject? ShadowPlane;
    public RenderTexture? ShadowTexture;
    public Transform? ShadowWeaponRightPoint;
    public Transform? ShadowWeaponLeftPoint;
    public GameObject? ShadowWeaponRight;
    public GameObject? ShadowWeaponLeft;
}
