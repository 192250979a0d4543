namespace Game.online.client;

/// <summary>The messages of the fixed-shop group.</summary>
public enum MsgPackInfoDefineP_Shop_Unchange
{
    REQ_SYS_SHOP_DATA_RESULT_SC = 1,
    SYNC_HAS_BUY_GOODS_LIST_SC = 2,
    REQ_BUY_GOODS = 3,
}
