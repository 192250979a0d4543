namespace Game.online;

/// <summary>A login answer of the platform SDK: the account's open id, its pf texts and its tokens.</summary>
public sealed class ZoltLoginRet : ZoltRet
{
    public string open_id = "";
    public string pf = "";
    public string pf_key = "";
    public List<ZoltToken> token = new();

    public override string ToString() => base.ToString() + $" open_id:{open_id} pf:{pf} tokens:{token.Count}";
}
