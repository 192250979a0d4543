using Engine;

namespace Game.world;

/// <summary>A lift: it runs towards the bound of its state every frame and rests there; operating it reverses it.</summary>
public class MachineUpDown : MachineBase
{
    public const int StateDown = 1;
    public const int StateUp = 2;

    public float m_HeightMin = -7.19f;
    public float m_HeightMax;
    public float m_Speed = 5f;
    public int m_State = StateDown;

    public override void Operate(MoveObject? operatorIn)
    {
        if (m_State == StateDown) m_State = StateUp;
        else if (m_State == StateUp) m_State = StateDown;
    }

    protected override void Update()
    {
        var pos = Transform.LocalPosition;
        float y = pos.Y;
        if (m_State == StateUp) y = MathF.Min(y + m_Speed * Time.DeltaTime, m_HeightMax);
        else if (m_State == StateDown) y = MathF.Max(y - m_Speed * Time.DeltaTime, m_HeightMin);
        if (y == pos.Y) return;
        pos.Y = y;
        Transform.LocalPosition = pos;
    }
}
