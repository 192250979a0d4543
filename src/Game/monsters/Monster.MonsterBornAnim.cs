namespace Game.monsters;

public partial class Monster
{
    /// <summary>How a monster enters the field when it is born.</summary>
    public enum MonsterBornAnim
    {
        Stand = 0,
        Run = 1,
        Walk = 2,
    }
}
