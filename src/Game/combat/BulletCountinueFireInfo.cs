using Engine;

namespace Game.combat;

/// <summary>One object of a continuous stream and the seconds it has left.</summary>
public class BulletCountinueFireInfo
{
    public GameObject? pBullet;
    public float life;
}
