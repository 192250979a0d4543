/*
 * Follows a server list from text to screen: ParseData turns the text into areas and servers,
 * LoadServerList obtains the text over HTTP, and UI_ServerList lets the player pick one. The
 * chosen area and server live in LoginMgr.singleton, and the choice and the downloaded text are
 * also stored in Prefs. Because these outlast a single test, the constructor clears the selection
 * while Dispose restores the file server address and deletes the keys. Shape flattens a parsed
 * list into one string, so whole lists can be compared at once.
 */
using Engine;
using Engine.UI;
using Game.Tests.core;
using Game.Tests.ui;

namespace Game.Tests.online;

/// <summary>
/// The server list: its text format, the download with its kept copy and built-in fallback, the server list
/// window's choice, and the login window's server road against the loopback servers.
/// </summary>
// Real requests to a loopback server within time limits.
[Collection(WholeProcessCollection.Name)]
public sealed class ServerListTests : IDisposable
{
    /// <summary>
    /// Records end with "|" and split on ":". An area is 0:area id:name; a server is 1:area
    /// id:server id:name:ip:port:state. The three servers cover states 1, 2 and 0, and server id 1
    /// occurs in both areas, so a lookup has to use the area as well.
    /// </summary>
    const string GoodList = "0:1:稳定大区|1:1:1:北门:127.0.0.1:9650:1|0:2:测试服大区|1:2:1:南门:127.0.0.1:9651:2|1:2:2:西门:127.0.0.1:9652:0|";

    /// <summary>
    /// Read before the constructor body runs, so it holds the address from before the test changes
    /// it.
    /// </summary>
    readonly string fileServer = GameMgr.FILE_SERVER_IP;

    public ServerListTests()
    {
        // The singleton outlives the test instance, so a choice left by an earlier test would
        // otherwise be seen here.
        var login = LoginMgr.singleton;
        login.m_selectedBigId = login.m_selectedServerId = 0;
    }

    public void Dispose()
    {
        GameMgr.FILE_SERVER_IP = fileServer;
        Prefs.DeleteKey(ServerListMgr.PrefKey);
        Prefs.DeleteKey("LastLoginArea");
        Prefs.DeleteKey("LastLoginServer");
    }

    /// <summary>
    /// One area prints as id:name[servers], for example "1:A[2:T@h:2:normal]", with servers
    /// separated by commas and areas by spaces, in dictionary enumeration order.
    /// </summary>
    static string Shape(ServerListMgr list) => string.Join(" ", list.m_serverDict.Values.Select(a =>
        $"{a.bigId}:{a.name}[{string.Join(",", a.servers.Values.Select(s => $"{s.sid}:{s.name}@{s.ip}:{s.port}:{s.state}"))}]"));

    static ServerListMgr NewList() => new GameObject("ServerListMgr").AddComponent<ServerListMgr>();

    /// <summary>
    /// The rows pin the parser's edge cases. An empty record ends the parse, so area 2 after "||"
    /// is lost; a server placed before its area is dropped; "\n" is removed but "\r" stays in the
    /// name; an unknown leading 9 is skipped; the last record needs no closing "|"; and for a
    /// repeated id the first record wins.
    /// </summary>
    [Theory]
    [InlineData("0:1:稳定大区|1:1:1:北门:127.0.0.1:9650:1|", "1:稳定大区[1:北门@127.0.0.1:9650:normal]")]
    [InlineData("0:1:A||0:2:B|", "1:A[]")]
    [InlineData("1:1:1:S:h:9650:1|0:1:A|", "1:A[]")]
    [InlineData("0:1:A|1:1:1:S\n1:h:9650:1|", "1:A[1:S1@h:9650:normal]")]
    [InlineData("0:1:A|1:1:1:S\r:h:9650:2|", "1:A[1:S\r@h:9650:full]")]
    [InlineData("9:x|0:3:C|1:3:4:D:h:1:0", "3:C[4:D@h:1:close]")]
    // A bad record costs itself only: the records after it still count.
    [InlineData("0:1:A|1:1:x:S:h:1:1|1:1:2:T:h:2:1|", "1:A[2:T@h:2:normal]")]
    [InlineData("0:1:A|0:1:B|1:1:1:S:h:1:1|1:1:1:S2:h:1:1|0:2|", "1:A[1:S@h:1:normal]")]
    public void A_list_text_parses_into_areas_and_servers_in_order(string text, string expected)
    {
        using var world = new CoreWorld();
        var list = NewList();
        list.ParseData(text);
        Assert.Equal(expected, Shape(list));
    }

