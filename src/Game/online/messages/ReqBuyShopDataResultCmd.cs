/*
 * Turns the server's return code for a purchase into a message box, and changes neither goods nor
 * money itself.
 */
namespace Game.online.messages;

/// <summary>The answer to a shop purchase, shown in a box.</summary>
public sealed class ReqBuyShopDataResultCmd : MsgPackInfoP<ShopRetcodeBody>
{
    public ReqBuyShopDataResultCmd() : base(MsgPackInfoDefineP_Shop_Unchange.REQ_SYS_SHOP_DATA_RESULT_SC) { }

    public const string Title = "商品购买";
    public const string SuccessText = "购买成功";

    public uint retcode => Body.Retcode;

    public override uint Execute()
    {
        // Code 0 shows the fixed success text; any other code, such as 5, gets its text from
        // MsgPackFactoryP.ReturnCodeInfo under the same title.
        if (retcode == 0)
        {
            DebugS.Log("ReqBuyShopDataResultCmd:" + retcode);
            UIPopMgr.singleton?.PopTipS(Title, SuccessText, null, "", 0, false, 0, -1);
            return 0;
        }
        UIPopMgr.singleton?.PopTipS(Title, MsgPackFactoryP.ReturnCodeInfo(ToInt(retcode)), null, "", 0, false, 0, -1);
        DebugS.Log("************retcode:" + retcode);
        return 0;
    }
}
