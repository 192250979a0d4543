namespace Game.online.messages;

/// <summary>A request to buy one good of the shop.</summary>
public sealed class ReqBuyGoodsCmd : MsgPackInfoP<ReqBuyGoodsBody>
{
    public ReqBuyGoodsCmd() : base(MsgPackInfoDefineP_Shop_Unchange.REQ_BUY_GOODS) { }

    public ReqBuyGoodsCmd(int goodsId) : this() => Body.GoodsID = (uint)goodsId;
}
