/*
 * Checks how scene and template files turn into live objects and back: reading XML into objects,
 * components and references, writing it out with SceneWriter, and loading, cancelling, replacing
 * and unloading scenes through SceneManager. A test writes its files into a TestWorld, asks for a
 * load and steps the world, because a requested load runs in a later step unless it is made with
 * LoadSceneNow. Faults are read back from the world's Errors. The order of component callbacks
 * comes from Recorder.Journal, which is static and therefore cleared before the part under test.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// References start with @ and name an object by its path. Hero's point at Camp, which comes
    /// later in the file, so they can only be resolved once the objects after Hero have been read.
    /// Camp is inactive, which must not keep a reference from finding it.
    /// </summary>
    private const string Level = """
        <Scene>
          <Object name="Hero" tag="Player" layer="3" pos="1 2 3" rot="0 90 0" scale="2 2 2">
            <Component type="Stats" Hp="120" Speed="4.5" Boss="1" Title="hero of the gate" Camp="Human"
                       Offset="0.5 -1 2.25" Tint="#ff800080" Drops="1;2;3" Lines="go;run" Level="7" Secret="9"
                       Target="@Camp" Muzzle="@Hero/Gun" Buddy="@Camp" Group="@Camp;@Hero/Gun"/>
            <Object name="Gun" pos="0 1 0.5"/>
          </Object>
          <Object name="Camp" active="0"><Component type="Stats" Hp="5"/></Object>
        </Scene>
        """;

    [Fact]
    public void A_scene_file_sets_objects_transforms_and_component_fields_by_name()
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Levels/Gate.xml", Level);
        // A scene is asked for by its file name alone, without the Levels folder or the extension.
        SceneManager.LoadScene("Gate");
        tw.Step();

        Assert.Empty(tw.Errors);
        var hero = GameObject.Find("Hero")!;
        Assert.Equal("Player", hero.Tag);
        Assert.Equal(3, hero.Layer);
        Assert.Equal(new Vector3(1, 2, 3), hero.Transform.Position);
        // A turn of 90 degrees about Y brings the forward direction onto +X; it is compared to 4
        // decimals because the rotation is computed in floating point.
        Assert.Equal(Vector3.UnitX.X, hero.Transform.Forward.X, 4);
        Assert.Equal(new Vector3(2, 2, 2), hero.Transform.LocalScale);
        var s = hero.GetComponent<Stats>()!;
        Assert.Equal((120, 4.5f, true, "hero of the gate", Faction.Human), (s.Hp, s.Speed, s.Boss, s.Title, s.Camp));
        Assert.Equal(new Vector3(0.5f, -1f, 2.25f), s.Offset);
        // The hex digits run red, green, blue, alpha: ff is 1, 80 is 128/255, 00 is 0, and the
        // last 80 is an alpha of 128/255.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 128 / 255f), s.Tint);
        Assert.Equal([1, 2, 3], s.Drops);
        Assert.Equal(["go", "run"], s.Lines);
        Assert.Equal((7, 9), (s.Level, s.Secret));
        // GameObject.Find passes over inactive objects, as a check below shows, so Camp is picked
        // from the scene's roots.
        var camp = SceneManager.ActiveScene.GetRootGameObjects().Single(g => g.Name == "Camp");
        Assert.Same(camp, s.Target);
        Assert.Same(camp.GetComponent<Stats>(), s.Buddy);
        Assert.Same(hero.Transform.Find("Gun"), s.Muzzle);
        Assert.Equal([camp, s.Muzzle!.GameObject], s.Group);
        Assert.False(camp.ActiveSelf);
        Assert.Null(GameObject.Find("Camp"));
        // The component is there although its object is inactive, but it has not been awakened.
        Assert.Equal(0, camp.GetComponent<Stats>()!.Awakened);
        Assert.Equal("Gate", SceneManager.ActiveScene.Name);
        Assert.Equal("Scenes/Levels/Gate.xml", SceneManager.ActiveScene.Path);
    }

    [Theory]
    [InlineData("de-DE")] // decimal comma
    [InlineData("tr-TR")] // dotted and dotless i
    [InlineData("ar-SA")] // its own minus sign
    public void Files_read_and_write_the_same_in_any_culture(string culture)
    {
        // The current culture belongs to the thread, which later tests may run on, so it is put
        // back even when an assertion throws.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            using var tw = new TestWorld();
            tw.Write("Scenes/Gate.xml", Level);
            SceneManager.LoadScene("Gate");
            tw.Step();

            Assert.Empty(tw.Errors);
            var hero = GameObject.Find("Hero")!;
            var s = hero.GetComponent<Stats>()!;
            Assert.Equal((4.5f, true, new Vector3(0.5f, -1f, 2.25f), new Vector3(1, 2, 3)), (s.Speed, s.Boss, s.Offset, hero.Transform.Position));
            // The writer is checked under the same culture: 4.5 must not become 4,5 in the file,
            // nor -1 take another minus sign.
            var xml = SceneWriter.ToXml([hero]);
            Assert.Contains("Speed=\"4.5\"", xml);
            Assert.Contains("Offset=\"0.5 -1 2.25\"", xml);
            Assert.Contains("Tint=\"#ff800080\"", xml);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_member_named_type_is_set_by_a_child_element_and_written_back_so()
    {
        using var tw = new TestWorld();
        // The type attribute of a Component element names the component's class, so a member
        // called type cannot be given as an attribute and goes in a Set child; count still can be.
        // The other two Set elements are wrong on purpose: one names no existing member, one has
        // no name, and each is logged while the rest is kept.
        tw.Write("Scenes/Kinds.xml", """
            <Scene><Object name="Task">
              <Component type="KindHolder" count="2"><Set name="type" value="Guide;GuideKill" /><Set name="nothing" value="1" /><Set value="x" /></Component>
            </Object></Scene>
            """);
        SceneManager.LoadScene("Kinds");
        tw.Step();
        var k = GameObject.Find("Task")!.GetComponent<KindHolder>()!;
        Assert.Equal(["Guide", "GuideKill"], k.type);
        Assert.Equal(2, k.count);
        Assert.Contains(tw.Errors, e => e.Contains("no field or property \"nothing\""));
        Assert.Contains(tw.Errors, e => e.Contains("a <Set> needs name"));

        string xml = SceneWriter.ToXml([k.GameObject]);
        Assert.Contains("<Set name=\"type\" value=\"Guide;GuideKill\" />", xml);
        tw.Write("Scenes/Again.xml", xml);
        SceneManager.LoadScene("Again");
        tw.Step();
        Assert.Equal(["Guide", "GuideKill"], GameObject.Find("Task")!.GetComponent<KindHolder>()!.type);
    }

    [Fact]
    public void Objects_written_out_load_back_the_same()
    {
        using var tw = new TestWorld();
        // The values are picked to strain the text form: a fraction of 0.001, a title holding the
        // list separator, angle brackets, an ampersand and quotes, an inactive child, a disabled
        // component, and references to the child, to the root and to the component itself.
        var root = new GameObject("Base") { Tag = "Map", Layer = 10 };
        root.Transform.LocalPosition = new Vector3(-3.5f, 0.25f, 1e-3f);
        root.Transform.LocalEulerAngles = new Vector3(10, 200, 30);
        var tower = new GameObject("Tower");
        tower.Transform.SetParent(root.Transform, false);
        tower.SetActive(false);
        var s = root.AddComponent<Stats>();
        (s.Hp, s.Speed, s.Boss, s.Title, s.Camp, s.Level, s.Secret) = (-4, 0.1f, true, "a;b <&> \"q\"", Faction.Monster, 3, 11);
        s.Offset = new Vector3(1.5f, 2, -3);
        s.Tint = new Color(0.2f, 0.4f, 0.6f);
        s.Drops = [9, 8];
        s.Lines = ["x", "y z"];
        s.Target = tower;
        s.Muzzle = tower.Transform;
        s.Buddy = s;
        s.Group = [tower, root];
        s.Enabled = false;

        tw.Write("Scenes/Saved.xml", SceneWriter.ToXml([root]));
        SceneManager.LoadScene("Saved");
        tw.Step();

        Assert.Empty(tw.Errors);
        var back = GameObject.Find("Base")!;
        // The load replaces the scene that held the first objects, so the name now finds the copy;
        // NotSame guards against comparing the object with itself.
        Assert.NotSame(root, back);
        Assert.Equal(("Map", 10), (back.Tag, back.Layer));
        Assert.Equal(root.Transform.LocalPosition, back.Transform.LocalPosition);
        // Euler angles need not come back bit for bit, so the rotations are compared by the angle
        // between them, with less than 0.01 allowed.
        Assert.True(MathX.Angle(root.Transform.LocalRotation, back.Transform.LocalRotation) < 0.01f);
        var t = back.Transform.Find("Tower")!;
        Assert.False(t.GameObject.ActiveSelf);
        var b = back.GetComponent<Stats>()!;
        Assert.False(b.Enabled);
        Assert.Equal((s.Hp, s.Speed, s.Boss, s.Title, s.Camp, s.Level, s.Secret), (b.Hp, b.Speed, b.Boss, b.Title, b.Camp, b.Level, b.Secret));
        Assert.Equal(s.Offset, b.Offset);
        // The file holds two hex digits a channel, so colours are compared at that precision.
        Assert.Equal(s.Tint.ToHex(), b.Tint.ToHex());
        Assert.Equal(s.Drops, b.Drops);
        Assert.Equal(s.Lines, b.Lines);
        // References must lead to the loaded objects, not to the ones they were written from.
        Assert.Same(t.GameObject, b.Target);
        Assert.Same(t, b.Muzzle);
        Assert.Same(b, b.Buddy);
        Assert.Equal([t.GameObject, back], b.Group);
    }

    [Theory]
    [InlineData("<Scene><Object name=\"A\"></Scene>", "line 1", "malformed XML")]
    [InlineData("<Level/>", "line 1", "root element must be <Scene>")]
    [MemberData(nameof(DeepScenes))]
    public void A_malformed_file_fails_alone_with_one_clear_line(string xml, string where, string what)
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Broken.xml", xml);
        tw.Write("Scenes/Fine.xml", "<Scene><Object name=\"Ok\"/></Scene>");
        // Both loads are queued before a step, the broken one first, so its failure has to leave
        // the queue running for Fine.
        var op = SceneManager.LoadSceneAsync("Broken", LoadSceneMode.Additive);
        SceneManager.LoadScene("Fine", LoadSceneMode.Additive);
        tw.Step(3);

        var line = Assert.Single(tw.Errors);
        Assert.Contains("Scenes/Broken.xml", line);
        Assert.Contains(where, line);
        Assert.Contains(what, line);
        Assert.True(op.IsDone && op.Failed);
        Assert.Null(SceneManager.GetSceneByName("Broken"));
        Assert.NotNull(GameObject.Find("Ok"));
    }

    [Theory]
    [InlineData("<Component type=\"NoSuchThing\"/>", "line 3, <Component type=\"NoSuchThing\">", "unknown component type")]
    [InlineData("<Component type=\"Stats\" Mana=\"3\"/>", "line 3, <Component type=\"Stats\">", "no field or property \"Mana\"")]
    [InlineData("<Component type=\"Stats\" Hp=\"lots\"/>", "line 3, <Component type=\"Stats\">", "Hp=\"lots\"")]
    [InlineData("<Component type=\"Stats\" Camp=\"Elves\"/>", "line 3, <Component type=\"Stats\">", "not a name of Faction")]
    [InlineData("<Component type=\"Stats\" Target=\"@Nobody\"/>", "line 3, <Component type=\"Stats\">", "no object \"@Nobody\"")]
    [InlineData("<Component type=\"Stats\" Buddy=\"@Other\"/>", "line 3, <Component type=\"Stats\">", "\"@Other\" has no Stats")]
    [InlineData("<Component type=\"Stats\" Kit=\"x\"/>", "line 3, <Component type=\"Stats\">", "Kit")]
    [InlineData("<Instance template=\"Templates/Missing\"/>", "line 3, <Instance template=\"Templates/Missing\">", "missing")]
    [InlineData("<Component type=\"Holder\" Sound=\"res:Audio/None\"/>", "line 3, <Component type=\"Holder\">", "resource \"Audio/None\"")]
    [InlineData("<Thing/>", "line 3, <Thing>", "unknown element")]
    public void A_bad_element_is_logged_with_file_line_and_element_and_the_rest_loads(string bad, string where, string what)
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Bad.xml", $"""
            <Scene>
              <Object name="Host">
                {bad}
                <Component type="Listener"/>
              </Object>
              <Object name="Other"/>
            </Scene>
            """);
        SceneManager.LoadScene("Bad");
        tw.Step();
        tw.Step();

        var line = Assert.Single(tw.Errors);
        Assert.Contains("Scenes/Bad.xml " + where, line);
        Assert.Contains(what, line);
        var host = GameObject.Find("Host")!;
        Assert.NotNull(host.GetComponent<Listener>());
        Assert.NotNull(GameObject.Find("Other"));
    }

    [Theory]
    [InlineData("whole")]
    [InlineData("over frames")]
    [InlineData("unload")]
    [InlineData("cancelled")]
    public void The_scenes_count_as_loading_from_the_request_until_it_has_run(string kind)
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Art.xml", "<Scene><Object name=\"A\"/><Object name=\"B\"/></Scene>");
        if (kind == "unload")
        {
            SceneManager.LoadScene("Art", LoadSceneMode.Additive);
            tw.Step();
        }
        Assert.False(SceneManager.IsLoading);
        AsyncOperation? op = kind switch
        {
            "whole" => null,
            "unload" => SceneManager.UnloadSceneAsync("Art"),
            _ => SceneManager.LoadSceneAsync("Art", LoadSceneMode.Additive),
        };
        if (kind == "whole") SceneManager.LoadScene("Art", LoadSceneMode.Additive);
        Assert.True(SceneManager.IsLoading);
        if (kind == "cancelled")
        {
            // Cancelling the only request clears the loading state at once, without a step.
            Assert.True(SceneManager.CancelLoad(op!));
            Assert.False(SceneManager.IsLoading);
            return;
        }
        int frames = 0;
        while (SceneManager.IsLoading && frames < 10)
        {
            // IsLoading and IsDone have to change in the same frame, or code waiting on one would
            // act while the other still disagrees.
            Assert.True(op is null || !op.IsDone);
            tw.Step();
            frames++;
        }
        // A load over frames takes three steps even for two small objects; a whole load and an
        // unload take one each.
        Assert.Equal(kind == "over frames" ? 3 : 1, frames);
        Assert.True(op is null || op.IsDone);
        Assert.Equal(kind != "unload", GameObject.Find("A") is not null);
    }

    [Fact]
    public void Loading_over_frames_moves_the_progress_and_shows_the_scene_only_when_done()
    {
        using var tw = new TestWorld();
        // 150 roots are enough to spread the building over several frames, which the test needs to
        // see progress between start and end.
        var roots = string.Concat(Enumerable.Range(0, 150).Select(i => $"<Object name=\"R{i}\"><Component type=\"Recorder\"/></Object>"));
        tw.Write("Scenes/Big.xml", $"<Scene>{roots}</Scene>");
        Recorder.Clear();
        var waiter = new GameObject("waiter").AddComponent<Counter>();
        var op = SceneManager.LoadSceneAsync("Big", LoadSceneMode.Additive);
        int loadedEvents = 0;
        SceneManager.SceneLoaded += (s, m) => loadedEvents += s.Name == "Big" && m == LoadSceneMode.Additive ? 1 : 0;
        waiter.StartCoroutine(waiter.WaitFor(op));

        var seen = new List<float>();
        // The bound of 20 ends the loop if the load never finishes; the check that the last
        // progress value is 1 then fails.
        while (!op.IsDone && seen.Count < 20)
        {
            tw.Step();
            seen.Add(op.Progress);
            if (!op.IsDone)
            {
                // Built objects stay out of sight until the load is done: they cannot be found and
                // none of their callbacks has run.
                Assert.Null(GameObject.Find("R0"));
                Assert.Empty(Recorder.Journal);
            }
        }
        Assert.True(seen.Count >= 4, string.Join(" ", seen));
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second > p.First), string.Join(" ", seen));
        Assert.Equal(1f, seen[^1]);
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0.01f, 0.99f));
        Assert.NotNull(GameObject.Find("R149"));
        Assert.Equal(1, loadedEvents);
        Assert.Equal(150, Recorder.Journal.Count(j => j.EndsWith(":Awake")));
        // The routine waiting for the load resumes in the frame the load finished.
        Assert.Equal([$"op-done:{seen.Count}:1"], waiter.Steps);
    }

    [Theory]
    [InlineData(0)] // cancelled before its first stage ran
    [InlineData(2)] // part of its objects built
    public void A_cancelled_load_never_brings_its_scene_in_and_the_loads_after_it_go_on(int framesFirst)
    {
        using var tw = new TestWorld();
        var roots = string.Concat(Enumerable.Range(0, 150).Select(i => $"<Object name=\"R{i}\"><Component type=\"Recorder\"/></Object>"));
        tw.Write("Scenes/Big.xml", $"<Scene>{roots}</Scene>");
        tw.Write("Scenes/Next.xml", "<Scene><Object name=\"Tree\"/></Scene>");
        Recorder.Clear();
        var op = SceneManager.LoadSceneAsync("Big", LoadSceneMode.Additive);
        var next = SceneManager.LoadSceneAsync("Next", LoadSceneMode.Additive);
        bool completedFailed = false;
        // Completed must fire from inside CancelLoad, since the result is checked before another
        // step, and Failed must be set by then.
        op.Completed += o => completedFailed = o.Failed;
        tw.Step(framesFirst);

        Assert.True(SceneManager.CancelLoad(op));
        Assert.True(op.IsDone && op.Failed && completedFailed);
        // Next was queued behind the cancelled load and must finish within 20 steps; the two extra
        // steps let anything left over from Big show itself.
        for (int i = 0; i < 20 && !next.IsDone; i++) tw.Step();
        tw.Step(2);

        Assert.True(next.IsDone && !next.Failed);
        Assert.Null(SceneManager.GetSceneByName("Big"));
        Assert.Null(GameObject.Find("R0"));
        // Even where some of Big's objects had been built, they get no callback, not even
        // OnDestroy, because they were never awakened.
        Assert.Empty(Recorder.Journal);
        Assert.False(SceneManager.CancelLoad(next));
        Assert.Empty(tw.Errors);
    }

    [Fact]
    public void A_single_load_replaces_the_scenes_but_keeps_the_persistent_objects_and_their_children()
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/One.xml", "<Scene><Object name=\"Mgr\"><Object name=\"Pool\"/></Object><Object name=\"Rock\"/></Scene>");
        tw.Write("Scenes/Two.xml", "<Scene><Object name=\"Tree\"/></Scene>");
        SceneManager.LoadScene("One");
        tw.Step();
        var mgr = GameObject.Find("Mgr")!;
        // Moves Mgr, and Pool with it, into the persistent scene, which the load leaves alone and
        // LoadedScenes does not list.
        GameObject.DontDestroyOnLoad(mgr);
        var rock = GameObject.Find("Rock")!;
        SceneManager.LoadScene("Two");
        tw.Step();

        Assert.True(mgr.Exists());
        Assert.NotNull(GameObject.Find("Mgr/Pool"));
        Assert.Equal(Scene.PersistentName, mgr.Scene.Name);
        Assert.False(rock.Exists());
        Assert.Equal(["Two"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData("replace", "Rock", false)]   // a single load replaces the level and the window beside it
    [InlineData("replace", "Rock", true)]
    [InlineData("replace", "Win", false)]    // made while the window goes, after the active level went
    [InlineData("replace", "Win", true)]
    [InlineData("unload", "Win", false)]     // the window is the active scene and is unloaded alone
    [InlineData("unload", "Win", true)]
    public void Objects_made_while_a_scene_goes_go_with_it_unless_kept(string how, string dying, bool keep)
    {
        using var tw = new TestWorld();
        // Only the object named by dying gets the component, so each case has one source of debris
        // and the debris name tells where it came from.
        string Debris(string name) => name == dying
            ? $"<Component type=\"DebrisOnDestroy\" Keep=\"{(keep ? 1 : 0)}\"/>"
            : "";
        tw.Write("Scenes/Level.xml", $"<Scene><Object name=\"Rock\">{Debris("Rock")}</Object></Scene>");
        tw.Write("Scenes/UI/Window.xml", $"<Scene><Object name=\"Win\">{Debris("Win")}</Object></Scene>");
        tw.Write("Scenes/Next.xml", "<Scene><Object name=\"Tree\"/></Scene>");
        SceneManager.LoadScene("Level");
        tw.Step();
        SceneManager.LoadScene("Window", LoadSceneMode.Additive);
        tw.Step();
        Recorder.Clear();
        if (how == "replace") SceneManager.LoadScene("Next");
        else
        {
            // Made active first, so that the scene being unloaded is also the active one, while
            // Level stays loaded beside it.
            SceneManager.SetActiveScene(SceneManager.GetSceneByName("Window")!);
            SceneManager.UnloadSceneAsync("Window");
        }
        tw.Step(3);

        var debris = GameObject.Find(dying + "-debris");
        Assert.Equal(keep, debris.Exists());
        Assert.Equal(keep, Recorder.For(dying + "-debris").Contains("Update"));
        if (keep) Assert.True(debris!.Scene.IsPersistent);
    }

    [Fact]
    public void An_additive_scene_loads_beside_and_unloads_alone()
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Art.xml", "<Scene><Object name=\"Ground\"/></Scene>");
        tw.Write("Scenes/UI/UI_Login.xml", "<Scene><Object name=\"UI_Login\"><Component type=\"Recorder\"/></Object></Scene>");
        SceneManager.LoadScene("Art");
        tw.Step();
        SceneManager.LoadSceneAsync("UI_Login", LoadSceneMode.Additive);
        tw.Step(3);
        Assert.Equal(["Art", "UI_Login"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Art", SceneManager.ActiveScene.Name);
        var window = GameObject.Find("UI_Login")!;

        Recorder.Clear();
        var op = SceneManager.UnloadSceneAsync("UI_Login");
        Assert.False(op.IsDone);
        tw.Step();
        Assert.True(op.IsDone && !op.Failed);
        Assert.False(window.Exists());
        Assert.Equal(["OnDisable", "OnDestroy"], Recorder.For("UI_Login"));
        Assert.NotNull(GameObject.Find("Ground"));

        // Art is now the only scene; an unload that would leave none is refused, and its operation
        // fails in the next step instead of throwing.
        var last = SceneManager.UnloadSceneAsync("Art");
        tw.Step();
        Assert.True(last.Failed);
        Assert.Contains(tw.Errors, e => e.Contains("only loaded scene"));
    }

    /// <summary>Loads a scene at once in its first-frame step, as the window manager loads the launch's login.</summary>
    public sealed class LoadsNowOnStart : Component
    {
        /// <summary>
        /// Set by the test after AddComponent and before the next step, which is when Start reads
        /// it.
        /// </summary>
        public string Scene = "";
        public AsyncOperation? Op;

        protected override void Start()
        {
            Recorder.Journal.Add("loader:Start");
            // The operation is finished when the call returns, so the journal entries around it
            // enclose the new scene's Awake and OnEnable.
            Op = SceneManager.LoadSceneNow(Scene);
            Recorder.Journal.Add("loader:loaded");
        }
    }

    [Fact]
    public void A_scene_loaded_now_is_in_the_same_frame_and_its_objects_take_that_frame_s_steps()
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Art.xml", "<Scene><Object name=\"Ground\"><Component type=\"Recorder\"/></Object></Scene>");
        tw.Write("Scenes/UI/UI_Login.xml", "<Scene><Object name=\"UI_Login\"><Component type=\"Recorder\"/></Object></Scene>");
        SceneManager.LoadScene("Art");
        tw.Step();
        Recorder.Clear();
        var loader = new GameObject("loader").AddComponent<LoadsNowOnStart>();
        loader.Scene = "UI_Login";
        tw.Step();

        Assert.True(loader.Op is { IsDone: true, Failed: false });
        Assert.False(SceneManager.IsLoading);
        Assert.Equal(["Art", "UI_Login"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Art", SceneManager.ActiveScene.Name);
        // Made and enabled inside the step that asked, started and stepped in that frame with the rest.
        Assert.Equal(["loader:Start", "UI_Login:Awake", "UI_Login:OnEnable", "loader:loaded", "UI_Login:Start", "Ground:Update", "UI_Login:Update",
                "Ground:LateUpdate", "UI_Login:LateUpdate"],
            Recorder.Journal.Where(j => !j.EndsWith(":FixedUpdate")));

        // Outside a step, too, the result is there on return: a missing scene gives a finished,
        // failed operation and a logged line.
        var missing = SceneManager.LoadSceneNow("UI_Never");
        Assert.True(missing is { IsDone: true, Failed: true });
        Assert.Contains(tw.Errors, e => e.Contains("\"UI_Never\" not found"));
    }

    [Fact]
    public void An_unload_queued_behind_a_single_load_that_replaced_the_scene_ends_quietly()
    {
        using var tw = new TestWorld();
        tw.Write("Scenes/Art.xml", "<Scene><Object name=\"Ground\"/></Scene>");
        tw.Write("Scenes/Next.xml", "<Scene><Object name=\"Tree\"/></Scene>");
        tw.Write("Scenes/UI/UI_Hud.xml", "<Scene><Object name=\"UI_Hud\"/></Scene>");
        SceneManager.LoadScene("Art");
        tw.Step();
        SceneManager.LoadScene("UI_Hud", LoadSceneMode.Additive);
        tw.Step();

        // Requests run in the order they were made, and both are done in one step: the single load
        // removes UI_Hud first, so the unload finds its work already done and counts as a success.
        SceneManager.LoadScene("Next");
        var op = SceneManager.UnloadSceneAsync("UI_Hud");
        tw.Step();
        Assert.True(op.IsDone && !op.Failed);
        Assert.Equal(["Next"], SceneManager.LoadedScenes.Select(s => s.Name));
        Assert.DoesNotContain(tw.Errors, e => e.Contains("cannot unload"));

        // A name that was never loaded is still a mistake worth a line.
        var never = SceneManager.UnloadSceneAsync("UI_Never");
        tw.Step();
        Assert.True(never.Failed);
        Assert.Contains(tw.Errors, e => e.Contains("\"UI_Never\": it is not loaded"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_game_runs_on()
    {
        using var tw = new TestWorld();
        new GameObject("still");
        // A load that finds no file must leave what is already there untouched, and it fails its
        // operation rather than throwing.
        var op = SceneManager.LoadSceneAsync("Nowhere");
        tw.Step(2);
        Assert.True(op.IsDone && op.Failed);
        Assert.Contains(tw.Errors, e => e.Contains("\"Nowhere\" not found"));
        Assert.NotNull(GameObject.Find("still"));
    }

    [Fact]
    public void A_template_is_a_resource_placed_with_instances_and_copied_with_instantiate()
    {
        using var tw = new TestWorld();
        tw.Write("Templates/Enemy.xml", """
            <Template>
              <Object name="Enemy" tag="Monster">
                <Component type="Stats" Hp="50" Drops="4;5" Muzzle="@Enemy/Head"/>
                <Object name="Head" pos="0 1.5 0"/>
              </Object>
            </Template>
            """);
        // The instance takes a new name and position, and its Stats element changes the Stats the
        // template already has rather than adding a second: Hp and Boss come from here, Muzzle
        // still from the template.
        tw.Write("Scenes/Field.xml", """
            <Scene>
              <Instance template="Templates/Enemy" name="Boss" pos="10 0 0">
                <Component type="Stats" Hp="900" Boss="1"/>
                <Component type="Listener"/>
              </Instance>
              <Object name="Spawner"><Component type="Stats" Target="@Boss/Head"/></Object>
            </Scene>
            """);
        SceneManager.LoadScene("Field");
        tw.Step();
        Assert.Empty(tw.Errors);
        var boss = GameObject.Find("Boss")!;
        var bs = boss.GetComponent<Stats>()!;
        Assert.Equal((900, true, "Monster"), (bs.Hp, bs.Boss, boss.Tag));
        Assert.NotNull(boss.GetComponent<Listener>());
        Assert.Equal(new Vector3(10, 1.5f, 0), bs.Muzzle!.Position);
        Assert.Same(bs.Muzzle.GameObject, GameObject.Find("Spawner")!.GetComponent<Stats>()!.Target);

        var template = Resources.Load<Template>("Templates/Enemy")!;
        var a = GameObject.Instantiate(template, new Vector3(0, 0, 5), MathX.Euler(0, 90, 0))!;
        var b = GameObject.Instantiate(template)!;
        var sa = a.GetComponent<Stats>()!;
        var sb = b.GetComponent<Stats>()!;
        // Hp is 50 again, so the 900 set on Boss did not reach the template; Awake has run by the
        // time Instantiate returns.
        Assert.Equal((50, 1), (sa.Hp, sa.Awakened));
        Assert.Same(a.Transform.Find("Head"), sa.Muzzle);
        // Head lies on the axis of the 90 degree turn, so only the move shows: 0 1.5 0 plus 0 0 5.
        Assert.Equal(new Vector3(0, 1.5f, 5), sa.Muzzle!.Position);
        // Each copy owns its list; a shared one would let a change to one enemy show in the other.
        Assert.NotSame(sa.Drops, sb.Drops);
        Assert.Equal(Vector3.Zero, b.Transform.Position);
    }

    [Fact]
    public void A_template_that_contains_itself_is_cut_off()
    {
        using var tw = new TestWorld();
        tw.Write("Templates/Loop.xml", "<Template><Object name=\"L\"><Instance template=\"Templates/Loop\"/></Object></Template>");
        // The inner instance is refused while the template is being loaded, so the outer template
        // still comes out, without a child, instead of recursing without end.
        var t = Resources.Load<Template>("Templates/Loop")!;
        Assert.Contains(tw.Errors, e => e.Contains("Templates/Loop.xml line 1, <Instance template=\"Templates/Loop\">"));
        var copy = GameObject.Instantiate(t)!;
        Assert.Equal(0, copy.Transform.ChildCount);
        tw.Step();
    }

    /// <summary>Objects nested <paramref name="depth"/> deep, the innermost holding <paramref name="inner"/>.</summary>
    static string NestedObjects(int depth, string inner = "") =>
        string.Concat(Enumerable.Repeat("<Object name=\"N\">", depth)) + inner + string.Concat(Enumerable.Repeat("</Object>", depth));

    /// <summary>
    /// Both are well formed and fail only by depth: 10,000 nested objects, and 50,000 unknown
    /// elements within one object, so the bound covers more than Object elements. A reader that
    /// recursed to such a depth could overflow the stack, which ends a .NET process and cannot be
    /// caught.
    /// </summary>
    public static TheoryData<string, string, string> DeepScenes => new()
    {
        { "<Scene>" + NestedObjects(10_000) + "</Scene>", "line 1", $"more than {XmlDepth.MaxDepth} levels" },
        { "<Scene><Object name=\"A\">" + string.Concat(Enumerable.Repeat("<b>", 50_000)) + string.Concat(Enumerable.Repeat("</b>", 50_000)) + "</Object></Scene>", "line 1", "more than" },
    };

    [Theory]
    [InlineData(SceneFile.MaxTemplateChain)]
    [InlineData(SceneFile.MaxTemplateChain + 1)]
    [InlineData(3_000)]
    public void A_template_further_down_a_chain_than_the_bound_is_refused_as_unreadable(int length)
    {
        using var tw = new TestWorld();
        // T0 places T1, T1 places T2 and so on, and the last file places nothing. The scene's own
        // instance renames T0 to Head; the others keep their names. With a bound of 4, for
        // example, T0 to T3 would be placed and T4 refused.
        for (int i = 0; i < length; i++)
        {
            string inner = i + 1 < length ? $"<Instance template=\"Templates/T{i + 1}\" name=\"T{i + 1}\"/>" : "";
            tw.Write($"Templates/T{i}.xml", $"<Template><Object name=\"T{i}\">{inner}</Object></Template>");
        }
        tw.Write("Scenes/Chain.xml", "<Scene><Instance template=\"Templates/T0\" name=\"Head\"/><Object name=\"Beside\"/></Scene>");

        SceneManager.LoadScene("Chain");
        tw.Step();

        // The templates up to the bound are placed; the one past it is left out like a missing template.
        const int last = SceneFile.MaxTemplateChain - 1;
        Assert.NotNull(GameObject.Find("Beside"));
        Assert.NotNull(GameObject.Find("Head"));
        Assert.NotNull(GameObject.Find($"T{last}"));
        Assert.Null(GameObject.Find($"T{last + 1}"));
        if (length == SceneFile.MaxTemplateChain)
        {
            Assert.Empty(tw.Errors);
            return;
        }
        // The refusal, the store's line for a template that did not load, and the instance left out.
        Assert.True(tw.Errors.Count == 3, string.Join("\n", tw.Errors));
        // The first line names the file refused, the third the file holding the instance. The
        // count stays at three even for 3,000 files, so nothing further down the chain adds a
        // line.
        Assert.Contains($"Templates/T{last + 1}.xml: templates inside templates run more than {SceneFile.MaxTemplateChain} files deep", tw.Errors[0]);
        Assert.Contains($"Templates/T{last}.xml line 1, <Instance template=\"Templates/T{last + 1}\">", tw.Errors[2]);
    }

    [Fact]
    public void Objects_nested_through_a_template_count_the_template_s_own_depth()
    {
        using var tw = new TestWorld();
        const int deep = 200;
        // The Tower object itself is the first level, so the nested ones make up the other 199.
        tw.Write("Templates/Tower.xml", $"<Template><Object name=\"Tower\">{NestedObjects(deep - 1)}</Object></Template>");
        tw.Write("Scenes/Shallow.xml", "<Scene><Instance template=\"Templates/Tower\" name=\"Alone\"/></Scene>");
        // 100 levels in the scene and 200 in the template make 300. The template passed alone, but
        // the sum is over the bound, so an instance has to be counted with what it contains.
        tw.Write("Scenes/Deep.xml", "<Scene>" + NestedObjects(100, "<Instance template=\"Templates/Tower\" name=\"Sunk\"/>") + "</Scene>");

        // The template alone is fine, and stays loaded for the next scene.
        SceneManager.LoadScene("Shallow");
        tw.Step();
        Assert.Empty(tw.Errors);
        var alone = GameObject.Find("Alone")!;
        int levels = 1;
        // Follows the first child down; each object here has at most one, so this counts the whole
        // tower: 1 for the root plus 199.
        for (var t = alone.Transform; t.ChildCount > 0; t = t.GetChild(0)) levels++;
        Assert.Equal(deep, levels);

        var op = SceneManager.LoadSceneAsync("Deep", LoadSceneMode.Additive);
        tw.Step(2);
        // Unlike a template past the chain bound, which is merely left out, this fails the whole
        // scene.
        Assert.True(op.IsDone && op.Failed);
        var line = Assert.Single(tw.Errors);
        Assert.Contains("Scenes/Deep.xml", line);
        Assert.Contains($"more than {SceneFile.MaxObjectDepth} deep, templates included", line);
        Assert.Null(GameObject.Find("Sunk"));
    }

    /// <summary>Holds a sound resource for the missing-resource case.</summary>
    public sealed class Holder : Component
    {
        /// <summary>
        /// Written in the file with the prefix res: before the path; the case that uses it names a
        /// clip that does not exist and expects that path in the log line.
        /// </summary>
        public AudioClip? Sound;
    }
}
