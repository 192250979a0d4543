/*
 * Builds a small content folder in the temp directory, loads a scene written by the test from it,
 * and collects the log lines above Info level. The constructor copies the shipped files, Load
 * writes the scene, points the engine at the folder and starts a headless world, and the test
 * compares the complaints with the scene's line numbers. Content root, resources and log listener
 * are shared by the process, so Dispose puts them back.
 */
using Engine;

namespace Game.Tests.world;

/// <summary>
/// A level that names a template or an object it does not have: one line with the file, the element and the
/// name for each, and the level loads without the missing piece (a switch wired to a missing gate drives nothing).
/// </summary>
public sealed class LevelObjectFaultTests : IDisposable
{
    /// <summary>
    /// A name of its own for each test instance, so that runs side by side do not write into or
    /// delete each other's files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "fg-level-faults-" + Guid.NewGuid().ToString("N"));
    readonly List<string> complaints = new();

    public LevelObjectFaultTests()
    {
        // The shipped switch and gate, with what they are built from.
        foreach (string file in new[] { "Templates/Level/PuzzleSwitch.xml", "Templates/Level/PuzzleGateYard.xml", "Model/Level/Lvl_Lever.xml",
                                        "Model/Level/Lvl_GateYard.xml", "Anim/Controllers/Lever.xml", "Anim/Controllers/Door.xml" })
        {
            // Keeps the path relative to the content root, because templates are named by that
            // path in the scene.
            string to = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(Path.Combine(RepositoryContent.Root, file), to);
        }
    }

    public void Dispose()
    {
        // The listener goes first, so that lines logged during shutdown are not collected; the
        // folder goes last, once the world is down and the engine points at the shipped content
        // again.
        EngineLog.LineWritten -= Listen;
        World.Current?.Shutdown();
        Application.ContentRoot = RepositoryContent.Root;
        Resources.Refresh();
        Directory.Delete(root, true);
    }

    void Listen(LogLine line)
    {
        if (line.Level != LogLevel.Info) complaints.Add(line.Text);
    }

    World Load(string scene)
    {
        Directory.CreateDirectory(Path.Combine(root, "Scenes"));
        File.WriteAllText(Path.Combine(root, "Scenes", "LD_Fixture.xml"), scene);
        // Boot runs before the root is switched to the temporary folder, which holds only the
        // copied files and the scene.
        GameBoot.Init();
        Application.ContentRoot = root;
        Resources.Refresh();
        World world = World.CreateHeadless(root);
        // Listening starts just before the scene loads, so complaints from boot or from creating
        // the world do not enter the count.
        EngineLog.LineWritten += Listen;
        SceneManager.LoadScene("LD_Fixture");
        world.Step(0.02f);
        world.Step(0.02f);
        return world;
    }

    [Fact]
    public void A_missing_gate_template_costs_its_instance_only_and_the_switch_wired_to_it_drives_nothing()
    {
        Load("""
             <Scene>
               <Instance template="Templates/Level/NoSuchGate" name="LostGate" pos="0 0 10" />
               <Instance template="Templates/Level/PuzzleSwitch" name="LostSwitch" pos="-3 0 8">
                 <Component type="SwitchController" Indexs="0" Switch="1" OrderPuzzle="@LostGate" />
               </Instance>
               <Instance template="Templates/Level/PuzzleGateYard" name="Gate" pos="0 0 20" />
               <Instance template="Templates/Level/PuzzleSwitch" name="Switch" pos="-3 0 18">
                 <Component type="SwitchController" Indexs="0" Switch="1" OrderPuzzle="@Gate" />
               </Instance>
             </Scene>
             """);
        var template = complaints.Where(c => c.Contains("NoSuchGate")).ToList();
        Assert.True(template.Count == 1, string.Join("\n", complaints));
        Assert.Contains("LD_Fixture.xml line 2", template[0]);
        Assert.Contains("Instance", template[0]);
        var reference = complaints.Where(c => c.Contains("@LostGate")).ToList();
        Assert.True(reference.Count == 1, string.Join("\n", complaints));
        Assert.Contains("LD_Fixture.xml line 4", reference[0]);
        // One complaint for the template and one for the reference make two in all; a third would
        // mean that the sound gate and switch were reported as well.
        Assert.Equal(2, complaints.Count);

        Assert.Null(GameObject.Find("LostGate"));
        var lost = GameObject.Find("LostSwitch")!.GetComponent<SwitchController>()!;
        Assert.False(lost.OrderPuzzle.Exists());
        // Pressing the switch must not throw without a gate, and it still marks itself as used.
        lost.btnAction!();
        Assert.True(lost.isExcute);

        // The rest of the level is whole: its own switch opens its own gate.
        var gate = GameObject.Find("Gate")!.GetComponent<PuzzleOrderController>()!;
        GameObject.Find("Switch")!.GetComponent<SwitchController>()!.btnAction!();
        Assert.True(gate.IsSuccess);
    }
}
