/*
 * Enforces conventions on the repository by reading its source text and, for the window rule, by
 * reflection over the built assembly. The text checks find the repository root from the test's
 * output folder, gather .cs files below it, match them line by line or whole with regular
 * expressions, and collect offenders as readable strings that must come out empty. An empty list
 * would also result from scanning nothing, so the checks pair it with proof that the scan found
 * something, such as a minimum count or a known match. The tests therefore need the source tree on
 * disk, not only the compiled binaries.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.core;

/// <summary>Rules of the source itself that no compiler checks.</summary>
public class SourceConventionTests
{
    static string RepoRoot()
    {
        // Climbs from the test binaries' folder towards the drive root. Parent is null at the top,
        // which ends the loop and leads to the exception instead of a wrong folder.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Game.slnx above " + AppContext.BaseDirectory);
    }

    static readonly Regex EngineLogLine = new(@"\bEngineLog\.(Info|Warn|Error)\(", RegexOptions.Compiled);

    [Fact]
    public void Game_code_logs_only_through_DebugS()
    {
        string game = Path.Combine(RepoRoot(), "src", "Game");
        string[] files = Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        // DebugS.cs is the one file allowed to call EngineLog. Matching is on raw text, so a call
        // inside a comment counts too. Line indexes start at 0, hence the + 1 in the report.
        var offenders = files
            .Where(f => Path.GetFileName(f) != "DebugS.cs")
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, line, i)))
            .Where(x => EngineLogLine.IsMatch(x.line))
            .Select(x => $"{Path.GetRelativePath(game, x.f)}:{x.i + 1}")
            .ToList();
        Assert.Empty(offenders);
        // Shows that the pattern still matches a real call; if EngineLog or its methods were
        // renamed, the empty offender list would otherwise pass without checking anything.
        Assert.Contains(File.ReadLines(Path.Combine(game, "core", "DebugS.cs")), l => EngineLogLine.IsMatch(l));
    }

    /// <summary>
    /// The \w* on both sides also accepts derived attributes whose names contain Fact or Theory,
    /// and the final bracket or parenthesis allows arguments.
    /// </summary>
    static readonly Regex TestAttribute = new(@"^\s*\[\w*(Fact|Theory)\w*[\](]", RegexOptions.Compiled);
    static readonly Regex TestMethod = new(@"^\s*public (?:async )?(?:void|Task) (\w+)\(", RegexOptions.Compiled);

    [Fact]
    public void Test_names_are_sentences_with_underscores_between_the_words()
    {
        string tests = Path.Combine(RepoRoot(), "tests");
        var names = new List<(string file, string name)>();
        foreach (string f in Directory.GetFiles(tests, "*.cs", SearchOption.AllDirectories))
        {
            if (f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string[] lines = File.ReadAllLines(f);
            for (int i = 0; i < lines.Length; i++)
            {
                if (!TestAttribute.IsMatch(lines[i])) continue;
                // Looks at up to 39 lines below the attribute, which leaves room for InlineData
                // rows, and stops at the first public void or Task method so that each attribute
                // yields one name.
                for (int j = i + 1; j < lines.Length && j < i + 40; j++)
                    if (TestMethod.Match(lines[j]) is { Success: true } m)
                    {
                        names.Add((Path.GetRelativePath(tests, f), m.Groups[1].Value));
                        break;
                    }
            }
        }
        Assert.True(names.Count > 100, $"only {names.Count} tests found under {tests}");
        // The scan must find this very test, which proves that the attribute and method patterns
        // work together on a real file.
        Assert.Contains(names, n => n.name == nameof(Test_names_are_sentences_with_underscores_between_the_words));
        Assert.Empty(names.Where(n => !n.name.Contains('_')).Select(n => $"{n.file}: {n.name}"));
    }

    /// <summary>
    /// Anchored to the line start without leading spaces, so enums nested in a type are not
    /// collected.
    /// </summary>
    static readonly Regex EnumDeclaration = new(@"^(?:public |internal )?enum (\w+)", RegexOptions.Compiled | RegexOptions.Multiline);

    /// <summary>The enums declared at the top of a file of the game that no other source file names.</summary>
    static List<string> EnumsUsedOnlyInTheirFile(IReadOnlyDictionary<string, string> sources, Func<string, bool> isGame)
    {
        var unused = new List<string>();
        foreach (var (file, text) in sources)
        {
            // The filter limits whose enums are judged, but a use in any of the given sources
            // counts.
            if (!isGame(file)) continue;
            foreach (Match m in EnumDeclaration.Matches(text))
            {
                // Word boundaries keep a longer identifier from counting as a use: eLonelyCount
                // does not mention eLonely.
                var word = new Regex(@"\b" + m.Groups[1].Value + @"\b");
                if (!sources.Any(o => o.Key != file && word.IsMatch(o.Value))) unused.Add($"{file}: {m.Groups[1].Value}");
            }
        }
        return unused;
    }

    [Fact]
    public void A_kind_the_game_declares_as_an_enum_is_used_outside_its_own_file()
    {
        string root = RepoRoot();
        string sep = Path.DirectorySeparatorChar.ToString();
        // Only src is read, so an enum that just the tests mention still counts as unused.
        var sources = Directory.GetFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(sep + "obj" + sep) && !f.Contains(sep + "bin" + sep))
            .ToDictionary(f => Path.GetRelativePath(root, f), File.ReadAllText);
        // The trailing separator keeps a sibling folder whose name merely begins with "Game" from
        // matching the prefix.
        string game = Path.Combine("src", "Game") + sep;
        int enums = sources.Where(s => s.Key.StartsWith(game)).Sum(s => EnumDeclaration.Matches(s.Value).Count);
        Assert.True(enums > 20, $"only {enums} enums found under {game}");
        // A kind written as bare numbers beside an enum nothing names breaks the rule on kinds.
        Assert.Empty(EnumsUsedOnlyInTheirFile(sources, f => f.StartsWith(game)));
    }

    [Fact]
    public void The_enum_check_names_an_enum_that_only_its_own_file_mentions()
    {
        // eUsed passes because User.cs names it. eLonely is used in its own file and appears
        // elsewhere only as part of eLonelyCount, so it alone is reported.
        var sources = new Dictionary<string, string>
        {
            ["a/eUsed.cs"] = "namespace N;\npublic enum eUsed { A = 1 }\n",
            ["a/eLonely.cs"] = "namespace N;\npublic enum eLonely { A = 1 }\nstatic class L { static eLonely x; }\n",
            ["a/User.cs"] = "class User { eUsed kind; int eLonelyCount; }\n",
        };
        Assert.Equal(["a/eLonely.cs: eLonely"], EnumsUsedOnlyInTheirFile(sources, _ => true));
    }

    /// <summary>
    /// Matches only the file-scoped form ending in a semicolon; a namespace with braces is reported
    /// as "no namespace".
    /// </summary>
    static readonly Regex NamespaceLine = new(@"^namespace ([\w.]+);", RegexOptions.Compiled | RegexOptions.Multiline);

    [Fact]
    public void A_window_moves_its_focus_through_its_step_not_the_four_direction_operations()
    {
        var windows = typeof(UIWindowBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(UIWindowBase))).ToList();
        // At least one window must override Step itself, or the rule below would be checked
        // against windows that have no such override.
        Assert.Contains(windows, t => t.GetMethod(nameof(UIWindowBase.Step))!.DeclaringType == t);
        // GetMethod returns the most derived version, so if a window overrides Up, the windows
        // derived from it are listed as well.
        var offenders = windows
            .SelectMany(t => new[] { "Up", "Down", "Left", "Right" }.Select(op => (t, m: t.GetMethod(op, Type.EmptyTypes)!)))
            .Where(x => x.m.DeclaringType != typeof(UIWindowBase))
            .Select(x => x.t.Name + "." + x.m.Name)
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void Every_game_file_is_in_its_folders_namespace()
    {
        string game = Path.Combine(RepoRoot(), "src", "Game");
        string sep = Path.DirectorySeparatorChar.ToString();
        var files = Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(sep + "obj" + sep) && !f.Contains(sep + "bin" + sep) && Path.GetFileName(f) is not ("GameNamespaces.cs" or "GameAliases.cs"))
            .ToList();
        Assert.True(files.Count > 500, $"only {files.Count} files under {game}");
        var wrong = new List<string>();
        foreach (string f in files)
        {
            string folder = Path.GetRelativePath(game, Path.GetDirectoryName(f)!);
            // GetRelativePath gives "." for files directly in src/Game, which expect plain "Game";
            // core/DebugS.cs expects "Game.core".
            string expected = folder == "." ? "Game" : "Game." + folder.Replace(Path.DirectorySeparatorChar, '.');
            var m = NamespaceLine.Match(File.ReadAllText(f));
            // The namespace says where a class belongs, so a reader can trust it: a file's is its folder's.
            if (!m.Success || m.Groups[1].Value != expected)
                wrong.Add($"{Path.GetRelativePath(game, f)}: {(m.Success ? m.Groups[1].Value : "no namespace")}, not {expected}");
        }
        Assert.True(wrong.Count == 0, "run python3 tools/namespaces.py, which puts each file into its folder's namespace:\n" + string.Join("\n", wrong));
    }
}
