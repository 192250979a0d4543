using Engine;
using Engine.UI;

namespace Game.ui.framework;

/// <summary>
/// Plays an interface sound when its control is clicked, pressed, released, hovered, left, selected or
/// shown: by name through the sound manager (so the player's sound setting applies), else the attached clip.
/// </summary>
public class UIPlayAudio : Component, IUIEventHandler
{
    public AudioClip? audioClip;
    public string audioCUEName = "";
    public Trigger trigger = Trigger.OnClick;
    public float volume = 1;
    public float pitch = 1;
    public bool mIsOver;

    public bool canPlay => Enabled && (GameObject.GetComponent<UIButton>() is not { } b || b.Clickable);

    protected override void OnEnable()
    {
        if (trigger == Trigger.OnEnable) Play();
    }

    /// <summary>The named interface sound through the sound manager (silent while the player's sound is off), else the clip.</summary>
    public void Play()
    {
        if (SoundMgr.singleton is not { SoundSwitch: true } sound) return;
        if (!string.IsNullOrEmpty(audioCUEName))
        {
            sound.PlayUISound(audioCUEName);
            return;
        }
        DebugS.Log("请补充audioCUEName");
        UISound.Play(audioClip, volume, pitch);
    }

    public void OnHover(bool isOver)
    {
        if (trigger == Trigger.OnMouseOver && isOver == mIsOver) return;
        if (trigger == Trigger.OnMouseOver) mIsOver = isOver;
        if (canPlay && ((isOver && trigger == Trigger.OnMouseOver) || (!isOver && trigger == Trigger.OnMouseOut))) Play();
    }

    public void OnPress(bool isPressed)
    {
        if (trigger == Trigger.OnPress && isPressed == mIsOver) return;
        if (trigger == Trigger.OnPress) mIsOver = isPressed;
        if (canPlay && ((isPressed && trigger == Trigger.OnPress) || (!isPressed && trigger == Trigger.OnRelease))) Play();
    }

    public void OnClick()
    {
        if (canPlay && trigger == Trigger.OnClick) Play();
    }

    public void OnSelect(bool isSelected)
    {
        if (canPlay && (!isSelected || UIEventSystem.Current?.CurrentScheme == UIControlScheme.Controller))
            OnHover(isSelected);
    }
}
