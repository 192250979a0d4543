namespace Game.online;

/// <summary>One sign-in token of a platform login: its kind and text.</summary>
public sealed class ZoltToken
{
    public int type;
    public string value = "";
}
