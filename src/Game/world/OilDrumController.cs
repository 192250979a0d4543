using System.Collections;
using Engine;

namespace Game.world;

/// <summary>Puts the drum monster in the place of its placeholder; what the drum does when hit is the monster's.</summary>
public class OilDrumController : Component
{
    public GameObject? temp;
    public int MonsterID;

    protected override void Start()
    {
        if (temp.Exists()) EngineObject.Destroy(temp);
        StartCoroutine(Spawn());
    }

    IEnumerator Spawn()
    {
        yield return new WaitForSeconds(0.5f);
        if (MonsterFactory.singleton?.CreateMonster(MonsterID, 0, 0) is not { } drum)
        {
            DebugS.LogError($"{GameObject.Scene?.Name}: oil drum {GameObject.Name}: monster {MonsterID} cannot be made");
            yield break;
        }
        drum.Transform.Position = Transform.Position;
        drum.Transform.SetParent(Transform, true);
        drum.Transform.LocalRotation = Transform.LocalRotation;
    }
}
