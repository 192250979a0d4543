/*
 * Paces its object back and forth by counting a timer down in Update, which flips the direction
 * before that frame's step.
 */
using System.Numerics;
using Engine;

namespace Game.tools.test;

/// <summary>A test walker: goes along its direction and turns back every interval.</summary>
public class WalkTest : Component
{
    public float speed = 3.5f;
    public Vector3 dir = new(1, 0, 0);
    public float timeChangeDir = 10f;
    public float timeChangeDirMax = 10f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        timeChangeDir -= dt;
        if (timeChangeDir <= 0)
        {
            // Refilled in full, so the defaults give legs of about 10 s, or 35 units.
            timeChangeDir = timeChangeDirMax;
            dir = -dir;
        }
        if (dir != Vector3.Zero) Transform.Forward = dir;
        Transform.LocalPosition += dir * speed * dt;
    }
}
