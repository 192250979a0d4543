using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.tools.test;

/// <summary>A test bullet: flies straight at 10 units a second until its trigger meets a collider bullets cannot pass.</summary>
public class PlayerSceneViewBullet : Component
{
    public const float Speed = 10;

    public Vector3 m_Dir;

    protected override void Update() => Transform.Translate(m_Dir * Speed * Time.DeltaTime, Space.Self);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<MaterialAttribute>() is { colliderType: ColliderType.NotThrough }) Destroy(GameObject);
    }
}
