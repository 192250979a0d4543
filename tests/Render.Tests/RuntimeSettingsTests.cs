using System.Text.Json;

namespace Render.Tests;

public class RuntimeSettingsTests
{
    [Theory]
    // The young-generation budget: a few MB, not the tens the runtime sizes from the cache.
    [InlineData("System.GC.Gen0MaxBudget", 1L << 20, 16L << 20)]
    // The calls before a method is compiled again with its profile: far above the runtime's 30.
    [InlineData("System.Runtime.TieredCompilation.CallCountThreshold", 200, 10_000)]
    public void The_game_ships_its_memory_settings(string name, long least, long most)
    {
        // The executable's runtime settings, copied beside the tests with the game.
        string path = Path.Combine(AppContext.BaseDirectory, "Game.Desktop.runtimeconfig.json");
        using var config = JsonDocument.Parse(File.ReadAllText(path));
        var settings = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.True(settings.TryGetProperty(name, out var value), $"no {name} in {path}");
        Assert.InRange(value.GetInt64(), least, most);
    }
}
