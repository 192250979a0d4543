namespace Game.online.client;

/// <summary>
/// Base of every game-server message record: its (cmd, param) pair and the steps to execute it on the main
/// thread and to pack its body for sending.
/// </summary>
public class MsgPackInfoBaseP
{
    public ushort byCmd;
    public ushort byParam;

    public MsgPackInfoBaseP() { }

    protected MsgPackInfoBaseP(MsgId id)
    {
        byCmd = id.Cmd;
        byParam = id.Param;
    }

    /// <summary>Runs on the main thread after receipt; the value is not used.</summary>
    public virtual uint Execute() => 0;

    /// <summary>The body to send; a record without fields sends one byte of value 0.</summary>
    public virtual byte[] Pack() => [0];

    /// <summary>Takes the fields of a received body; a record without fields reads nothing.</summary>
    internal virtual void Decode(byte[] content) { }

    /// <summary>A server's unsigned count as the game's int; a value beyond it stays at the largest int.</summary>
    protected static int ToInt(uint value) => value > int.MaxValue ? int.MaxValue : (int)value;

    /// <summary>
    /// Most entries of one list a message applies: far more than the game has items, companions or
    /// missions. A longer list is cut there, logged, so one message cannot hold a frame for seconds.
    /// </summary>
    public const int MaxListEntries = 256;

    /// <summary>The first <see cref="MaxListEntries"/> entries of a list of the message.</summary>
    protected IEnumerable<T> Bounded<T>(IReadOnlyCollection<T> list, string what)
    {
        if (list.Count <= MaxListEntries) return list;
        DebugS.LogError($"消息 {byCmd}:{byParam}: {list.Count} {what} in one list; only the first {MaxListEntries} are applied");
        return list.Take(MaxListEntries);
    }

    public ushort GetId() => new MsgId(byCmd, byParam).Packed;
}
