using Engine;
using Engine.AI;

namespace Game.monsters;

/// <summary>Completes a new monster before its first frame: attaches the behaviour tree its row names.</summary>
public class InitMonster : Component
{
    public const string AIFolder = "AI/";

    public MonsterAttribute? moa;
    public BehaviorTreeAsset? behaviorTree;

    protected override void Start()
    {
        moa = GetComponent<MonsterAttribute>();
        if (moa != null && !moa.monsterHpController.Exists() && HpManager.Instance is { } bars)
            moa.monsterHpController = bars.initHp(moa);
        string path = moa?.AIPath ?? "";
        behaviorTree = Resources.Load<BehaviorTreeAsset>(AIFolder + path);
        if (behaviorTree == null)
        {
            // A monster without its tree stands idle; the stage can still be finished.
            DebugS.Log("AI Path：" + path);
            return;
        }
        var tree = GameObject.AddComponent<BehaviorTree>();
        tree.ExternalBehavior = behaviorTree;
    }
}
