namespace Engine.AI;

/// <summary>Calls the method named <see cref="message"/> on every component of the object that has one (with <see cref="argument"/> when it takes one), and succeeds.</summary>
public sealed class SendMessage : ActionTask
{
    public string message = "";
    /// <summary>A text argument; empty calls the method without one.</summary>
    public string argument = "";

    public override NodeStatus OnUpdate()
    {
        if (message.Length == 0) return NodeStatus.Failure;
        GameObject.SendMessage(message, argument.Length > 0 ? argument : null);
        return NodeStatus.Success;
    }
}
