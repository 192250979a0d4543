/*
 * Start calls Run, which serialises the sample list to bytes, logs them, then reads a new list
 * back and logs its fields. Nothing is compared, so a mismatch shows only to someone reading the
 * log.
 */
using Engine;

namespace Game.tools.test;

/// <summary>A format probe: two sample persons go through the server messages' serialiser and back, every field logged.</summary>
public class ProtobufTest : Component
{
    protected override void Start() => Run();

    /// <summary>The two sample persons in the order they are written.</summary>
    public static PersonList SamplePersons()
    {
        var p1 = new Person { Id = 128, Name = "小明", Address = new Address { Line1 = "Line1", Line2 = "Line2" } };
        // The first person gets two entries in adds and the second one, so the repeated field is
        // tried at different lengths.
        p1.adds.Add(new Address { Line1 = "P1的组的1的Line1", Line2 = "P1的组的1的Line2" });
        p1.adds.Add(new Address { Line1 = "P1的组的2的Line1", Line2 = "P1的组的2的Line2" });
        var p2 = new Person { Id = 2, Name = "阿花", Address = new Address { Line1 = "Flat Line1", Line2 = "Flat Line2" } };
        p2.adds.Add(new Address { Line1 = "P2的组的1的Line1", Line2 = "P2的组的1的Line2" });
        // This initialiser adds to the list Items already holds, so PersonList must create it
        // itself.
        return new PersonList { Items = { p1, p2 } };
    }

    public static void Run()
    {
        byte[] bytes = ProtobufHelper.SerializeToBytes(SamplePersons());
        DebugS.Log(bytes);
        DebugS.Log("\r\n****解析部分*****");
        // Walks the list rebuilt from the bytes, not the samples.
        foreach (Person person in ProtobufHelper.DeSerializeFromBytes<PersonList>(bytes).Items)
        {
            DebugS.Log(person.Name);
            DebugS.Log("Id:" + person.Id);
            // A person read back without an address logs null here instead of throwing.
            DebugS.Log(person.Address?.Line1);
            DebugS.Log(person.Address?.Line2);
            foreach (Address entry in person.adds)
            {
                DebugS.Log(entry.Line1);
                DebugS.Log(entry.Line2);
            }
        }
    }
}
