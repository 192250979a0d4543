using Engine;

namespace Game.core;

/// <summary>An object that appears only <see cref="delayTime"/> seconds of game time after its first frame, children included.</summary>
public class Delay : Component
{
    public float delayTime = 1;

    protected override void Start()
    {
        // Delayed calls run while the object is hidden, so the object can bring itself back.
        Invoke(nameof(ShowAgain), delayTime);
        GameObject.SetActive(false);
    }

    void ShowAgain() => GameObject.SetActive(true);
}
