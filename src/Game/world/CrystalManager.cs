/*
 * Runs gathering and reward pop-ups from one per-frame Update, which advances the progress bar
 * while btnTimePress is set and then takes at most one entry off the reward queue. Show supplies
 * the spot, the button click starts the player gathering, and a full bar kills the spot's monster,
 * queues the crystals and destroys the spot. A queued reward reaches DropController's counters
 * only when its pop-up is due, not when it is queued. LateUpdate keeps the pop-ups' shared parent
 * over LastPosition, which both Show and the queueing showValue overwrite.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.world;

/// <summary>
/// The HUD's crystal mining: the gather button of the spot the player stands in, the bar that fills in
/// three seconds of uninterrupted gathering, and the rising reward pop-ups, at most one every 0.2 s.
/// </summary>
public class CrystalManager : Singleton<CrystalManager>
{
    public const float GatherSeconds = 3f;
    public const float PopUpGap = 0.2f;
    public const string MinedSound = "Audio/SoundCUE/Interface/In_Mine_Get";
    public const string MinedLog = "挖矿完毕";
    public const string GoneLog = "水晶已爆";

    public static CrystalManager? Instance => Current;

    protected override bool KeepsOwnObject => false;

    public GameObject? CrystalBtn;
    public UIProgressBar? CrystalProgress;
    public Transform? CrystalUI;
    public UILabel? ValueLabel;
    public CrystalController? CrystalCtrl;
    public bool btnTimePress;
    /// <summary>
    /// Seconds waited since the last pop-up. It grows only while the queue holds something, so a
    /// reward entering an empty queue also waits out the gap.
    /// </summary>
    public float timeTg;
    /// <summary>
    /// Sprite names indexed by the numeric value of eMoneyType, so their order must match that
    /// enum.
    /// </summary>
    public string[] ValueBGname = ["jinbi", "zuanshi", "kuangshi", ""];
    /// <summary>
    /// Runs parallel to valueTypeList: entry i of both describes one reward, so add, remove and
    /// clear them together.
    /// </summary>
    public readonly List<int> valueList = new();
    public readonly List<eMoneyType> valueTypeList = new();
    public Vector3 LastPosition;

    [SerializeField] int m_CrystalValue;

    /// <summary>The last value shown; setting it writes it on the pop-up template.</summary>
    public int crystalValue
    {
        get => m_CrystalValue;
        set
        {
            m_CrystalValue = value;
            if (ValueLabel.Exists()) ValueLabel!.Text = "+" + value;
        }
    }

    protected override void Created()
    {
        // Hooked once, here: a button assigned to CrystalBtn later gets no click handler.
        if (CrystalBtn.Exists()) UIEventListener.Get(CrystalBtn!).onClick += _ => OnBtnPress();
    }

    public void Show(CrystalController _CrystalCtrl)
    {
        CrystalCtrl = _CrystalCtrl;
        LastPosition = _CrystalCtrl.Transform.Position;
        if (CrystalBtn.Exists()) CrystalBtn!.SetActive(true);
    }

    /// <summary>
    /// Only hides the button; CrystalCtrl stays set and a gathering under way goes on.
    /// </summary>
    public void Close()
    {
        if (CrystalBtn.Exists()) CrystalBtn!.SetActive(false);
    }

    /// <summary>The gather button: the player drops what he is doing, starts gathering and faces the spot.</summary>
    public void OnBtnPress()
    {
        MoveObject? player = MoveObjectMgr.singleton?.GetMainPlayer();
        MainPlayerController? controller = MoveObjectMgr.singleton?.GetMainPlayerController();
        (player?.GetAnimator() as PlayerAnimatorCtl)?.EndAttackAndNearAttack();
        controller?.StopCharge();
        // Lets Update call Gather, which clears it again on the first frame the controller is not
        // gathering.
        btnTimePress = true;
        controller?.GatherStart();
        if (player.Exists() && CrystalCtrl.Exists())
        {
            Vector3 spot = CrystalCtrl!.Transform.Position;
            // The spot's height is replaced by the player's own, so he turns level instead of
            // tilting up or down.
            player!.Transform.LookAt(spot with { Y = player.Transform.Position.Y });
        }
    }

    protected override void Update()
    {
        if (btnTimePress) Gather(Time.DeltaTime);
        if (valueList.Count > 0)
        {
            if (timeTg > PopUpGap)
            {
                timeTg = 0;
                int value = valueList[0];
                eMoneyType type = valueTypeList[0];
                valueList.RemoveAt(0);
                valueTypeList.RemoveAt(0);
                showValue(value, type);
            }
            else
            {
                timeTg += Time.DeltaTime;
            }
        }
    }

    void Gather(float dt)
    {
        MainPlayerController? controller = MoveObjectMgr.singleton?.GetMainPlayerController();
        // Any interruption discards the progress: the bar returns to 0 and the next press starts
        // over.
        if (controller == null || !controller.IsGather())
        {
            if (CrystalProgress.Exists())
            {
                CrystalProgress!.Value = 0;
                CrystalProgress.GameObject.SetActive(false);
            }
            btnTimePress = false;
            return;
        }
        if (!CrystalProgress.Exists()) return;
        CrystalProgress!.GameObject.SetActive(true);
        // The bar's value is the only record of progress. A 0.03 s frame adds 0.01, so 100 such
        // frames fill it.
        CrystalProgress.Value += dt / GatherSeconds;
        if (CrystalProgress.Value < 1) return;
        CrystalProgress.GameObject.SetActive(false);
        // btnTimePress and the full bar are left as they are; the branch above resets both once
        // IsGather turns false.
        controller.GatherEnd();
        if (CrystalCtrl.Exists())
        {
            CrystalController spot = CrystalCtrl!;
            if (spot.monsterMO.Exists())
            {
                if (spot.monsterMO!.GetAttr() is { } body) body.hp = 0;
                spot.monsterMO.GetController()?.DeathStart();
            }
            // Queued while the spot still exists, since its range and position are read here,
            // before BeDestory.
            showValue(Public.GetRand(spot.minNum, spot.maxNum), spot.Transform, eMoneyType.Crystal);
            SoundMgr.singleton?.PlaySound(MinedSound, Transform);
            spot.BeDestory();
            CrystalCtrl = null;
            DebugS.Log(MinedLog);
        }
        else
        {
            DebugS.Log(GoneLog);
        }
    }

    /// <summary>Queues a pop-up over a world object.</summary>
    public void showValue(int _value, Transform _Parent, eMoneyType _MoneyType)
    {
        LastPosition = _Parent.Position;
        valueList.Add(_value);
        valueTypeList.Add(_MoneyType);
    }

    /// <summary>Shows one pop-up and credits the battle's counter of its currency.</summary>
    public void showValue(int _value, eMoneyType _MoneyType)
    {
        // Must precede the Instantiate below, because the copy takes its text from the template.
        crystalValue = _value;
        if (DropController.Instance is { } drops)
        {
            switch (_MoneyType)
            {
                case eMoneyType.Gold: drops.Gold += _value; break;
                case eMoneyType.Crystal: drops.Crystal += _value; break;
                case eMoneyType.Diamond: drops.Diamond += _value; break;
            }
        }
        // The reward is already credited by now, so a missing label or parent costs only the
        // display.
        if (!ValueLabel.Exists() || !CrystalUI.Exists()) return;
        GameObject copy = GameObject.Instantiate(ValueLabel!.GameObject, parent: CrystalUI);
        copy.SetActive(true);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalScale = Vector3.One;
        int code = (int)_MoneyType;
        // A currency without an entry in ValueBGname keeps the template's icon.
        if (copy.Transform.ChildCount > 0 && copy.Transform.GetChild(0).GameObject.GetComponent<UISprite>() is { } icon
            && code >= 0 && code < ValueBGname.Length)
            icon.SpriteName = ValueBGname[code];
        if (copy.GetComponent<UILabel>() is not { } label) return;
        label.Color = Color.White;
        // The fade waits 0.8 s and lasts 0.2 s, ending together with the 1 s rise whose completion
        // destroys the copy.
        Tweens.Alpha(label, 0.01f, 0.2f).SetEase(Ease.Linear).SetDelay(0.8f);
        Tweens.LocalMoveY(copy.Transform, 50, 1f).SetEase(Ease.Linear).OnComplete(() => Destroy(copy));
    }

    /// <summary>Replays the whole queue, one pop-up every 0.2 s, then empties it.</summary>
    public void showValueLate() => StartCoroutine(ShowQueue());

    IEnumerator ShowQueue()
    {
        for (int i = 0; i < valueList.Count; i++)
        {
            yield return new WaitForSeconds(PopUpGap);
            // The count is checked again because Update may have taken entries off the queue
            // during the wait.
            if (i < valueList.Count) showValue(valueList[i], valueTypeList[i]);
        }
        valueList.Clear();
        valueTypeList.Clear();
    }

    public void ShowDropInfo(DropItemInfo _info) { }

    // After every move, so the pop-ups stay over the spot.
    protected override void LateUpdate()
    {
        // When UIPoint gives no position, the parent stays where it was last placed.
        if (CrystalUI.Exists() && HpManager.UIPoint(LastPosition, out Vector3 ui)) CrystalUI!.Position = ui;
    }
}
