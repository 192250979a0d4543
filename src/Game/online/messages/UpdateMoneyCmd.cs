/*
 * Writes each currency amount of the message into DataMoney, then refreshes the lobby's money
 * display once after the loop.
 */
namespace Game.online.messages;

/// <summary>The server's amounts of the player's currencies: each entry sets one and saves.</summary>
public sealed class UpdateMoneyCmd : MsgPackInfoP<UpdateMoneyBody>
{
    public UpdateMoneyCmd() : base(MsgPackInfoDefineP_User.UPDATE_MONEY_SC) { }

    public override uint Execute()
    {
        foreach (var m in Bounded(Body.Money, "currencies"))
        {
            // A cast to an enum accepts any integer, so an undefined currency must be caught here;
            // only that entry is skipped.
            if (!Enum.IsDefined(typeof(eMoneyType), ToInt(m.MoneyType)))
            {
                DebugS.LogWarning("UpdateMoneyCmd: currency " + m.MoneyType + " is not one of the game's; skipped");
                continue;
            }
            DataMoney.singleton?.SetMoney((eMoneyType)ToInt(m.MoneyType), ToInt(m.Val), true);
        }
        UIFrameworkLinks.Lobby?.UpdateMoneyInfo();
        return 0;
    }
}
