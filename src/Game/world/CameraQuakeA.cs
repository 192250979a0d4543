/*
 * Swings the offset along x only, computing it from the acceleration aCur and the time since Begin
 * instead of following the base class's points. Each hit on the bound flips the direction and
 * lowers aCur, and Step calls End once aCur is down to aMin and the offset is near zero.
 */
namespace Game.world;

/// <summary>A one-axis quake: a swing that grows to a bound, bounces back and dies down.</summary>
public class CameraQuakeA : CameraQuake
{
    public float aMax = 1;
    public float aMin;
    public float aCur;
    public float aMinus = 0.1f;
    public float offMax = 10;
    public float offCur;
    public float speedCur;
    public float dirCur = 1;
    public float addTime;

    public override void Step(float dt)
    {
        if (!beginFlag) return;
        speedCur += aCur * dirCur * dt;
        addTime += dt;
        // Distance under constant acceleration, a·t²/2: with aCur 1 the bound of 10 is reached
        // after about 4.5 seconds.
        offCur = dirCur * aCur * addTime * addTime / 2;
        if (MathF.Abs(offCur) >= offMax)
        {
            offCur = MathF.Sign(offCur) * offMax;
            dirCur = -dirCur;
            aCur -= aMinus;
        }
        if (aCur <= aMin && (MathF.Abs(offCur) <= 2 * speedCur * dt || MathF.Abs(offCur) <= 0.02f)) End();
    }

    public override void Begin()
    {
        beginFlag = true;
        aCur = aMax;
        offCur = 0;
        speedCur = 0;
        dirCur = 1;
        addTime = 0;
    }

    public override void End()
    {
        // The offset drops to zero at once, with no glide back as in the base class.
        aCur = offCur = speedCur = 0;
        ManagerIdle();
        beginFlag = false;
        dirCur = 1;
        addTime = 0;
    }

    public override float GetXOff() => offCur;

    public override float GetYOff() => 0;
}
