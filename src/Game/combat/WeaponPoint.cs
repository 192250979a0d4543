using Engine;

namespace Game.combat;

/// <summary>One fire point: the "weapon"+N object and its bullet, muzzle, projectile and aim-line points (each may be missing).</summary>
public sealed class WeaponPoint
{
    public Transform mWeapon;
    public Transform? mBulletPoint;
    public Transform? mMuzzlePoint;
    public Transform? mProjectilePoint;
    public Transform? mRedLinePos;

    public WeaponPoint(Transform weapon)
    {
        mWeapon = weapon;
        mBulletPoint = weapon.Find("Bip01 D Bullet");
        mMuzzlePoint = weapon.Find("Bip01 D Muzzle");
        mProjectilePoint = weapon.Find("Bip01 D Projectile");
        mRedLinePos = weapon.Find("RedLinePos");
    }
}
