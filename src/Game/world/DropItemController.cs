using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;

namespace Game.world;

/// <summary>A drop lying in a level: it spins, and the player walking over it picks it up into the battle's counters.</summary>
public class DropItemController : Component
{
    public const string PlayerTag = "Player";
    /// <summary>Spin speed: 3 degrees a frame at 60 frames a second, the same at any frame rate.</summary>
    public const float SpinDegreesPerSecond = 180f;
    public const float AgentDelay = 1f;
    public const float FXDelay = 1.1f;

    /// <summary>The effect shown with the drop, or none.</summary>
    public GameObject? FX;
    public DropItemInfo? mInfo;
    /// <summary>The amount this drop carries.</summary>
    public int num;
    public Vector3 colPosition;
    public bool isFirst;
    NavAgent? navAgent;

    protected override void Awake()
    {
        navAgent = GetComponent<NavAgent>();
        if (!FX.Exists() && Transform.ChildCount > 0) FX = Transform.GetChild(0).GameObject;
    }

    protected override void OnEnable() => Arm();

    // A drop only lights up and finds its footing once it has landed.
    void Arm()
    {
        isFirst = false;
        if (FX.Exists()) FX!.SetActive(false);
        Invoke(nameof(CloseAgent), AgentDelay);
        Invoke(nameof(SetFXActive), FXDelay);
    }

    public void CloseAgent()
    {
        if (navAgent.Exists()) navAgent!.Enabled = true;
    }

    public void SetFXActive()
    {
        if (FX.Exists()) FX!.SetActive(true);
    }

    /// <summary>Arms the drop with its row and an amount drawn from the row's range, both ends included, and shows it.</summary>
    public void Init(DropItemInfo _info) => Init(_info, _info.min, _info.max);

    /// <summary>Arms the drop with an amount from its own range (a gold pile carries what the monster paid).</summary>
    public void Init(DropItemInfo _info, int min, int max)
    {
        mInfo = _info;
        num = GetNum(min, max);
        GameObject.SetActive(true);
    }

    public static int GetNum(int min, int max) => Public.GetRand(min, max);

    protected override void Update() =>
        Transform.Rotate(Vector3.UnitY, SpinDegreesPerSecond * Time.DeltaTime);

    protected override void OnTriggerEnter(Collider other) => Contact(other);

    protected override void OnTriggerStay(Collider other) => Contact(other);

    // A player standing where the drop lands picks it up only once he moves.
    void Contact(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag) || mInfo == null || !GameObject.ActiveSelf) return;
        Vector3 at = other.Transform.Position;
        if (!isFirst)
        {
            colPosition = at;
            isFirst = true;
        }
        if (at != colPosition) Execute();
    }

    /// <summary>The pick-up: texts, the counter of the item's type, back to the pool, the pick-up sound.</summary>
    public void Execute()
    {
        if (mInfo is not { } info) return;
        // The table names the item by a text id; the player reads its name.
        string text = (LocalConfig.singleton?.Localise(info.icon) ?? info.icon) + "+" + num;
        DropController? drops = DropController.Instance;
        drops?.AddLabel(text);
        HpManager.Instance?.ShowLabel(text, Transform);
        drops?.Credit(info.type, num);
        if (PoolDrop.Instance is { } pool) pool.ChangeToInactive(this);
        else GameObject.SetActive(false);
        SoundMgr.singleton?.PlaySound(info.getSound, Transform);
    }

    // A destroyed drop must not be handed out again; the other drops of the level stay reusable.
    protected override void OnDestroy() => PoolDrop.Instance?.Remove(GameObject);
}
