/*
 * Sets up each kind of interaction point and holds what its button does. Start runs Prepare as a
 * coroutine, which spawns what the kind needs and stores its handler in btnAction. OneceBtn is
 * appended last, so a press first runs the handler and then uses up one Count, even when the
 * handler returned early. Spawned monsters are kept in m_Monster, which BreakBox and StartDefence
 * act on later. Handlers report to the task chain through ReportHandUp, which does nothing unless
 * this point's task is current.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.AI;
using Engine.Tweening;

namespace Game.world;

public partial class ShowBtnController
{
    IEnumerator Prepare()
    {
        // Without a factory btnAction is never filled here, and Entry ignores a point that has
        // none.
        if (MonsterFactory.singleton is not { } factory) yield break;
        // Put and Get show and hide temp when pressed; for the other kinds it is removed at the
        // start.
        if (myType != BtnType.Put && myType != BtnType.Get && temp.Exists()) EngineObject.Destroy(temp);
        switch (myType)
        {
            case BtnType.RewardBox:
            case BtnType.Crystal:
                // The highest priority, so a box takes the button over from an ordinary point
                // whose volume overlaps it.
                m_priority = PriorityBox;
                yield return new WaitForSeconds(0.5f);
                m_Monster = factory.CreateMonster(MonsterID, 0, 0);
                if (m_Monster != null)
                {
                    m_Monster.Transform.Position = Transform.Position;
                    m_Monster.Transform.LocalRotation = Transform.LocalRotation;
                    m_Monster.GetAttr()?.SetBirthPoint(Transform.Position);
                }
                else LogNoMonster();
                // Set even when no monster was made; BreakBox copes with a null m_Monster.
                btnAction = BreakBox;
                yield return new WaitForSeconds(1.2f);
                // Reached about 1.7 s after the start, once the 0.5 s and 1.2 s waits are over.
                if (NavObstacle.Exists()) NavObstacle.Enabled = true;
                break;
            case BtnType.Task:
                if (MissionTaskController.Instance != null) btnAction = HandUpTask;
                break;
            case BtnType.Ride:
                btnAction = RideAction;
                // Added beside the hooks spawners and other objects already hang there.
                if (BeRideObject.Exists() && BeRideObject.GetController() is { } rideCtl) rideCtl.DeathDelegate += RideDeath;
                break;
            case BtnType.Put:
                // PutStuff, when assigned, replaces temp. The object is hidden now and appears on
                // the press; Get works the other way round and hides temp on the press.
                if (PutStuff.Exists()) temp = PutStuff;
                if (temp.Exists()) temp.SetActive(false);
                else LogNoStuff();
                btnAction = () => { ReportHandUp(); if (temp.Exists()) temp.SetActive(true); };
                break;
            case BtnType.Get:
                if (!temp.Exists()) LogNoStuff();
                btnAction = () => { ReportHandUp(); if (temp.Exists()) temp.SetActive(false); };
                break;
            case BtnType.TrapBtn:
                SpawnTrap(factory);
                // Each press flips the trap between attacking and idle. The controller is read at
                // press time, so a trap that has gone is skipped.
                btnAction = () => { ReportHandUp(); if (TrapTriggerCtrl.Exists()) TrapTriggerCtrl.isCanAttack = !TrapTriggerCtrl.isCanAttack; };
                break;
            case BtnType.TrapTrigger:
                // No handler here: Entry itself lets the trap attack when the player walks in.
                SpawnTrap(factory);
                break;
            case BtnType.DropGun:
                m_priority = PriorityGun;
                // GunID 0 asks for a random gun: once its drop is placed, ResetDropGun destroys
                // this object and the drop takes over.
                if (GunID == 0) ResetDropGun(RandomGunNotInUse());
                btnAction = SwapGun;
                break;
            case BtnType.TD:
                m_Monster = factory.CreateMonster(MonsterID, 0, 0);
                if (m_Monster != null)
                {
                    if (m_Monster.GetController() is { } guarded) guarded.DeathDelegate += DefenceLost;
                    // The target rests until StartDefence ends the rest, so it takes no part
                    // before the button is pressed.
                    m_Monster.GetController()?.RestIdleStart();
                    m_Monster.GetAttr()?.SetBirthPoint(Transform.Position);
                    m_Monster.Transform.Position = Transform.Position;
                    m_Monster.Transform.LocalRotation = Transform.LocalRotation;
                }
                else LogNoMonster();
                btnAction = StartDefence;
                break;
            case BtnType.Across:
                if (!Blindage.Exists()) Blindage = GetComponent<BlindageController>();
                btnAction = Vault;
                break;
            case BtnType.Door:
                btnAction = () => { ReportHandUp(); if (ObjectAnimator.Exists()) ObjectAnimator.SetBool("IsOpen", !ObjectAnimator.GetBool("IsOpen")); };
                break;
            case BtnType.Elevator:
                btnAction = () => { ReportHandUp(); MovePanel?.Excute(); };
                break;
            case BtnType.MoveTrapBtn:
                btnAction = () => { ReportHandUp(); MoveTrap?.Excute(); };
                break;
            case BtnType.MoveLadderUp:
                btnAction = () => { ReportHandUp(); LadderCtrl?.UpLadder(); };
                break;
            case BtnType.MoveLadderDown:
                btnAction = () => { ReportHandUp(); LadderCtrl?.DownLadder(); };
                break;
        }
        show(false);
        // For kinds without a handler, such as TrapTrigger, this makes btnAction OneceBtn alone.
        // It is then no longer null, which Entry requires before it reacts to the player.
        btnAction += OneceBtn;
        Priority = 0;
    }

    void LogNoMonster() => DebugS.LogError($"interaction point {GameObject.Name}: monster {MonsterID} cannot be made");

    void LogNoStuff() => DebugS.LogError("物件 " + GameObject.Name + " 配置错误,检查temp是否为空！");

    void SpawnTrap(MonsterFactory factory)
    {
        m_Monster = factory.CreateMonster(MonsterID, 0, 0);
        if (m_Monster == null)
        {
            LogNoMonster();
            return;
        }
        // The trap stands at Trap when one is assigned, otherwise at this point.
        Transform at = Trap.Exists() ? Trap.Transform : Transform;
        m_Monster.Transform.Position = at.Position;
        m_Monster.Transform.LocalRotation = at.LocalRotation;
        // Null when the monster's controller is of another type; the code that switches the trap
        // checks for that.
        TrapTriggerCtrl = m_Monster.GetController() as MonsterController;
    }

    void BreakBox()
    {
        m_Monster?.GetController()?.DeathStart();
        if (taskID != 0) ReportHandUp();
        HideHudBtn();
        // Removes only this component; the object it sits on stays.
        EngineObject.Destroy(this);
    }

    void HandUpTask()
    {
        // Checked again at the press, because the task may have moved on since the button was
        // offered.
        if (!CheckTaskID()) return;
        ReportHandUp();
        HideHudBtn();
        EngineObject.Destroy(this);
    }

    // The guarded target died while the defence clock still ran: the battle is lost.
    void DefenceLost()
    {
        // The pattern also fails when there is no Instance, so a death outside a running defence
        // ends nothing.
        if (MissionTaskListController.Instance is { TimeCount: > 0 }) UI_Battle.instance?.showEndPanel(false);
    }

    void RideAction()
    {
        if (BeRideObject.Exists() && BeRideObject.GetController() is BeRidedController ride)
        {
            ReportHandUp();
            ride.RiderOnOff(MoveObjectMgr.singleton?.GetMainPlayer());
        }
    }

    void RideDeath()
    {
        HideHudBtn();
        show(false);
        // Cleared before the object is switched off, so OnDisable returns early and does not
        // withdraw a second time.
        IsTrigger = false;
        GameObject.SetActive(false);
    }

    void StartDefence()
    {
        // The clock starts first and runs even if the target is missing or its behaviour tree
        // cannot be loaded.
        MissionTaskListController.Instance?.StartTime();
        if (m_Monster == null || !m_Monster.Exists()) return;
        m_Monster.GetAttr()?.SetCamp(DefenceCamp);
        m_Monster.GetController()?.RestIdleEnd();
        if (Resources.Load<BehaviorTreeAsset>(DefenceTree) is not { } tree)
        {
            DebugS.LogError($"interaction point {GameObject.Name}: behaviour tree \"{DefenceTree}\" is missing, the target stands still");
            return;
        }
        var bt = m_Monster.GameObject.AddComponent<BehaviorTree>();
        bt.ExternalBehavior = tree;
    }

    int RandomGunNotInUse()
    {
        // A missing DataEquip gives -1, which no draw from 1 upward can equal, so the loop below
        // then ends at its first pass.
        int main = DataEquip.singleton?.GetSceneAttrUpEquiped(eEquipType.eEquipType_MainGun) ?? -1;
        int second = DataEquip.singleton?.GetSceneAttrUpEquiped(eEquipType.eEquipType_SecondGun) ?? -1;
        int id;
        // Draws again until the id differs from both equipped guns. With guns 3 and 7 equipped, a
        // draw of 7 is thrown away and a draw of 5 is kept.
        do id = Public.RandomRange(1, 15);
        while (id == main || id == second);
        return id;
    }

    /// <summary>Puts the gun <paramref name="id"/> down here as a drop and removes this point.</summary>
    public void ResetDropGun(int id)
    {
        if (DropConfig.Instance?.GetGunByID(id) is not { } row)
        {
            DebugS.LogError($"interaction point {GameObject.Name}: gun {id} has no drop row");
            return;
        }
        if (PoolDrop.Instance?.Instantiate(row) is not { } drop)
        {
            DebugS.Log("掉落物品无效路径：" + row.model);
            return;
        }
        drop.Transform.Position = Transform.Position;
        // Reached only once the drop is in place; each failure above returns earlier and leaves
        // the point standing.
        EngineObject.Destroy(GameObject);
    }

    void SwapGun()
    {
        eEquipType slot = DataMainPlayer.singleton?.m_WeaponZhuOrFu == 1 ? eEquipType.eEquipType_MainGun : eEquipType.eEquipType_SecondGun;
        // Read before SetSceneGun, or the gun just taken would be dropped again. With gun 4 in the
        // slot and GunID 9, the player gets 9 and 4 is left here.
        int old = DataEquip.singleton?.GetSceneAttrUpEquiped(slot) ?? -1;
        DataEquip.singleton?.SetSceneGun(GunID);
        ResetDropGun(old);
        SoundMgr.singleton?.PlaySound(DropGunSound, null);
    }

    void Vault()
    {
        MainPlayerController? ctl = MoveObjectMgr.singleton?.GetMainPlayerController();
        MoveObject? player = MoveObjectMgr.singleton?.GetMainPlayer();
        if (!Blindage.Exists() || ctl == null || player == null || ctl.m_IsAcorss || ctl.m_IsNearAttack || lookAcross
            || IsStandingPosture()) return;
        // Locks out further presses until unLockAcross runs.
        lookAcross = true;
        Vector3 side = Public.GetTargetInLeftOrRight(Blindage.Transform, player.Transform);
        // Flattened, so the landing point keeps the player's height. A player at z = 1 with side
        // (0, 0, 1) lands at z = -1.8, which is 2.8 further on across the cover.
        side = Public.Normalise(side with { Y = 0 });
        Vector3 point = player.Transform.Position - side * 2.8f;
        ctl.DodgeFaceToPoint(point);
        // A local copy, so the tween's end switches on the same colliders that were switched off,
        // even if Blindage changes meanwhile.
        BlindageController cover = Blindage;
        SetColliders(cover, false);
        Tweens.Move(player.Transform, point, 0.5f).OnComplete(() => SetColliders(cover, true));
        // Longer than the 0.5 s move, so no new vault begins while the colliders are still off.
        Invoke(nameof(unLockAcross), 0.85f);
    }

    static void SetColliders(BlindageController cover, bool on)
    {
        // The cover may be destroyed while the tween is running.
        if (!cover.Exists()) return;
        foreach (var box in cover.boxColliders)
            if (box.Exists()) box.Enabled = on;
    }

    public void unLockAcross() => lookAcross = false;

    /// <summary>A level may wire this: the box monster appears under the point and the button breaks it.</summary>
    public void Excute()
    {
        if (myType != BtnType.RewardBox || IsExcute) return;
        // Set before the monster is made, so a failed attempt is not repeated by a second call.
        IsExcute = true;
        m_Monster = MonsterFactory.singleton?.CreateMonster(MonsterID, 0, 0);
        if (m_Monster == null)
        {
            LogNoMonster();
            return;
        }
        m_Monster.Transform.SetParent(Transform, false);
        m_Monster.Transform.LocalPosition = Vector3.Zero;
        m_Monster.Transform.LocalRotation = Transform.LocalRotation;
        m_Monster.Transform.LocalScale = Vector3.One;
        // The button keeps hold of this very box, whatever m_Monster refers to later. It sets the
        // box's health to 0 directly and bypasses btnAction, so neither Count nor the task chain
        // is touched.
        MoveObject box = m_Monster;
        UI_Battle.instance?.ShowBtn(myType, () => box.GetAttr()?.SetHp(0, false, false), 0);
    }
}
