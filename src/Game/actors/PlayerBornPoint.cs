using System.Collections;
using Engine;

namespace Game.actors;

/// <summary>
/// Where the main player enters a level: when the level starts it makes the player from the registry's
/// template at its own place and facing, registers it as main player, and leaves once the player's
/// animation driver is there (in the hub, after starting the hub idle).
/// </summary>
public class PlayerBornPoint : Component
{
    public const int MainSceneId = 1;

    protected override void Start()
    {
        if (MoveObjectMgr.singleton is not { } mgr) return;
        if (mgr.m_MainPlayerTemplate == null
            || GameObject.Instantiate(mgr.m_MainPlayerTemplate, Transform.Position, Transform.Rotation) is not { } go)
        {
            DebugS.LogError($"出生点 {Name}: 没有主角模板");
            return;
        }
        go.GetComponent<MoveObjectAttribute>()?.SetCamp(0);
        if (go.GetComponent<MoveObject>() is not { } hub)
        {
            DebugS.LogError($"主角模板没有 MoveObject: {go.Name}");
            return;
        }
        mgr.SetMainPlayer(hub);
        (hub.GetController() as MainPlayerController)?.SendMsg_MoveAction();
        mgr.Add(-1, hub);
        StartCoroutine(IAfterStart());
    }

    IEnumerator IAfterStart()
    {
        MoveObject? player = MoveObjectMgr.singleton?.GetMainPlayer();
        while (!player.Exists() || player.GetAnimator() == null) yield return null;
        // Only the player's own driver knows the hub idle; any other driver ignores the message.
        if (SceneMgr.singleton is { m_SceneId: MainSceneId }) player.GetAnimator()!.SendMessage("PlayIdleInMain");
        EngineObject.Destroy(GameObject);
    }
}