    [Fact]
    public void The_selected_server_answers_its_address_and_a_missing_one_answers_nothing()
    {
        using var world = new CoreWorld();
        var list = NewList();
        list.ParseData(GoodList);
        // With the selection still 0 and 0 from the constructor, no area matches, which gives the
        // empty address and port -1.
        Assert.Equal(("", -1), (list.getLastLoginIp(), list.getLastLoginPort()));
        LoginMgr.singleton.m_selectedBigId = 2;
        LoginMgr.singleton.m_selectedServerId = 1;
        Assert.Equal(("127.0.0.1", 9651), (list.getLastLoginIp(), list.getLastLoginPort()));
        LoginMgr.singleton.m_selectedServerId = 9;
        Assert.Equal(("", -1), (list.getLastLoginIp(), list.getLastLoginPort()));
        // The name is searched only inside the given area: 西门 is server 2 of area 2, so asking
        // area 1 gives -1, as does the absent area 7.
        Assert.Equal(2, list.getServerIdByName(2, "西门"));
        Assert.Equal(-1, list.getServerIdByName(1, "西门"));
        Assert.Equal(-1, list.getServerIdByName(7, "北门"));
    }

    public enum Source { Download, Kept, BuiltIn }

    /// <summary>
    /// Each row gives the status, the body, whether the server hangs, the previously kept text and
    /// the list expected to win. A good body wins over a kept one; otherwise the kept text is used,
    /// and the built-in list only when nothing was kept.
    /// </summary>
    [Theory]
    [InlineData(200, GoodList, false, "", Source.Download)]
    [InlineData(200, GoodList, false, "0:5:old|1:5:1:o:h:1:1|", Source.Download)]
    // An empty or unreadable answer never replaces the kept list.
    [InlineData(200, "", false, "0:5:old|1:5:1:o:h:1:1|", Source.Kept)]
    [InlineData(200, "\n", false, "", Source.BuiltIn)]
    [InlineData(200, "<html>maintenance</html>", false, "0:5:old|1:5:1:o:h:1:1|", Source.Kept)]
    [InlineData(500, GoodList, false, "", Source.BuiltIn)]
    [InlineData(404, "", false, "0:5:old|1:5:1:o:h:1:1|", Source.Kept)]
    [InlineData(200, GoodList, true, "0:5:old|1:5:1:o:h:1:1|", Source.Kept)]
    public void The_download_keeps_the_last_good_list_and_falls_back_to_the_built_in_one(int status, string body, bool hang, string kept, Source source)
    {
        using var http = new LoopbackHttpServer { Status = status, Body = body, Hang = hang };
        using var run = new UITestRun();
        GameMgr.FILE_SERVER_IP = http.BaseUrl;
        if (kept.Length > 0) Prefs.SetString(ServerListMgr.PrefKey, kept);
        else Prefs.DeleteKey(ServerListMgr.PrefKey);
        var list = NewList();

        // The second call comes while the first download is still pending and must be refused; the
        // single recorded request below confirms that it sent nothing.
        Assert.True(list.LoadServerList(false, "desk"));
        Assert.False(list.LoadServerList(false, "again"));
        // The limit is wall-clock time because the request crosses a real socket; the short sleep
        // gives the server time between frames. The hanging row has to give up and fall back
        // within these ten seconds too.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!list.m_isReadServerList && DateTime.UtcNow < until)
        {
            run.Step();
            Thread.Sleep(2);
        }

        Assert.True(list.m_isReadServerList);
        Assert.Equal("GET " + ServerListMgr.ListPath + " HTTP/1.1", Assert.Single(http.Requests));
        string expectedText = source switch { Source.Download => body, Source.Kept => kept, _ => ServerListMgr.BuiltInList };
        // The expected text goes through the same parser, so this test checks which source was
        // chosen and leaves the parsing rules to the theory above.
        var expected = NewList();
        expected.ParseData(expectedText);
        Assert.Equal(Shape(expected), Shape(list));
        // Guards the comparison above, which would also hold if both lists had parsed to nothing.
        Assert.NotEqual("", Shape(list));
        // Only a successful download writes the key. After a failure the kept text is unchanged,
        // and with nothing kept the key still reads as empty, so the built-in list is not saved.
        Assert.Equal(source == Source.Download ? body : kept, Prefs.GetString(ServerListMgr.PrefKey, ""));
        Assert.False(run.Pop.GetPopTipS()!.winCur.ActiveSelf);
        run.StepSeconds(3.1f);
        Assert.Contains("httpServerList updateSelectServerShow", run.Log);
    }

