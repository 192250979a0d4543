using System.Security.Cryptography;
using System.Text;

namespace Game.Tests.core;

/// <summary>
/// The synthesiser's inner loop is tuned for speed; every shipped sound must still render to exactly the
/// samples recorded from the plain loop (tests/Game.Tests/core/Recorded/sfx-samples.txt: a digest of the
/// rendered floats per file). Set GAME_RECORD_SFX=1 to write the file anew after a change meant to alter them.
/// </summary>
public class SfxRecordedTests
{
    static string Digests()
    {
        var sb = new StringBuilder();
        foreach (string file in SoundContentTests.SoundFiles())
        {
            var sound = SfxSound.Parse(File.ReadAllText(Path.Combine(RepositoryContent.Root, file)), file);
            float[] samples = SfxSynth.Render(sound);
            byte[] bytes = new byte[samples.Length * sizeof(float)];
            Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);
            sb.Append(file).Append(' ').Append(samples.Length).Append(' ').Append(Convert.ToHexString(SHA256.HashData(bytes))).Append('\n');
        }
        return sb.ToString();
    }

    [Fact]
    public void Every_shipped_sound_renders_the_recorded_samples()
    {
        string now = Digests();
        if (Environment.GetEnvironmentVariable("GAME_RECORD_SFX") == "1")
        {
            File.WriteAllText(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../core/Recorded/sfx-samples.txt")), now);
            return;
        }
        var expected = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "core", "Recorded", "sfx-samples.txt"));
        var actual = now.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(expected.Length > 100, "the recording covers the shipped sounds");
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], actual[i]);
    }
}
