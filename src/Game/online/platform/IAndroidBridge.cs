namespace Game.online.platform;

/// <summary>
/// The Android side's bridge class, which fronts the payment service. The game calls its four static
/// methods on the main thread and reads no result; the class answers each purchase with one message
/// (<see cref="AndroidBridge.SuccessMessage"/>, <see cref="AndroidBridge.CancelMessage"/> or
/// <see cref="AndroidBridge.LoginMessage"/>) to the scene object named <see cref="AndroidBridge.ReceiverName"/>.
/// </summary>
public interface IAndroidBridge
{
    /// <summary>Whether the class could be bound; when not, the login skips every call and still completes.</summary>
    bool IsBound { get; }

    /// <summary>Makes the bridge ready for <see cref="init"/>; called once, with the platform's current activity.</summary>
    void Awake(object? activity);

    /// <summary>Readies the payment service for the account of a successful platform login.</summary>
    void init(object? activity, string account, string token, string idKind, string tokenKind, string pf, string pfKey, int platform, string appId);

    /// <summary>Shows a text to the player.</summary>
    void showMessage(string text);

    /// <summary>Starts a payment of <paramref name="price"/> tenths of a yuan.</summary>
    void buyItem(string item, string itemAgain, int price);
}
