namespace Game;

/// <summary>The online room data: the battle field the current room plays on.</summary>
public class DataRoom : Singleton<DataRoom>
{
    public static DataRoom? singleton => Current;

    /// <summary>The battle field of the room; single-player online stages play on field 7.</summary>
    public int m_BattleFieldId;
}
