namespace Game.tools.test;

/// <summary>One row of the test table: its number and every other field as the text read.</summary>
public class TestTemplateInfo
{
    /// <summary>The field names, in the order the element layout reads them.</summary>
    public static readonly string[] FieldNames =
    [
        "Number", "FPID", "Name", "CardType", "Picture1ID", "Picture2ID", "Picture3ID", "Picture4ID", "SuperCard", "Rank",
        "InitialLevel", "MaxLevel", "Promotions", "ValueExp", "ValueExpGrowUp", "position", "BasicShooting", "GrowthShooting",
        "BasicPenetrating", "GrowthPenetrating", "BasicOrganization", "GrowthOrganization", "BasicPassing", "GrowthPassing",
        "BasicBreak", "GrowthBreak", "BasicMark", "GrowthMark", "BasicFighting", "GrowthFighting", "BasicSortie", "GrowthSortie",
        "Cost", "CostGrowUp", "Club", "SkillsID", "Skills_Level", "GroupID1", "GroupID2", "GroupNum", "Profile", "Price", "Evaluation",
    ];

    public int Number;
    public string FPID = "";
    public string Name = "";
    public string CardType = "";
    public string Picture1ID = "";
    public string Picture2ID = "";
    public string Picture3ID = "";
    public string Picture4ID = "";
    public string SuperCard = "";
    public string Rank = "";
    public string InitialLevel = "";
    public string MaxLevel = "";
    public string Promotions = "";
    public string ValueExp = "";
    public string ValueExpGrowUp = "";
    public string position = "";
    public string BasicShooting = "";
    public string GrowthShooting = "";
    public string BasicPenetrating = "";
    public string GrowthPenetrating = "";
    public string BasicOrganization = "";
    public string GrowthOrganization = "";
    public string BasicPassing = "";
    public string GrowthPassing = "";
    public string BasicBreak = "";
    public string GrowthBreak = "";
    public string BasicMark = "";
    public string GrowthMark = "";
    public string BasicFighting = "";
    public string GrowthFighting = "";
    public string BasicSortie = "";
    public string GrowthSortie = "";
    public string Cost = "";
    public string CostGrowUp = "";
    public string Club = "";
    public string SkillsID = "";
    public string Skills_Level = "";
    public string GroupID1 = "";
    public string GroupID2 = "";
    public string GroupNum = "";
    public string Profile = "";
    public string Price = "";
    public string Evaluation = "";

    /// <summary>Sets a text field by name; false when there is no such text field.</summary>
    public bool SetText(string field, string value)
    {
        if (typeof(TestTemplateInfo).GetField(field) is not { } f || f.FieldType != typeof(string)) return false;
        f.SetValue(this, value);
        return true;
    }

    /// <summary>The text of a field by name (the number as decimal text); null when there is no such field.</summary>
    public string? GetText(string field) => typeof(TestTemplateInfo).GetField(field)?.GetValue(this)?.ToString();
}
