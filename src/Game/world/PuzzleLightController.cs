using Engine;
using Engine.Animation;

namespace Game.world;

/// <summary>A row of signal lamps that opens a door once all are lit; any lamp may be set at any time.</summary>
public class PuzzleLightController : Component
{
    public List<bool> Switchs = new();
    public List<bool> ResetSwitchs = new();
    public List<GameObject> Signs = new();
    public List<GameObject> ErrorSigns = new();
    public Animator? DoorAnim;
    public Animator? DoorEffectAnim;
    public bool IsSuccess;

    protected override void Start()
    {
        for (int i = 0; i < Switchs.Count; i++) ShowLamp(i);
        ResetSwitchs = new List<bool>(Switchs);
    }

    public virtual void TurnSwitch(int _index, bool _value) => SetLamp(_index, _value);

    protected void SetLamp(int i, bool value)
    {
        if (i < 0 || i >= Switchs.Count)
        {
            DebugS.LogError($"puzzle {GameObject.Name}: no lamp {i}");
            return;
        }
        Switchs[i] = value;
        ShowLamp(i);
    }

    protected bool IsLit(int i) => i >= 0 && i < Switchs.Count && Switchs[i];

    void ShowLamp(int i)
    {
        bool lit = Switchs[i];
        if (i < Signs.Count && Signs[i].Exists()) Signs[i].SetActive(lit);
        if (i < ErrorSigns.Count && ErrorSigns[i].Exists()) ErrorSigns[i].SetActive(!lit);
    }

    /// <summary>Opens the door when every lamp is lit.</summary>
    public virtual void Excute()
    {
        if (Switchs.Contains(false)) return;
        if (DoorAnim.Exists()) DoorAnim.SetFloat("open", 1f);
        if (DoorEffectAnim.Exists()) DoorEffectAnim.SetFloat("open", 1f);
        IsSuccess = true;
    }

    /// <summary>Back to the starting lamps; an open door stays open.</summary>
    public void Reset()
    {
        Switchs = new List<bool>(ResetSwitchs);
        for (int i = 0; i < Switchs.Count; i++) ShowLamp(i);
    }
}
