using Engine;

namespace Game.save;

/// <summary>A holder of parts by kind; the owned parts themselves live in the part table's rows, which the save file loads and writes.</summary>
public class DataParts : Singleton<DataParts>
{
    public Dictionary<eEquipType, DataPartsInfo> PartsObj = new();

    // Declared by the holder but kept nowhere: the owned parts' state lives in the part table's rows.
    public int level { get => 0; set { } }
    public int Number { get => 0; set { } }
    public int isLock { get => 0; set { } }

    public static DataParts? singleton => Current;

    protected override bool KeepsOwnObject => false;
}
