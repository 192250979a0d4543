/*
 * Turns each bridge call into one line of text appended to Calls, so a test can compare the order
 * of calls as well as their arguments; IsBound is a plain settable flag, and recording goes on
 * whatever its value.
 */
namespace Game.Tests.online;

/// <summary>A bound (or, when told, unbound) Android bridge that records each call with its arguments.</summary>
sealed class RecordingAndroidBridge : IAndroidBridge
{
    public readonly List<string> Calls = new();

    public bool IsBound { get; set; } = true;

    public void Awake(object? activity) => Calls.Add("Awake " + activity);

    public void init(object? activity, string account, string token, string idKind, string tokenKind, string pf, string pfKey, int platform, string appId) =>
        Calls.Add(string.Join(" ", "init", activity, account, token, idKind, tokenKind, pf, pfKey, platform, appId));

    public void showMessage(string text) => Calls.Add("showMessage " + text);

    public void buyItem(string item, string itemAgain, int price) => Calls.Add($"buyItem {item} {itemAgain} {price}");
}
