using Engine;

namespace Game.online.platform;

/// <summary>Where the game finds the Android bridge: the desktop's own unless something else is put in.</summary>
public static class AndroidBridge
{
    /// <summary>The Android class the bridge binds.</summary>
    public const string ClassName = "com.kelvora.pdqz.morlan7q.CallMethod";
    /// <summary>The scene object the bridge's answers are sent to.</summary>
    public const string ReceiverName = "PavroCallBack";
    public const string SuccessMessage = "andToVordiCallback";
    public const string CancelMessage = "cancelCallback";
    public const string LoginMessage = "gotoLogin";

    // Each run has its own (see Engine.RunLocal): tests side by side never share it.
    static readonly RunLocal<IAndroidBridge> current = new(() => new DesktopAndroidBridge());

    public static IAndroidBridge Current
    {
        get => current.Value;
        set => current.Value = value;
    }

    /// <summary>Delivers one of the bridge's answers to its receiver, if the scene has one.</summary>
    public static void Answer(string message, string text)
    {
        var receiver = GameObject.Find(ReceiverName);
        if (receiver.Exists()) receiver!.SendMessage(message, text);
        else DebugS.LogWarning("Android bridge: no " + ReceiverName + " in the scene for " + message);
    }
}
