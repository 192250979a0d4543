using Engine.Harness;

namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args) => GameRunner.Run(PlayOptions.Parse(args), Console.Out, Console.Error);
}
