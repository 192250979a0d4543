namespace Game.online.messages;

/// <summary>The goods the player has bought; the client reads none of them.</summary>
public sealed class SyncHasBuyGoodsListCmd : MsgPackInfoP<SyncHasBuyGoodsListBody>
{
    public SyncHasBuyGoodsListCmd() : base(MsgPackInfoDefineP_Shop_Unchange.SYNC_HAS_BUY_GOODS_LIST_SC) { }
}
