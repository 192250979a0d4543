using Google.Protobuf;

namespace Game.online.client;

/// <summary>A message record whose body is one protocol-buffers message.</summary>
public abstract class MsgPackInfoP<TBody> : MsgPackInfoBaseP where TBody : IMessage<TBody>, new()
{
    protected MsgPackInfoP(MsgId id) : base(id) { }

    /// <summary>The fields of the message.</summary>
    public TBody Body { get; internal set; } = new();

    public override byte[] Pack() => ProtobufHelper.SerializeToBytes(Body);

    /// <summary>Replaces the fields with those decoded from a received body; a malformed body throws.</summary>
    internal override void Decode(byte[] content) => Body = ProtobufHelper.DeSerializeFromBytes<TBody>(content);
}
