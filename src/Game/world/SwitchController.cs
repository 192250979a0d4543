using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Game;

/// <summary>A puzzle switch: its HUD button sets its lamps in order and tries the door; a reset releases it.</summary>
public class SwitchController : Component
{
    public List<int> Indexs = new();
    public List<bool> Switch = new();
    public PuzzleOrderController? OrderPuzzle;
    public Animator? SwitchAnim;
    public Animator? SwitchEffectAnim;
    public Action? btnAction;
    public bool isExcute;
    public bool IsTrigger;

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

    protected override void OnTriggerEnter(Collider other) => Entry(other);

    protected override void OnTriggerStay(Collider other) => Entry(other);

    void Entry(Collider other)
    {
        if (IsTrigger || !other.GameObject.CompareTag("Player")) return;
        if (UI_Battle.instance is { } hud && !isExcute && btnAction != null) hud.ShowBtn(BtnType.Puzzle, btnAction, 0);
        IsTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || !IsTrigger) return;
        UI_Battle.instance?.HideBtn();
        IsTrigger = false;
    }

    public void Reset()
    {
        if (SwitchAnim.Exists()) SwitchAnim.SetFloat("open", 0f);
        isExcute = false;
    }
}
