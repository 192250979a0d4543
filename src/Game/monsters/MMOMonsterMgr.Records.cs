namespace Game.monsters;

// Older forms of the room records, kept with the manager; the room lists use Monster.InitMonster and Monster.Monster_Action.
public partial class MMOMonsterMgr
{
    /// <summary>The same fields as the record of a monster to create.</summary>
    public class Monster1 : Monster.InitMonster;

    public class Monster_Action1
    {
        public int id { get; set; }
        public int hp { get; set; }
        public int desUserId { get; set; }
        public int state { get; set; }
        public int skillId { get; set; }
    }
}
