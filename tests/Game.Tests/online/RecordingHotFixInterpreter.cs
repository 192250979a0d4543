namespace Game.Tests.online;

/// <summary>
/// An interpreter that runs nothing but records what the hosts ask of it: each environment, the module
/// bytes offered, and every call as "Type.Method#instance". Its modules hold the types the test names.
/// </summary>
sealed class RecordingHotFixInterpreter : IHotFixInterpreter
{
    public readonly List<Env> Environments = new();
    /// <summary>Type name to its method names; every environment that loads a module knows them.</summary>
    public readonly Dictionary<string, HashSet<string>> Types = new();
    /// <summary>What a static or instance method returns, by "Type.Method".</summary>
    public readonly Dictionary<string, object?> Results = new();

    public IHotFixEnvironment CreateEnvironment(IHotFixLogger logger)
    {
        var env = new Env(this);
        Environments.Add(env);
        return env;
    }

    public sealed class Env : IHotFixEnvironment
    {
        readonly RecordingHotFixInterpreter owner;
        int nextInstance;
        public string? Module, Symbols;
        public readonly List<string> Calls = new();

        public Env(RecordingHotFixInterpreter owner) => this.owner = owner;

        public bool LoadModule(Stream module, Stream symbols)
        {
            Module = new StreamReader(module).ReadToEnd();
            Symbols = new StreamReader(symbols).ReadToEnd();
            return true;
        }

        public object? CreateContext() => Module == null ? null : new object();

        public object? FindType(string fullName) => Module != null && owner.Types.ContainsKey(fullName) ? fullName : null;

        public object? CreateInstance(object type) => ++nextInstance;

        public object? FindMethod(object type, string name, IReadOnlyList<string> parameterTypes) =>
            owner.Types[(string)type].Contains(name + (parameterTypes.Count == 0 ? "" : "(" + string.Join(",", parameterTypes) + ")")) ? (string)type + "." + name : null;

        public object? Invoke(object context, object method, object? instance, object?[]? args)
        {
            string m = (string)method;
            if (m.EndsWith(".ctor") && instance == null) instance = ++nextInstance;
            Calls.Add(m + "#" + (instance?.ToString() ?? "static") + (args == null ? "" : "(" + string.Join(",", args) + ")"));
            return m.EndsWith(".ctor") ? instance : owner.Results.GetValueOrDefault(m);
        }
    }
}