    [Fact]
    public void The_built_in_list_has_its_two_areas_of_servers()
    {
        using var world = new CoreWorld();
        var list = NewList();
        list.ParseData(ServerListMgr.BuiltInList);
        // The tuples are area id, area name and number of servers.
        Assert.Equal(new[] { (1, "稳定大区", 1), (2, "测试服大区", 2) }, list.m_serverDict.Values.Select(a => (a.bigId, a.name, a.servers.Count)));
        Assert.All(list.m_serverDict.Values.SelectMany(a => a.servers.Values), s => Assert.Equal((9650, serverState.normal), (s.port, s.state)));
    }

    [Fact]
    public void Without_the_pop_up_manager_nothing_is_downloaded()
    {
        using var http = new LoopbackHttpServer { Body = GoodList };
        using var world = new CoreWorld();
        GameMgr.FILE_SERVER_IP = http.BaseUrl;
        var list = NewList();
        // The call still returns true here, so the proof lies in the untouched read flag and the
        // empty request list after ten steps.
        Assert.True(list.LoadServerList(false, ""));
        world.Step(10);
        Assert.False(list.m_isReadServerList);
        Assert.Empty(http.Requests);
    }

    /// <summary>
    /// Builds the state the window reads before opening it: the list is parsed first, and the read
    /// flag is set by hand because no download runs here.
    /// </summary>
    UI_ServerList OpenServerList(UITestRun run, string text)
    {
        var list = NewList();
        list.ParseData(text);
        list.m_isReadServerList = true;
        run.Window<UI_Login>("UI_Login");
        return Open(run);
    }

    // As the login window opens it: the open callback runs the after-open step.
    static UI_ServerList Open(UITestRun run)
    {
        var window = (UI_ServerList)run.Open("UI_ServerList");
        window.AfterOpen();
        return window;
    }

    /// <summary>
    /// Buttons are named after their id. Hidden ones stay in the list, so only active ones are
    /// searched, and Single throws unless exactly one matches.
    /// </summary>
    static UIButton Button(List<GameObject> made, string name) => made.Single(b => b.ActiveSelf && b.Name == name).GetComponent<UIButton>()!;

    static UILabel Label(GameObject button, string name) =>
        Enumerable.Range(0, button.Transform.ChildCount).Select(i => button.Transform.GetChild(i).GameObject).Single(c => c.Name == name).GetComponent<UILabel>()!;

    [Fact]
    public void The_window_lists_the_areas_and_shows_the_servers_of_the_chosen_one_with_their_state()
    {
        using var run = new UITestRun();
        LoginMgr.singleton.m_selectedBigId = 1;
        var window = OpenServerList(run, GoodList);

        Assert.Equal(new[] { "1", "2" }, window.areabtnlist.Select(b => b.Name));
        Assert.Equal(Color.Blue, Label(window.areabtnlist[0], "Label").Color);
        // Area 1 has one server, so one button may be active; filtering on ActiveSelf leaves out
        // hidden buttons.
        Assert.Equal(new[] { "1" }, window.serverbtnlist.Where(b => b.ActiveSelf).Select(b => b.Name));
        Assert.Equal(("北门", "良好", Color.Green), (Label(window.serverbtnlist[0], "Label0").Text, Label(window.serverbtnlist[0], "Label1").Text, Label(window.serverbtnlist[0], "Label1").Color));

        // Clicking the second area moves the blue highlight, replaces the servers and stores area
        // 2 in LoginMgr at once, before a server is chosen.
        UIEventSystem.Click(window.areabtnlist[1]);
        Assert.Equal(Color.White, Label(window.areabtnlist[0], "Label").Color);
        Assert.Equal(Color.Blue, Label(window.areabtnlist[1], "Label").Color);
        Assert.Equal(new[] { ("南门", "爆满"), ("西门", "关闭") },
            window.serverbtnlist.Where(b => b.ActiveSelf).Select(b => (Label(b, "Label0").Text, Label(b, "Label1").Text)));
        Assert.Equal(Color.Red, Label(window.serverbtnlist[0], "Label1").Color);
        Assert.Equal(Color.Blue, Label(window.serverbtnlist[1], "Label1").Color);
        Assert.Equal(2, LoginMgr.singleton.m_selectedBigId);
    }

