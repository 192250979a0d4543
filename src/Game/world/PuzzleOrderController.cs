using Engine;

namespace Game.world;

/// <summary>
/// A lamp puzzle with an order: a lamp may be set only while the one before it is lit. A wrong press shows the
/// error and resets the puzzle and its switches after 1 s.
/// </summary>
public class PuzzleOrderController : PuzzleLightController
{
    public const string FailSound = "Audio/SoundCUE/Interface/In_Puzzle_Faild";
    public const string CorrectSound = "Audio/SoundCUE/Interface/In_Puzzle_Correct";

    public GameObject? ErrorEffect;
    public GameObject? PenQiEffect;
    public PuzzleReseter? Reseter;

    protected override void Start()
    {
        base.Start();
        if (ErrorEffect.Exists()) ErrorEffect.SetActive(false);
    }

    public override void TurnSwitch(int _index, bool _value)
    {
        if (_index > 0 && !IsLit(_index - 1))
        {
            Invoke(nameof(InvokeReset), 1f);
            Invoke(nameof(WaitCloseEffect), 2f);
            return;
        }
        SetLamp(_index, _value);
        Invoke(nameof(WaitPlaySound), 1f);
    }

    public override void Excute()
    {
        base.Excute();
        if (IsSuccess && PenQiEffect.Exists()) PenQiEffect.SetActive(true);
    }

    public void InvokeReset()
    {
        if (ErrorEffect.Exists()) ErrorEffect.SetActive(true);
        SoundMgr.singleton?.PlaySound(FailSound, Transform);
        Reseter?.Reset();
    }

    public void WaitCloseEffect()
    {
        if (ErrorEffect.Exists()) ErrorEffect.SetActive(false);
    }

    public void WaitPlaySound() => SoundMgr.singleton?.PlaySound(CorrectSound, Transform);
}
