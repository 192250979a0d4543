using Google.Protobuf;

namespace Game.online.client;

/// <summary>The bridge between message records and the protocol-buffers wire format.</summary>
public static class ProtobufHelper
{
    public static byte[] SerializeToBytes<T>(T record) where T : IMessage<T> => record.ToByteArray();

    /// <summary>Decodes one message; a body that does not decode throws <see cref="InvalidProtocolBufferException"/>.</summary>
    public static T DeSerializeFromBytes<T>(byte[] bytes) where T : IMessage<T>, new()
    {
        var record = new T();
        record.MergeFrom(bytes);
        return record;
    }
}
