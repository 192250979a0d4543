using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.actors;

// Mining, building, standing on lifts and the end of climbs.
public partial class MainPlayerController
{
    public const int GatherEffectId = 1025;
    public const string GatherLoopSound = "Audio/SoundCUE/Character/Cht_Mining_loop";
    public const string GatherEndSound = "Audio/SoundCUE/Character/Cht_Mining_loopend";

    public SoundController? GatherSound;
    /// <summary>The appliance row the HUD's appliance button chose.</summary>
    public ApplianceTemplateInfo? ApplianceInfo;

    bool IsBusyForGather() =>
        m_Death || m_IsNearAttack || m_DodgeFlag || m_BeFly || m_BeAttack || m_Down || m_BeHurtActionFlag || IsAttack()
        || m_IsRestIdle || m_IsBirth || m_IsWork || m_ChargeFlag || m_IsKill || m_IsBeKill || m_IsClimbUp || m_IsClimbDown;

    public override void GatherStart()
    {
        if (!mMoveObject.Exists() || Driver() is not { } driver || IsBusyForGather()) return;
        if (DataMainPlayer.singleton is { } data) Weapon()?.ChangeWeapon(data.m_WorkToolId, false, false);
        driver.GatherStart();
        m_IsGather = true;
        EffectMgr.singleton?.AddEffect(GatherEffectId, Vector3.Zero, Transform);
        if (GatherSound.Exists()) GatherSound.Replay();
        else if (SoundMgr.singleton is { } sound) GatherSound = sound.PlaySound(GatherLoopSound, Transform);
    }

    public override void GatherEnd()
    {
        if (!mMoveObject.Exists() || Driver() is not { } driver) return;
        driver.GatherEnd();
        m_IsGather = false;
        WeaponToGun();
        EffectMgr.singleton?.RemoveEffect(GatherEffectId, Transform);
        SoundMgr.singleton?.PlaySound(GatherEndSound, Transform);
        if (GatherSound.Exists()) GatherSound.Stop();
    }

    /// <summary>Where an appliance built now would stand: half a unit in front of the player, a unit up.</summary>
    public Vector3 GetBuildPoint() => Transform.Position + new Vector3(0, 1, 0) + 0.5f * Transform.Forward;

    /// <summary>The build clip's event; the point is only worked out, placing the appliance is up to the level.</summary>
    public void BuildAppliance()
    {
        if (!CompareTag("Player")) return;
        DebugS.Log("MainPlayerController: build point " + GetBuildPoint() + " for appliance " + (ApplianceInfo?.ID.ToString() ?? "none"));
    }

    /// <summary>
    /// Places another player's appliance: its table model at the position, fighting for the camp under the
    /// id. Null (and a log line) when the row, its model or the model's attribute is missing.
    /// </summary>
    public GameObject? OtherBuildAppliance(int _objid, int _appID, int _camp, Vector3 _position)
    {
        if (EquipmentConfig.singleton?.GetApplianceInfo(_appID) is not { Model: { Length: > 0 } model })
        {
            DebugS.LogError($"MainPlayerController: appliance {_appID} has no row or no model");
            return null;
        }
        if (Resources.Load<Template>(model) is not { } template || GameObject.Instantiate(template, _position, Quaternion.Identity) is not { } built)
        {
            DebugS.LogError($"MainPlayerController: appliance {_appID}: model {model} cannot be loaded");
            return null;
        }
        if (built.GetComponentInChildren<MoveObjectAttribute>() is { } attr)
        {
            attr.camp = _camp;
            attr.SetID(_objid);
        }
        else DebugS.LogWarning($"MainPlayerController: appliance {_appID}: model {model} has no attribute for camp and id");
        return built;
    }

    readonly List<RaycastHit> liftHits = new();

    /// <summary>Rides a lift under the player up and down; a jump above a lower lift is not pulled down.</summary>
    public void UpdateOnMachineUpDown()
    {
        Vector3 local = Transform.LocalPosition;
        // Every frame: the hits go into a list kept for it.
        List<RaycastHit> hits = liftHits;
        hits.Clear();
        Physics.RaycastAll(local + new Vector3(0, 2, 0), -Vector3.UnitY, hits, 3f);
        foreach (RaycastHit hit in hits)
        {
            GameObject other = hit.Collider.GameObject;
            if (other == GameObject || !other.CompareTag("Machine") || other.GetComponent<MachineUpDown>() == null) continue;
            if (hit.Point.Y < local.Y && m_Jumping)
            {
                DebugS.Log("Drop");
                return;
            }
            Transform.LocalPosition = new Vector3(local.X, hit.Point.Y, local.Z);
            return;
        }
    }

    public override void AfterClimbUp()
    {
        base.AfterClimbUp();
        (Driver() as PlayerAnimatorCtl)?.SetAllAnim(false);
    }

    public override void AfterClimbDown()
    {
        base.AfterClimbDown();
        (Driver() as PlayerAnimatorCtl)?.SetAllAnim(false);
    }
}
