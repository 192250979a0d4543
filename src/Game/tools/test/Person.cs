using Google.Protobuf.Collections;

namespace Game.tools.test;

public sealed partial class Person
{
    /// <summary>The person's other addresses, under the record's own field name.</summary>
    public RepeatedField<Address> adds => Adds;
}
