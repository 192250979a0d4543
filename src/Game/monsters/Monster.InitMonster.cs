namespace Game.monsters;

public partial class Monster
{
    /// <summary>A monster to create: its key with the manager, its template, where and for whom.</summary>
    public class InitMonster
    {
        public int id { get; set; }
        public int monsterId { get; set; }
        public float X { get; set; }
        public float Y { get; set; }
        public float Z { get; set; }
        public int hp { get; set; }
        public int desUserId { get; set; }
    }
}
