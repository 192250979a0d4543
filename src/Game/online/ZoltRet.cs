namespace Game.online;

/// <summary>What every answer of the publisher's platform SDK carries: the result code, its text and the platform it is for.</summary>
public class ZoltRet
{
    public int flag;
    public string desc = "";
    public int platform;

    public override string ToString() => $"flag:{flag} desc:{desc} platform:{platform}";
}
