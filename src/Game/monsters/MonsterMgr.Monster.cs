using System.Numerics;

namespace Game.monsters;

public partial class MonsterMgr
{
    /// <summary>
    /// One placement of a monster level file: a single monster at a fixed point, or a number of monsters on
    /// free whole-unit points of a rectangle (lower bounds included, upper ones left out).
    /// </summary>
    public class Monster
    {
        public int ID;
        public int MonsterID;
        public int MonsterNum;
        public int x;
        public int Max_x;
        public int y;
        public int z;
        public int Max_z;
        public Vector3 BasePoint;
        public int BornAnim;
        public int MonsterTime;

        [Col("ID")] public int _ID { get => ID; set => ID = value; }
        [Col("MonsterID")] public int _MonsterID { get => MonsterID; set => MonsterID = value; }
        [Col("MonsterNum")] public int _MonsterNum { get => MonsterNum; set => MonsterNum = value; }
        [Col("x")] public int _x { get => x; set => x = value; }
        [Col("Max_x")] public int _Max_x { get => Max_x; set => Max_x = value; }
        [Col("y")] public int _y { get => y; set => y = value; }
        [Col("z")] public int _z { get => z; set => z = value; }
        [Col("Max_z")] public int _Max_z { get => Max_z; set => Max_z = value; }
        public Vector3 _BasePoint { get => BasePoint; set => BasePoint = value; }
        [Col("BornAnim")] public int _BornAnim { get => BornAnim; set => BornAnim = value; }
        public int _MonsterTime { get => MonsterTime; set => MonsterTime = value; }
    }
}
