using Engine;

namespace Game;

/// <summary>A holder of parts by kind; the owned parts themselves live in the part table's rows, which the save file loads and writes.</summary>
public class DataParts : Component
{
    static DataParts? s_part;

    public Dictionary<eEquipType, DataPartsInfo> PartsObj = new();

    // Declared by the holder but kept nowhere: the owned parts' state lives in the part table's rows.
    public int level { get => 0; set { } }
    public int Number { get => 0; set { } }
    public int isLock { get => 0; set { } }

    public static DataParts? singleton => s_part.Exists() ? s_part : null;

    protected override void Awake() => s_part = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_part, this)) s_part = null;
    }
}
