using Engine;
using Engine.Physics;

namespace Game.world;

/// <summary>A placed mine that goes off once when an enemy steps into it.</summary>
public class LandMineController : ApplianceAttribute
{
    public const int RowId = 1;

    public ApplianceTemplateInfo myinfo = new();
    public bool isReady = true;
    public bool onece;
    public float rangeRadius;
    public readonly object lockobject = new();
    public static List<GameObject> LandMines => s_LandMines.Value;

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly Engine.RunLocal<List<GameObject>> s_LandMines = new(() => new());

    protected override void Start()
    {
        base.Start();
        init(RowId);
        myinfo = myInfo;
        Cap(LandMines);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isReady || Enemy(other) == null) return;
        isReady = false;
        Play();
    }

    /// <summary>Sets the mine off now; a mine goes off once, whoever laid it.</summary>
    public void Play()
    {
        lock (lockobject)
        {
            if (onece) return;
            if (GetComponent<MoveObject>() is { } self) SkillMgr.singleton?.SkillStart(self, myInfo.sSkill1, null);
            onece = true;
            EngineObject.Destroy(GameObject, 0.3f);
        }
    }
}
