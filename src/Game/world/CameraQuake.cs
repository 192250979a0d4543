/*
 * Steps a 2D offset along the points in xOff and yOff once Begin has set beginFlag. Update passes
 * the frame time to Step, which moves both axes towards the current point and calls EndOneLoop
 * after the last one. When the loops run out, End turns on endToZero, and StepToZero then brings
 * the offset home, clears beginFlag and reports idle to the manager on the parent object.
 */
using Engine;

namespace Game.world;

/// <summary>
/// A 2D shake offset that runs along a path of points, speeding up toward each, for a number of loops,
/// then glides back to zero.
/// </summary>
public class CameraQuake : Component
{
    public bool beginFlag;
    public int loopTimesCur;
    public float x, y;
    public int index;
    public float speed;
    public bool endToZero;
    public bool isOnPoint = true;
    public float xDir = 1, yDir = 1;
    public int loopTimes = 10;
    public float[] xOff = [], yOff = [], speedMax = [], speedUp = [];
    public GameObject? mMgr;

    protected override void Awake() => mMgr = Transform.Parent?.GameObject;

    protected override void Update() => Step(Time.DeltaTime);

    /// <summary>One frame of the quake.</summary>
    public virtual void Step(float dt)
    {
        if (!beginFlag) return;
        if (endToZero)
        {
            StepToZero(dt);
            return;
        }
        // The shortest of the four arrays sets the path's length, so index stays valid in each of
        // them.
        int points = Math.Min(Math.Min(xOff.Length, yOff.Length), Math.Min(speedMax.Length, speedUp.Length));
        if (index >= points)
        {
            EndOneLoop();
            return;
        }
        float px = xOff[index], py = yOff[index];
        // The direction is fixed once per point, because Approach needs the original heading to
        // notice that a step went past it.
        if (isOnPoint)
        {
            xDir = MathF.Sign(px - x);
            yDir = MathF.Sign(py - y);
            isOnPoint = false;
        }
        x = Approach(x, px, xDir, dt * speed);
        y = Approach(y, py, yDir, dt * speed);
        speed = Math.Min(speed + speedUp[index] * dt, speedMax[index]);
        // Exact comparison works because Approach returns the point itself on arrival; the axis
        // that arrives first waits there.
        if (x == px && y == py)
        {
            isOnPoint = true;
            speed = 0;
            index++;
        }
    }

    // Moves along the direction and stops on the point once it reaches or passes it.
    static float Approach(float value, float point, float dir, float step)
    {
        float next = value + dir * step;
        return (dir >= 0 && next >= point) || (dir <= 0 && next <= point) ? point : next;
    }

    void StepToZero(float dt)
    {
        x += xDir * dt * speed;
        y += yDir * dt * speed;
        if ((xDir > 0 && x >= 0) || (xDir < 0 && x <= 0) || xDir == 0) x = 0;
        if ((yDir > 0 && y >= 0) || (yDir < 0 && y <= 0) || yDir == 0) y = 0;
        speed += (speedUp.Length > 0 ? speedUp[0] : 0) * dt;
        if (x == 0 && y == 0)
        {
            beginFlag = false;
            endToZero = false;
            ManagerIdle();
        }
    }

    /// <summary>Tells the manager no quake runs any more.</summary>
    protected void ManagerIdle()
    {
        if (mMgr.Exists() && mMgr!.GetComponent<CameraQuakeMgr>() is { } mgr) mgr.m_DoingIndex = -1;
    }

    public virtual void Begin()
    {
        x = y = 0;
        index = 0;
        speed = 0;
        loopTimesCur = loopTimes;
        beginFlag = true;
    }

    public void EndOneLoop()
    {
        loopTimesCur--;
        // True once the decremented count is zero or less: loopTimes 10 gives ten passes, and 0
        // still gives one.
        if (loopTimesCur + 1 <= 1)
        {
            End();
            return;
        }
        index = 0;
        isOnPoint = true;
        speed = 0;
    }

    public virtual void End()
    {
        index = 0;
        loopTimesCur = 0;
        speed = 0;
        endToZero = true;
        // Each axis heads against its offset's sign, so StepToZero can detect the crossing of
        // zero; 0 marks an axis already home.
        xDir = -MathF.Sign(x);
        yDir = -MathF.Sign(y);
    }

    public virtual float GetXOff() => x;

    public virtual float GetYOff() => y;
}
