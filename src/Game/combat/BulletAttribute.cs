using Engine;

namespace Game;

/// <summary>A bullet's hit part; it carries the camp of its shooter.</summary>
public class BulletAttribute : Component
{
    public int camp;
}
