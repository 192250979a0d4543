using System.Text.Json;

namespace Render.Tests;

public class RuntimeSettingsTests
{
    [Fact]
    public void The_game_caps_the_young_generation_budget()
    {
        // The executable's runtime settings, copied beside the tests with the game.
        string path = Path.Combine(AppContext.BaseDirectory, "Game.Desktop.runtimeconfig.json");
        using var config = JsonDocument.Parse(File.ReadAllText(path));
        var settings = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.True(settings.TryGetProperty("System.GC.Gen0MaxBudget", out var budget), "no young-generation budget in " + path);
        long bytes = budget.GetInt64();
        Assert.InRange(bytes, 1L << 20, 16L << 20);
    }
}
