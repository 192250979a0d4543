namespace Game.online;

/// <summary>A wake-up notice of the platform SDK: the game was brought up by a platform app for an account.</summary>
public sealed class ZoltWakeupRet : ZoltRet
{
    public string open_id = "";

    public override string ToString() => base.ToString() + $" open_id:{open_id}";
}
