using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.combat;

/// <summary>
/// One damage number over the head bars and its animation: it pops in large, settles, then rises and fades away,
/// and waits, hidden, among its kind's spare numbers to be shown again. A busy fight shows a dozen numbers a frame,
/// so a number made once keeps its three tweens and plays them again each time it is shown.
/// </summary>
public sealed class DamageNumber
{
    readonly Stack<DamageNumber> spare;
    ValueTween<Vector3>? pop;
    ValueTween<float>? rise;
    Tween? fade;

    public DamageNumber(UILabel label, Stack<DamageNumber> spare)
    {
        Label = label;
        this.spare = spare;
    }

    public UILabel Label { get; }

    /// <summary>Shows <paramref name="text"/> at <paramref name="at"/> (world position), drawn over the older numbers.</summary>
    public void Show(string text, float alpha, Vector3 at)
    {
        Label.Text = text;
        Label.Alpha = alpha;
        Transform t = Label.Transform;
        // The newest number draws over the older ones, as a new copy would.
        t.SetAsLastSibling();
        Label.GameObject.SetActive(true);
        t.Position = at;
        t.LocalScale = new Vector3(4);
        if (pop == null)
        {
            pop = Tweens.Scale(t, 1.5f, 0.15f);
            pop.OnComplete(Settled);
        }
        else pop.Restart();
    }

    void Settled()
    {
        Transform t = Label.Transform;
        float y = t.LocalPosition.Y + 25;
        if (rise == null)
        {
            rise = Tweens.LocalMoveY(t, y, 0.5f);
            rise.SetDelay(0.5f);
        }
        else rise.Restart(y);
        if (fade == null) fade = HpManager.FadeThen(Label, Faded);
        else fade.Restart();
    }

    void Faded()
    {
        Label.GameObject.SetActive(false);
        spare.Push(this);
    }
}
