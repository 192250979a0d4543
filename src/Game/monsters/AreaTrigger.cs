/*
 * Hands AreaID to the team monster manager on contact with the player, then sets IsTrigger so that
 * later contacts do nothing.
 */
using Engine;
using Engine.Physics;

namespace Game.monsters;

/// <summary>A volume that starts the monster points of its area when the player first walks in.</summary>
public class AreaTrigger : Component
{
    public int AreaID;
    public bool IsTrigger;

    protected override void OnTriggerEnter(Collider other) => Check(other);

    /// <summary>
    /// Covers an entry made while no manager existed: IsTrigger is still false then, so a later
    /// call can start the area.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("Player")) Check(other);
    }

    void Check(Collider other)
    {
        if (IsTrigger) return;
        DebugS.Log("检测到碰撞:" + "False");
        if (!other.CompareTag("Player") || TeamMonsterMgr.Instance is not { } team) return;
        team.CreateMonster(AreaID);
        DebugS.Log("检测到碰撞");
        IsTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("Player")) DebugS.Log("Exit");
    }
}
