using Engine;
using Engine.Physics;

namespace Game.world;

/// <summary>A crystal spot the player mines by hand: raises the crystal's body on one of its places and offers the gather button while the player stands in it.</summary>
public class CrystalController : Component
{
    public const string PlayerTag = "Player";
    /// <summary>At most this many of the candidate places are used.</summary>
    public const int Places = 5;

    public int MonsterID = -1;
    public int minNum;
    public int maxNum;
    public Transform[] CrystalList = [];
    public MoveObject? monsterMO;
    public bool IsTrigger;
    public bool IsExcute;

    protected override void Awake() => SetUp();

    void SetUp()
    {
        if (MonsterFactory.singleton is not { } factory) return;
        if (MonsterID > 0)
        {
            monsterMO = factory.CreateMonster(MonsterID, 0, 0);
            // A spot with fewer places than usual draws among those it has.
            int usable = Math.Min(Places, CrystalList.Length);
            Transform? place = usable > 0 ? CrystalList[Public.GetRand(0, usable - 1)] : null;
            if (monsterMO.Exists() && place.Exists())
            {
                monsterMO!.Transform.Position = place!.Position;
                monsterMO.GetAttr()?.SetBirthPoint(place.Position);
                Transform.Position = place.Position;
                monsterMO.Transform.Rotation = place.Rotation;
            }
        }
        foreach (Transform t in CrystalList)
            if (t.Exists()) Destroy(t.GameObject);
    }

    protected override void OnTriggerEnter(Collider other) => Inside(other);

    protected override void OnTriggerStay(Collider other) => Inside(other);

    void Inside(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag) || IsTrigger) return;
        IsTrigger = true;
        Excute();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag) || !IsTrigger) return;
        IsTrigger = false;
        if (CrystalManager.Instance is not { } manager) return;
        IsExcute = false;
        manager.Close();
    }

    /// <summary>Offers this spot's button once.</summary>
    public void Excute()
    {
        if (IsExcute || CrystalManager.Instance is not { } manager) return;
        IsExcute = true;
        manager.Show(this);
    }

    public int RandomNum() => Public.GetRand(minNum, maxNum);

    public void BeDestory()
    {
        Destroy(GameObject);
        CrystalManager.Instance?.Close();
    }
}
