using Engine;
using Engine.Animation;

namespace Game.world;

/// <summary>A puzzle switch: its HUD button sets its lamps in order and tries the door; a reset releases it.</summary>
public class SwitchController : PuzzleBtnVolume
{
    public List<int> Indexs = new();
    public List<bool> Switch = new();
    public PuzzleOrderController? OrderPuzzle;
    public Animator? SwitchAnim;
    public Animator? SwitchEffectAnim;
    public Action? btnAction;
    public bool isExcute;

    protected override void Start() => btnAction += Press;

    void Press()
    {
        if (isExcute) return;
        if (SwitchAnim.Exists()) SwitchAnim.SetFloat("open", 1f);
        if (OrderPuzzle.Exists())
        {
            for (int k = 0; k < Math.Min(Indexs.Count, Switch.Count); k++) OrderPuzzle.TurnSwitch(Indexs[k], Switch[k]);
            OrderPuzzle.Excute();
        }
        isExcute = true;
    }

    // A pressed switch offers nothing until a reset.
    protected override Action? OfferedAction() => isExcute ? null : btnAction;

    public void Reset()
    {
        if (SwitchAnim.Exists()) SwitchAnim.SetFloat("open", 0f);
        isExcute = false;
    }
}
