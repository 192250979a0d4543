using System.Numerics;
using Engine;

namespace Game.tools.test;

/// <summary>
/// A monster spawner for test scenes: each release of G (or the on-screen button) makes one monster of
/// <see cref="mMonsterId"/> 3 units above the main player, optionally with one skill in every slot and
/// another camp; a second button starts the camera shake <see cref="ShakeID"/>.
/// </summary>
public class MonsterTest : Component
{
    public const string CreateText = "生成一个怪";
    public const string ShakeText = "Shake";
    public static readonly Rect CreateButton = new(180, 20, 90, 30);
    public static readonly Rect ShakeButton = new(0, 20, 90, 30);
    public static readonly Vector3 BirthRaise = new(0, 3, 0);
    const int SkillSlots = 4;

    public int mMonsterId = 1;
    public MoveObject? player;
    public int mMonsterSkillId = -1;
    public int mCamp = -1;
    public int ShakeID;

    TestGUI? gui;

    protected override void Awake() => gui = GameObject.GetOrAddComponent<TestGUI>();

    protected override void Start()
    {
        if (!player.Exists() || MoveObjectMgr.singleton is not { } registry) return;
        registry.SetMainPlayer(player);
        registry.Add(-1, player);
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(KeyCode.G)) CreateOne();
    }

    protected override void LateUpdate() => gui?.Pass(OnGUI);

    protected override void OnDisable() => gui?.Hide();

    void OnGUI()
    {
        if (gui!.Button(CreateButton, CreateText)) CreateOne();
        if (gui.Button(ShakeButton, ShakeText)) CameraMgr.singleton?.SelectMoveTpye(ShakeID);
    }

    /// <summary>One monster from the factory, placed and dressed; none when the factory makes none.</summary>
    public MoveObject? CreateOne()
    {
        MoveObject? monster = MonsterFactory.singleton?.CreateMonster(mMonsterId, 0, 0);
        if (!monster.Exists()) return null;
        MoveObjectAttribute? attr = monster.GetAttr();
        if (MoveObjectMgr.singleton?.GetMainPlayer() is { } main)
            attr?.SetBirthPoint(main.Transform.LocalPosition + BirthRaise);
        if (mMonsterSkillId != -1 && monster.GetSkillBook() is { } book)
            for (int slot = 0; slot < SkillSlots; slot++) book.SetEquipedSkillId(slot, mMonsterSkillId);
        if (mCamp != -1) attr?.SetCamp(mCamp);
        return monster;
    }
}
