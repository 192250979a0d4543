/*
 * Enters the game: holds garbage collection, strips the scene tour's options from the arguments,
 * then runs the game with the rest.
 */
using Engine.Harness;

namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // First of all, before the launch's threads allocate.
        LaunchCollections.Hold();
        // A list, because Extract removes the options it takes before PlayOptions parses what is
        // left.
        var rest = new List<string>(args);
        SceneTour? tour = SceneTour.Extract(rest, out string? error);
        // A null tour alone only means the option was absent.
        if (error != null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(PlayOptions.Usage);
            Console.Error.WriteLine(SceneTour.Usage);
            return 2;
        }
        return GameRunner.Run(PlayOptions.Parse(rest), Console.Out, Console.Error, tour);
    }
}
