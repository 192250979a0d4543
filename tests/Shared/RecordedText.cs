using Xunit;

/// <summary>
/// A text a test produces, held to the file it was recorded in (folder below the test project, then name.txt,
/// copied beside the test binaries). With the variable set to 1 the text is written to the project's file
/// instead, after a change that is meant to change it. One file compiled into each logic test project.
/// </summary>
static class RecordedText
{
    /// <summary>Compares line by line and names the first line that differs.</summary>
    public static void Matches(string folder, string name, string now, string recordVariable)
    {
        if (Environment.GetEnvironmentVariable(recordVariable) == "1")
        {
            string source = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../..", folder, name + ".txt"));
            File.WriteAllText(source, now);
            return;
        }
        var expected = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, folder, name + ".txt")).Split('\n');
        var actual = now.Split('\n');
        for (int i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"{name} line {i + 1}:\n  recorded {expected[i]}\n  now      {actual[i]}");
        Assert.Equal(expected.Length, actual.Length);
    }
}
