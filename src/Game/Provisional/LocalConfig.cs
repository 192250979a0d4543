// PROVISIONAL until the data tables land the localisation table. Never landed.
namespace Game;

public class LocalConfig
{
    public static LocalConfig? singleton { get; set; }
    public Dictionary<string, string> texts = new();
    public string GetById(string id) => id is not null && texts.TryGetValue(id, out var t) ? t : "";
    public void SetLocalName(string n) { }
}