    [Fact]
    public void Choosing_a_server_stores_it_and_the_login_window_shows_it()
    {
        using var run = new UITestRun();
        LoginMgr.singleton.m_selectedBigId = 1;
        var window = OpenServerList(run, GoodList);
        UIEventSystem.Click(window.areabtnlist[1]);
        // Button "2" is 西门 in area 2, the closed server, so a closed state does not prevent the
        // choice.
        UIEventSystem.Click(Button(window.serverbtnlist, "2").GameObject);
        run.StepUntil(() => run.Mgr.IsOpen("UI_Login") && !run.Mgr.IsOpen("UI_ServerList"));
        run.Step(5);

        Assert.Equal((2, 2), (LoginMgr.singleton.m_selectedBigId, LoginMgr.singleton.m_selectedServerId));
        // The choice must agree in three places: LoginMgr, the list manager and Prefs.
        Assert.Equal((2, 2), (ServerListMgr.s_ServerListMgr!.m_selectedBigId, ServerListMgr.s_ServerListMgr.m_selectedServerId));
        Assert.Equal((2, 2), (Prefs.GetInt("LastLoginArea", 0), Prefs.GetInt("LastLoginServer", 0)));
        var button = ((UI_Login)run.Mgr.GetUI("UI_Login")!).SubAlready_ServerListBtn!.GameObject;
        Assert.Equal(("西门", UI_ServerList.ChangeAreaText, "关闭", Color.Blue),
            (Label(button, "Label0").Text, Label(button, "Label1").Text, Label(button, "Label2").Text, Label(button, "Label2").Color));

        // Reopened from the buffer, a shorter list reuses the buttons and hides the rest.
        ServerListMgr.s_ServerListMgr.m_serverDict.Remove(2);
        var again = Open(run);
        Assert.Same(window, again);
        // One area is left but both buttons remain, the second one inactive.
        Assert.Equal(2, again.areabtnlist.Count);
        Assert.Equal(new[] { true, false }, again.areabtnlist.Select(b => b.ActiveSelf));
    }

    [Fact]
    public void A_choice_the_list_lacks_stores_nothing_and_still_returns_to_the_login_window()
    {
        using var run = new UITestRun();
        var window = OpenServerList(run, GoodList);
        // Area 1 exists but has no server 9, so the selection keeps the 0 set by the constructor.
        window.setServer(1, 9);
        run.StepUntil(() => run.Mgr.IsOpen("UI_Login") && !run.Mgr.IsOpen("UI_ServerList"));
        Assert.Equal(0, LoginMgr.singleton.m_selectedServerId);
        // The default of -1 tells a key that was never written from a stored 0.
        Assert.Equal(-1, Prefs.GetInt("LastLoginServer", -1));
    }

    [Theory]
    [InlineData(0, "关闭")]
    [InlineData(1, "良好")]
    [InlineData(2, "爆满")]
    [InlineData(3, "scene text")]
    public void A_state_outside_the_three_leaves_the_label_as_it_was(int state, string text)
    {
        using var world = new CoreWorld();
        // The label starts as "scene text", so the row for state 3 passes only if ShowState leaves
        // it alone.
        var label = UIBuild.Label(new GameObject("b").Transform, "Label2", "scene text");
        UI_ServerList.ShowState(label, (serverState)state);
        Assert.Equal(text, label.Text);
    }
}
