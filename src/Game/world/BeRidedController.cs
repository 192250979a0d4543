using System.Collections;
using System.Numerics;
using Engine;

namespace Game.world;

/// <summary>
/// The controller of a rideable actor: mounting seats the rider at "RiderPos" and lends the machine the rider's
/// camp; dismounting puts both back.
/// </summary>
public class BeRidedController : MoveObjectController
{
    public const string RiderPosName = "RiderPos";

    public Transform? m_RiderPos;
    public Vector3 m_OnPos;
    public int m_OnCamp = -1;

    protected override void Awake()
    {
        base.Awake();
        m_RiderPos = Transform.FindDeep(RiderPosName);
    }

    protected override void Start()
    {
        base.Start();
        Attr()?.UpdateAttributeByTemplateId();
        if (!AddHpBar()) StartCoroutine(WaitForHpManager());
    }

    bool AddHpBar()
    {
        if (HpManager.Instance is not { } bars) return false;
        if (Attr() is { } attr) attr.monsterHpController = bars.initHp(attr);
        return true;
    }

    // The machine may start before the scene's HP display does.
    IEnumerator WaitForHpManager()
    {
        while (!AddHpBar()) yield return new WaitForSeconds(0.02f);
    }

    /// <summary>Mounts <paramref name="operatorIn"/>, or lets it off when it already rides.</summary>
    public void RiderOnOff(MoveObject? operatorIn)
    {
        if (operatorIn == null || operatorIn.GetController() is not { } rider) return;
        if (rider.m_RidingMachine.Exists())
        {
            // A rider on another machine gets off that one, so neither machine keeps a stale link.
            if (rider.m_RidingMachine.GetController() is BeRidedController riding && riding != this)
            {
                riding.RiderOnOff(operatorIn);
                return;
            }
            Dismount(operatorIn, rider);
            return;
        }
        if (m_Death || Attr() is not { } attr || attr.IsDie()) return;
        if (!m_RiderPos.Exists())
        {
            DebugS.LogError($"machine {GameObject.Name}: no \"{RiderPosName}\" seat, nobody can ride it");
            return;
        }
        Vector3 head = GetHeadController()?.GetHeadDirection() ?? Vector3.Zero;
        operatorIn.Transform.Rotate(Vector3.UnitY, Public.GetAngleX(operatorIn.Transform.Forward, head));
        m_OnPos = operatorIn.Transform.LocalPosition;
        rider.m_RidingMachine = mMoveObject;
        m_BeRidingBy = operatorIn;
        operatorIn.Transform.SetParent(m_RiderPos, false);
        operatorIn.Transform.LocalPosition = Vector3.Zero;
        m_OnCamp = attr.GetCamp();
        attr.SetCamp(operatorIn.GetAttr()?.GetCamp() ?? m_OnCamp);
        rider.RideStart();
    }

    void Dismount(MoveObject operatorIn, MoveObjectController rider)
    {
        m_BeRidingBy = null;
        rider.m_RidingMachine = null;
        operatorIn.Transform.SetParent(null, true);
        operatorIn.Transform.LocalPosition = m_OnPos;
        Attr()?.SetCamp(m_OnCamp);
        rider.RideEnd();
        operatorIn.GetAnimator()?.DoChange();
    }
}
