using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>
/// Keeps a shadow object on the ground under a body: at the last ground height while the actor jumps,
/// out of sight while it falls, and where it lay while it rests or is dead.
/// </summary>
public class yinyingController : Component
{
    public Transform? Body;
    public MoveObjectController? pMoveObjectController;
    public Transform? mTopParent;
    public float m_LastHeightOnGround = DistanceDefine.VERY_FAR;
    public float m_LastHeightRestIdle = DistanceDefine.VERY_FAR;
    /// <summary>How much lower the shadow sits while the actor rests.</summary>
    public float startY;

    protected override void Start() => GameObject.SetActive(false);

    protected override void Update() => Step();

    public void Step()
    {
        MoveObjectController? c = pMoveObjectController;
        if (!c.Exists() || !Body.Exists() || !mTopParent.Exists()) return;
        if (c!.CompareTag("Monster") && c is MonsterController monster)
            foreach (Transform child in Children()) child.GameObject.SetActive(!monster.m_DownWhenDieFlag);
        Vector3 body = Body!.Position;
        if (c.IsRestIdle() || c.IsDeath())
        {
            if (m_LastHeightRestIdle == DistanceDefine.VERY_FAR) m_LastHeightRestIdle = mTopParent!.Position.Y;
            Transform.Position = new Vector3(body.X, m_LastHeightRestIdle, body.Z);
        }
        else
        {
            m_LastHeightRestIdle = DistanceDefine.VERY_FAR;
            if (c.IsFreeDrop()) Transform.Position = new Vector3(body.X, -DistanceDefine.VERY_FAR, body.Z);
            else
            {
                if (c.IsOnGround()) m_LastHeightOnGround = mTopParent!.Position.Y;
                Transform.Position = new Vector3(body.X, m_LastHeightOnGround, body.Z);
            }
        }
        if (c.IsRestIdle()) Transform.Position -= new Vector3(0, startY, 0);
    }

    IEnumerable<Transform> Children()
    {
        for (int i = 0; i < Transform.ChildCount; i++) yield return Transform.GetChild(i);
    }
}
