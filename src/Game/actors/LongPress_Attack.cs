using Engine;

namespace Game.actors;

/// <summary>
/// The fire button of the automatic-aim mode: held, it keeps asking the player to fire (the player then
/// turns to the nearest enemy); a single tap may fire one shot.
/// </summary>
public class LongPress_Attack : Component
{
    public bool isPress;
    public float pressTimeAdd;
    /// <summary>Seconds between fire requests while held; 0 asks every frame until the player fires.</summary>
    public float lastAttackTime;
    public bool pressEnd;
    public float lastClickTime;

    static MainPlayerController? Player() => MoveObjectMgr.singleton?.GetMainPlayerController();

    public void OnPress(bool isPressed)
    {
        if (Player() is not { } c) return;
        isPress = isPressed;
        bool riding = c.m_RidingMachine.Exists();
        if (isPressed)
        {
            // On a ridden machine the button fires the machine, never the hero's own gun.
            if (riding) MachineMgr.singleton?.RidingAttackBegin();
            SoundMgr.singleton?.PlaySound(AttackJoystick.PressSound, null);
            return;
        }
        // Cleared off the machine too, so a rider who got off with the button held does not fire on the next ride.
        MachineMgr.singleton?.RidingAttackEnd();
        if (!riding && SkillMgr.singleton != null) c.MainPlayerMainAttackEnd();
        pressEnd = true;
    }

    protected override void Update()
    {
        if (Player() is not { } c || c.m_RidingMachine.Exists()) return;
        if (!isPress)
        {
            pressTimeAdd = 0;
            return;
        }
        pressTimeAdd += Time.DeltaTime;
        if (pressTimeAdd <= lastAttackTime) return;
        pressTimeAdd = 0;
        // Held fire is the tutorial's firing step, from this button as from the attack stick.
        GuideMgr.singleton?.EndGuid(FightGuide.fightGuide8);
        if (!c.m_ReloadFlag && !c.m_MainPlayerIsAttacking && !c.m_IsNearAttack) c.MainPlayerMainAttackStart();
    }

    public void AttackOnce()
    {
        if (Player() is { m_ReloadFlag: false } c) c.AttackOnce();
    }

    protected override void OnDisable()
    {
        OnPress(false);
        Player()?.MainPlayerMainAttackEnd();
    }
}
