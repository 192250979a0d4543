/*
 * Tests the path of a log line through EngineLog to its three outlets: the file logs/game.log
 * under the data folder, the LineWritten event and the in-memory ring. Each test opens a
 * TempFolders first, so that the file starts out absent. The log's settings and listeners are
 * static, so tests that change them put them back in a finally block, even when an assertion or a
 * write fails.
 */
using System.Text;

namespace Engine.Tests.Services;

public class EngineLogTests
{
    [Fact]
    public void Lines_reach_the_file_as_utf8_with_their_level_and_the_event_and_ring_see_them()
    {
        using var folders = new TempFolders();
        var seen = new List<LogLine>();
        Action<LogLine> handler = seen.Add;
        EngineLog.LineWritten += handler;
        try
        {
            EngineLog.Info("重复id: 1001");
            EngineLog.Error("客户端无法找到可使用的id");
        }
        finally
        {
            EngineLog.LineWritten -= handler;
        }

        byte[] bytes = File.ReadAllBytes(Path.Combine(folders.Data, "logs", "game.log"));
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "no byte order mark");
        // The strict decoder throws on a malformed byte, where the default one would put in a
        // replacement character and hide it.
        string[] fileLines = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, fileLines.Length);
        // The level is padded to five characters, hence two spaces after INFO here and one after
        // ERROR below.
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} INFO  重复id: 1001$", fileLines[0]);
        Assert.EndsWith("ERROR 客户端无法找到可使用的id", fileLines[1]);

        Assert.Equal([LogLevel.Info, LogLevel.Error], seen.Select(l => l.Level));
        Assert.Equal("客户端无法找到可使用的id", EngineLog.Lines[^1].Text);
    }

    [Fact]
    public void Lines_from_many_threads_are_all_written_whole()
    {
        using var folders = new TempFolders();
        const int threads = 8, each = 250;
        bool console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        try
        {
            Parallel.For(0, threads, new ParallelOptions { MaxDegreeOfParallelism = threads }, t =>
            {
                for (int i = 0; i < each; i++) EngineLog.Warn($"线程 {t} 行 {i} " + new string('x', 100));
            });
        }
        finally
        {
            EngineLog.ConsoleEnabled = console;
        }

        string[] lines = File.ReadAllLines(Path.Combine(folders.Data, "logs", "game.log"), Encoding.UTF8);
        Assert.Equal(threads * each, lines.Length);
        // The pattern ends in exactly 100 x's and the end of the line, so two lines mixed together
        // or one cut short would not match. One digit is enough for the thread, as t runs from 0
        // to 7.
        Assert.All(lines, l => Assert.Matches(@"WARN  线程 \d 行 \d+ x{100}$", l));
        for (int t = 0; t < threads; t++)
            Assert.Equal(each, lines.Count(l => l.Contains($"线程 {t} 行 ")));
    }

    [Fact]
    public void A_full_log_file_moves_aside_and_a_new_one_begins()
    {
        using var folders = new TempFolders();
        long cap = EngineLog.MaxFileBytes;
        EngineLog.MaxFileBytes = 2000;
        try
        {
            // A line takes about 119 bytes: 30 for time and level, 88 of text and the line end. So
            // 16 lines fit under 2000 bytes, and 30 lines cause one move, with 16 in the old file
            // and 14 in the new.
            for (int i = 0; i < 30; i++) EngineLog.Info($"line {i:D2} " + new string('y', 80));
        }
        finally
        {
            EngineLog.MaxFileBytes = cap;
        }

        string log = Path.Combine(folders.Data, "logs", "game.log");
        Assert.True(new FileInfo(log).Length <= 2000);
        Assert.True(new FileInfo(log + ".1").Length <= 2000);
        // The newest lines are in the current file, the ones before them in the previous file, with no gap.
        var kept = File.ReadAllLines(log + ".1").Concat(File.ReadAllLines(log)).ToList();
        Assert.EndsWith("line 29 " + new string('y', 80), kept[^1]);
        var numbers = kept.Select(l => int.Parse(System.Text.RegularExpressions.Regex.Match(l, @"line (\d+) ").Groups[1].Value)).ToList();
        // Counts on from the oldest kept number to 29, so a line lost or repeated at the move
        // would show as a gap or a double.
        Assert.Equal(Enumerable.Range(numbers[0], 30 - numbers[0]), numbers);
    }

    [Fact]
    public void A_log_file_that_could_not_be_written_is_tried_again_later()
    {
        using var folders = new TempFolders();
        string logs = Path.Combine(folders.Data, "logs");
        Directory.CreateDirectory(folders.Data);
        // A file with the folder's name keeps the log folder from being created, so the first
        // write must fail.
        File.WriteAllText(logs, "a file where the log folder should be");
        EngineLog.Info("lost from the file");
        Assert.True(File.Exists(logs) && !Directory.Exists(logs));
        Assert.Equal("lost from the file", EngineLog.Lines[^1].Text);

        File.Delete(logs); // the trouble passes
        // This many lines are enough to bring about a new try. Only the last one is checked, since
        // those before the retry may be missing from the file.
        for (int i = 0; i < EngineLog.RetryAfterLines; i++) EngineLog.Info($"line {i}");

        var written = File.ReadAllLines(Path.Combine(logs, "game.log"));
        Assert.EndsWith($"line {EngineLog.RetryAfterLines - 1}", written[^1]);
    }

    [Fact]
    public void A_failing_listener_neither_stops_the_caller_nor_the_line()
    {
        using var folders = new TempFolders();
        Action<LogLine> failing = _ => throw new InvalidOperationException("listener");
        EngineLog.LineWritten += failing; // first, so that the capture after it must still be called
        using var log = new LogCapture();
        try
        {
            EngineLog.Error("连接失败");
        }
        finally
        {
            EngineLog.LineWritten -= failing;
        }

        Assert.Equal("连接失败", Assert.Single(log.Lines).Text);
        Assert.EndsWith("连接失败", File.ReadAllText(EngineLog.FilePath).TrimEnd('\n'));
    }

    [Fact]
    public void The_ring_keeps_the_most_recent_lines_oldest_first()
    {
        using var folders = new TempFolders();
        bool console = EngineLog.ConsoleEnabled;
        EngineLog.ConsoleEnabled = false;
        try
        {
            EngineLog.ClearLines();
            // Five more lines than the ring holds push out n0 to n4, so it runs from n5 to
            // RingSize + 4.
            for (int i = 0; i < EngineLog.RingSize + 5; i++) EngineLog.Info("n" + i);
        }
        finally
        {
            EngineLog.ConsoleEnabled = console;
        }

        var lines = EngineLog.Lines;
        Assert.Equal(EngineLog.RingSize, lines.Count);
        Assert.Equal("n5", lines[0].Text);
        Assert.Equal("n" + (EngineLog.RingSize + 4), lines[^1].Text);
    }
}
