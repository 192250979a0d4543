namespace Game.save;

/// <summary>A part by kind in the parts holder.</summary>
public class DataPartsInfo
{
    public int temptedId = -1;
    public int isLock;
    public int Level = 1;
    public int Count;
    public Dictionary<int, int> attrLevels = new();

    public void setLevel(int levels) => Level += levels;
}
