using System.Collections;
using Engine;

namespace Game.online.hotupdate;

/// <summary>
/// A scene's host of a hot-fix module: loads it when created and offers calls into it by type and method
/// name, each in a fresh context. With the build's null interpreter every call finds nothing.
/// </summary>
public class ClientCallHotCode : Component
{
    public const string Module = "Assets.Resources.Model.DLL.HotFixCode.dll";
    public const string Symbols = "Assets.Resources.Model.DLL.HotFixCode.pdb";

    public static ClientCallHotCode? Instance

    {

        get => SoleInstance<ClientCallHotCode>.Current;

        private set => SoleInstance<ClientCallHotCode>.Publish(value);

    }
    [NonSerialized] public IHotFixEnvironment? env;

    protected override void Awake()
    {
        Instance = this;
        InitMorvex();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void InitMorvex()
    {
        env = HotFixInterpreter.Current.CreateEnvironment(new HotFixLogger());
        if (HotFixModule.Load(env, Common.GetTextAsset(Module), Common.GetTextAsset(Symbols), Module)) DebugS.Log("LoadModule HotFixCode.dll done.");
    }

    /// <summary>The environment; an empty one (no module) when there is none.</summary>
    public IHotFixEnvironment GetEnvironment() => env ??= HotFixInterpreter.Current.CreateEnvironment(new HotFixLogger());

    public void CallStaticMethod(string FullName, string MethodName) => InvokeStatic(FullName, MethodName);

    /// <summary>The static method's result when it is a scene object; none otherwise.</summary>
    public GameObject? CallStaticGetGOMethod(string FullName, string MethodName) => InvokeStatic(FullName, MethodName) as GameObject;

    /// <summary>The static method's result when it is a text; none otherwise.</summary>
    public string? CallStaticMethodString(string FullName, string MethodName) => InvokeStatic(FullName, MethodName) as string;

    /// <summary>Calls the method on a new instance (state in instance fields does not carry over between calls).</summary>
    public void CallMethod(string FullName, string MethodName) => InvokeOnNew(FullName, MethodName, [], null);

    public void CallMethod(string FullName, string MethodName, IReadOnlyList<string> list, object?[]? obj) => InvokeOnNew(FullName, MethodName, list, obj);

    /// <summary>The method's result on a new instance when it is a routine the caller runs across frames; none otherwise.</summary>
    public IEnumerator? CallCoroutineMethod(string FullName, string MethodName) => InvokeOnNew(FullName, MethodName, [], null) as IEnumerator;

    object? InvokeStatic(string fullName, string methodName)
    {
        var e = GetEnvironment();
        if (e.CreateContext() is not { } context || e.FindType(fullName) is not { } type || e.FindMethod(type, methodName, []) is not { } method) return Missing(fullName, methodName);
        return e.Invoke(context, method, null, null);
    }

    object? InvokeOnNew(string fullName, string methodName, IReadOnlyList<string> parameterTypes, object?[]? args)
    {
        var e = GetEnvironment();
        if (e.CreateContext() is not { } context || e.FindType(fullName) is not { } type
            || e.FindMethod(type, PellixMgr.Constructor, []) is not { } ctor || e.FindMethod(type, methodName, parameterTypes) is not { } method)
            return Missing(fullName, methodName);
        object? instance = e.Invoke(context, ctor, null, null);
        return e.Invoke(context, method, instance, args);
    }

    static object? Missing(string fullName, string methodName)
    {
        DebugS.LogWarning("热更新: " + fullName + "." + methodName + " is not in the hot-fix module; not called");
        return null;
    }
}
