using System.Collections;
using Engine;

namespace Game.monsters;

/// <summary>
/// A level marker that brings a companion into the battle half a second after it is enabled: the player's chosen
/// follower, or a fixed companion that joins from a given task on.
/// </summary>
public class MercenaryBornPoint : Component
{
    public int taskID;
    /// <summary>A fixed companion id; -1 takes the follower the player chose.</summary>
    public int MercenaryId = -1;
    public MoveObject? pMercenaryCur;

    protected override void OnEnable() => Invoke(nameof(waitEnable), 0.5f);

    public void waitEnable()
    {
        if (MercenaryId == -1)
        {
            int follow = DataMercenary.singleton?.GetMercenaryIdFollow() ?? -1;
            if (follow != -1 && Bring(follow) != null) Placed();
            return;
        }
        if (Bring(MercenaryId) is not { } mercenary) return;
        if (mercenary.GetController() is MercenaryController controller) controller.taskID = taskID;
        Placed();
    }

    MoveObject? Bring(int mercenaryId)
    {
        pMercenaryCur = MercenaryFactory.singleton?.CreateMercenary(mercenaryId, 0);
        if (pMercenaryCur == null) return null;
        pMercenaryCur.Transform.Position = Transform.Position;
        // Off and on again so its components start from the marker's place.
        pMercenaryCur.GameObject.SetActive(false);
        pMercenaryCur.GameObject.SetActive(true);
        return pMercenaryCur;
    }

    /// <summary>Gives the companion its head bar, waiting for the bar manager when the scene has not made it yet.</summary>
    void Placed()
    {
        if (HpManager.Instance != null) AttachBar();
        else StartCoroutine(WaitForBars());
    }

    IEnumerator WaitForBars()
    {
        while (HpManager.Instance == null) yield return new WaitForSeconds(0.02f);
        AttachBar();
    }

    // The marker has done its one job once the bar is on.
    void AttachBar()
    {
        if (pMercenaryCur.Exists() && pMercenaryCur.GetAttr() is { } attr && HpManager.Instance is { } bars)
            attr.monsterHpController = bars.initHp(attr);
        EngineObject.Destroy(GameObject);
    }
}
