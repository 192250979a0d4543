namespace Game.monsters;

public partial class Monster
{
    /// <summary>
    /// A spawn point of a level: a leader and pool-drawn members scattered around it, its team and area, and
    /// the trigger (<see cref="type"/> with <see cref="p1"/> to <see cref="p3"/>) that starts the next point.
    /// </summary>
    public class MonsterPoint
    {
        [Col] public int id { get; set; }
        [Col] public int number { get; set; }
        [Col] public int monsterLeader { get; set; }
        [Col] public string monsterPool { get; set; } = "";
        [Col] public int team { get; set; }
        [Col] public int area { get; set; }
        [Col] public int type { get; set; }
        [Col] public float p1 { get; set; }
        [Col] public float p2 { get; set; }
        [Col] public float p3 { get; set; }
        [Col] public float range { get; set; }
        [Col] public float x { get; set; }
        [Col] public float y { get; set; }
        [Col] public float z { get; set; }
        [Col] public int currentNumber { get; set; }
        [Col] public float createTime { get; set; }
        [Col] public bool isCreate { get; set; }
    }
}
