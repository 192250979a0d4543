using System.Globalization;
using Engine;

namespace Game.Desktop;

/// <summary>
/// The developer option "--change-to ID[,ID...]": once the launch scene's scene manager is up, enters
/// each scene id in turn through the scene switch, leaving each entered scene on screen for a few
/// seconds of game time, so that the switch and its loading bar can be watched (or screenshot).
/// </summary>
internal sealed class SceneTour
{
    public const string Option = "--change-to";
    public const string UserOption = "--user";
    public const string Usage = "  --change-to IDS    enter the scene ids (comma separated) one after another through the scene switch\n"
        + "  --user NAME        with --change-to: log in as NAME first (a new name gets the new player's kit), so the hero has his guns";
    public const float StaySeconds = 3f;

    /// <summary>Frames the launch scene may take to bring up its scene manager.</summary>
    public const int SceneManagerFrames = 3;

    readonly IReadOnlyList<int> ids;
    string? user;
    int next;
    float enterAt = -1;
    bool checkedIds;

    /// <summary>Why the tour cannot run (an id the scene table lacks, no scene manager); the run then ends.</summary>
    public string? Error { get; private set; }

    SceneTour(IReadOnlyList<int> ids) => this.ids = ids;

    /// <summary>Takes the option out of the arguments; null when absent, an error text when malformed.</summary>
    public static SceneTour? Extract(List<string> args, out string? error)
    {
        error = null;
        int i = args.FindIndex(a => a == Option || a.StartsWith(Option + "="));
        if (i < 0) return null;
        string? value = args[i].Contains('=') ? args[i][(args[i].IndexOf('=') + 1)..] : i + 1 < args.Count ? args[i + 1] : null;
        args.RemoveRange(i, args[i].Contains('=') || value == null ? 1 : 2);
        var ids = new List<int>();
        foreach (string part in (value ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
            {
                error = $"{Option} wants scene ids such as 0,1,7, not \"{value}\"";
                return null;
            }
            ids.Add(id);
        }
        if (ids.Count == 0) error = $"{Option} needs at least one scene id";
        int u = args.FindIndex(a => a == UserOption);
        string? user = null;
        if (u >= 0)
        {
            user = u + 1 < args.Count ? args[u + 1] : null;
            args.RemoveRange(u, user == null ? 1 : 2);
            if (string.IsNullOrWhiteSpace(user)) error ??= $"{UserOption} needs a user name";
        }
        return error == null ? new SceneTour(ids) { user = user } : null;
    }

    /// <summary>Called once a frame: starts the next switch when the scene manager is idle and the last scene has been shown long enough.</summary>
    public void Step()
    {
        if (Error != null) return;
        if (!checkedIds && !CheckIds()) return;
        if (next >= ids.Count || SceneMgr.singleton is not { } mgr || mgr.IsSwitching)
        {
            enterAt = -1;
            return;
        }
        // The launch scene opens its first windows over a few frames (the login, then the backdrop from its
        // open step); a switch started before they are in would have them arrive over the entered level.
        if (next == 0 && (Time.FrameCount <= SceneManagerFrames || UIMgr.singleton is { Loading.Count: > 0 })) return;
        // The login asks for the hub; the tour's first scene then waits for that switch and follows it.
        if (user != null && SaveDataMgr.singleton is { } save)
        {
            EngineLog.Info($"{UserOption}: logging in as {user}");
            save.SetUserName(user);
            user = null;
            return;
        }
        if (enterAt < 0) enterAt = Time.Elapsed + (next == 0 ? 0 : StaySeconds);
        if (Time.Elapsed < enterAt) return;
        EngineLog.Info($"{Option}: entering scene {ids[next]}");
        PickStage(ids[next]);
        mgr.ChangeTo(ids[next++]);
        enterAt = -1;
    }

    // A stage row is entered as the stage map enters it: the mission is chosen first (at difficulty 0), so
    // the battle knows its rewards and where its stars go.
    static void PickStage(int id)
    {
        if (DataMission.Instance is not { } mission || SceneConfig.singleton?.GetInfo(id) is not { } row) return;
        if (row.sceneType is not (eSceneType.eSceneType_Single or eSceneType.eSceneType_Challenge)) return;
        mission.GOMissionID = id;
        mission.MissionDifficulty = 0;
    }

    // Once the launch scene is up: every id must be a row of the scene table, or the run ends at once.
    bool CheckIds()
    {
        if (SceneMgr.singleton == null || SceneConfig.singleton is not { } table)
        {
            if (Time.FrameCount >= SceneManagerFrames)
                Fail($"{Option} needs the launch scene and its scene manager: add --scene Game");
            return false;
        }
        checkedIds = true;
        var unknown = ids.Where(id => table.GetInfo(id) == null).Distinct().ToList();
        if (unknown.Count == 0) return true;
        Fail($"{Option}: no scene {string.Join(", ", unknown)} in {SceneConfig.File} (its ids: {string.Join(", ", table.GetAllInfos().Keys)})");
        return false;
    }

    // The runner reports the error as it reports bad options.
    void Fail(string error)
    {
        Error = error;
        Application.Quit();
    }
}
