using Engine;

namespace Game.tools.test;

/// <summary>Makes a copy of its bullet template each time A is pressed.</summary>
public class TestFireBullet : Component
{
    public Template? mBulletTemplate;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.A) && mBulletTemplate != null) GameObject.Instantiate(mBulletTemplate);
    }
}
