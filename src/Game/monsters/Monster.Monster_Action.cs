namespace Game.monsters;

public partial class Monster
{
    /// <summary>An update of a live monster: its HP, whom it goes for and what it does (1 chase, 2 attack, else stand).</summary>
    public class Monster_Action
    {
        public int id { get; set; }
        public int hp { get; set; }
        public int desUserId { get; set; }
        public int state { get; set; }
        public int skillId { get; set; }
        public float distance { get; set; }
    }
}
