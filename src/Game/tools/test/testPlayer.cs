using Engine;
using Engine.UI;

namespace Game.tools.test;

/// <summary>A sound probe: a button named after its sound player that plays it while held.</summary>
public class testPlayer : Component
{
    public SoundController? target;
    public bool isPress;

    protected override void Start()
    {
        UIEventListener.Get(GameObject).onPress += OnPressed;
        if (GetComponent<UIButton>() is { } button && target.Exists()) UIExtent.SetLabelText(button, "Label", target.GameObject.Name);
    }

    void OnPressed(GameObject go, bool pressed)
    {
        DebugS.Log("testPlayer " + Name + " press: " + pressed);
        isPress = pressed;
    }

    protected override void Update()
    {
        if (isPress && target.Exists()) target.Play();
    }
}
