namespace Bench;

/// <summary>Runs one benchmark named by the first argument.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var name = args.Length > 0 ? args[0] : "";
        var rest = args.Skip(1).ToArray();
        switch (name)
        {
            case "draw": return PrimitiveDrawBenchmark.Run(rest);
            case "save": return SaveWriteBench.Run();
            default:
                Console.WriteLine("usage: Bench NAME; names: draw (1,000 primitives through the backend against raw Raylib-cs; needs a display), save (a full write of a mid-game save file)");
                return name.Length == 0 ? 0 : 2;
        }
    }
}
