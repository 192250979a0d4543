using System.Numerics;
using Engine;

namespace Game.core;

/// <summary>
/// Plays the game's sound cues through pools of reusable players, caps the players of one cue and
/// at the cap takes over the oldest or the one farthest from the main player; switches the music
/// by name, keeps one background sound per scene and holds the sound-effects switch.
/// A cue is a template under "Audio/SoundCUE/" carrying a <see cref="SoundController"/> and an
/// audio source; its pools are keyed by its whole trimmed path, so two cues never share players.
/// </summary>
public class SoundMgr : Singleton<SoundMgr>
{
    public const string InterfaceFolder = "Audio/SoundCUE/Interface/";
    /// <summary>Within this distance of the main player every busy player counts as near: the oldest is taken over.</summary>
    public const float NearDistance = 3f;

    public readonly Dictionary<string, List<SoundController>> AudioIdleObject = new();
    public readonly Dictionary<string, List<SoundController>> AudioAllObject = new();
    public readonly Dictionary<string, int> CUEMaxCount = new();
    /// <summary>Players handed out by <see cref="PutPool"/>, by cue key; kept apart from the pools until the pools are cleared.</summary>
    readonly Dictionary<string, List<SoundController>> HeldObject = new();
    // The cues of this level, held from their first load to the clearing of the pools: the resource cache lets go of
    // everything once the loading window closes, and a cue read again in the fight is a file read, a parse and the
    // synthesis of its clip in that frame.
    readonly Dictionary<string, Template> cues = new();

    /// <summary>Sound effects on; while off, players of type <see cref="SoundType.Sound"/> stay silent.</summary>
    public bool SoundSwitch = true;
    public List<SoundController> bgMusic = new();
    public SoundController? BGM;
    public string bgm = "Mus_Login";
    public SoundController? BGsound;

    public static SoundMgr? singleton => Current;

    // The stored sound-effects choice holds from the first screen, not only once the settings panel exists.
    protected override void Created() => SoundSwitch = Prefs.GetInt("Sound", 1) == 1;

    protected override void Start()
    {
        if (bgMusic.Count == 0 || !bgMusic[0].Exists()) return;
        BGM = bgMusic[0];
        BGM.Play();
        BGM.GameObject.SetActive(Prefs.GetInt("Music", 1) == 1);
    }

    /// <summary>The pool key of a cue path: the path without surrounding blanks.</summary>
    public static string KeyOf(string path) => path.Trim();

    /// <summary>
    /// Plays the cue at the anchor's position (the manager's without one) and returns the player it
    /// started, or none when it started nothing.
    /// </summary>
    public SoundController? PlaySound(string? path, Transform? anchor)
    {
        if (string.IsNullOrEmpty(path))
        {
            DebugS.Log("资源为空");
            return null;
        }
        string trimmed = path.Trim();
        string key = KeyOf(trimmed);

        if (AudioIdleObject.TryGetValue(key, out List<SoundController>? idle))
        {
            idle.RemoveAll(p => !p.Exists());
            if (idle.Count > 0)
            {
                SoundController reused = idle[0];
                Place(reused, anchor);
                idle.RemoveAt(0);
                reused.Play();
                return reused;
            }
        }

        AudioAllObject.TryGetValue(key, out List<SoundController>? all);
        all?.RemoveAll(p => !p.Exists());
        if (all == null || all.Count < CUEMaxCount.GetValueOrDefault(key, int.MaxValue))
            return Make(trimmed, key, anchor);
        return TakeOver(all, anchor);
    }

    public void PlayUISound(string name) => PlaySound(InterfaceFolder + name, null);

    SoundController? Make(string path, string key, Transform? anchor)
    {
        AudioIdleObject.TryAdd(key, new List<SoundController>());
        SoundController? player = Copy(path, anchor, " 音效错误路径信息:");
        if (player == null) return null;
        player.DestoryOnPlayeEnd = true;
        player.KEY = key;
        player.Play();
        player.Transform.SetParent(Transform, worldPositionStays: true);
        CUEMaxCount.TryAdd(key, player.MaxCount);
        if (!AudioAllObject.TryGetValue(key, out List<SoundController>? all)) AudioAllObject[key] = all = new List<SoundController>();
        all.Add(player);
        return player;
    }

    SoundController? TakeOver(List<SoundController> all, Transform? anchor)
    {
        if (all.Count == 0) return null;
        int index = 0;
        MoveObject? main = MoveObjectMgr.singleton?.GetMainPlayer();
        if (main != null && anchor.Exists())
        {
            float farthest = GetFarthestSoundCtrl(all, out int farIndex);
            if (farthest >= NearDistance)
            {
                // A new sound farther from the player than every busy one is the least worth hearing.
                if (Vector3.Distance(anchor.Position, main.Transform.Position) > farthest) return null;
                index = farIndex;
            }
        }
        SoundController player = all[index];
        all.RemoveAt(index);
        Place(player, anchor);
        player.Replay();
        all.Add(player);
        return player;
    }

    /// <summary>The busy player farthest from the main player and its distance; of equal ones the first wins.</summary>
    public float GetFarthestSoundCtrl(List<SoundController> players, out int index)
    {
        index = 0;
        MoveObject? main = MoveObjectMgr.singleton?.GetMainPlayer();
        if (players.Count == 0 || main == null) return 0;
        Vector3 from = main.Transform.Position;
        float best = 0;
        for (int i = 0; i < players.Count; i++)
        {
            if (!players[i].Exists()) continue;
            float d = Vector3.Distance(players[i].Transform.Position, from);
            if (d > best)
            {
                best = d;
                index = i;
            }
        }
        return best;
    }

    /// <summary>A table's sound column holds a full cue path; empty or "0" means the row has no sound.</summary>
    public static bool IsNoSound(string? cue) => string.IsNullOrEmpty(cue) || cue == "0";

    /// <summary>
    /// A player of the cue that is not playing, outside the pools that <see cref="PlaySound"/> draws
    /// on (a weapon's fire loop drives it with <see cref="SoundController.PlayTime"/>). A held player
    /// of the same cue that is silent and runs no timed loop is handed out again, so a caller that
    /// asks on every gun change does not pile up players; one is made only when all are busy. They
    /// are destroyed when the pools are cleared.
    /// </summary>
    public SoundController? PutPool(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            DebugS.Log("资源为空");
            return null;
        }
        string key = KeyOf(path);
        if (!HeldObject.TryGetValue(key, out List<SoundController>? held)) HeldObject[key] = held = new List<SoundController>();
        held.RemoveAll(p => !p.Exists());
        foreach (SoundController idle in held)
            if (!idle.IsPlaying && idle.PauseTime <= 0) return idle;
        SoundController? player = Copy(key, null, " 错误信息:");
        if (player == null) return null;
        player.KEY = "";
        player.DestoryOnPlayeEnd = false;
        player.Transform.SetParent(Transform, worldPositionStays: true);
        held.Add(player);
        return player;
    }

    /// <summary>Reads the cue now and holds it for the level, so that its first play reads nothing; empty or "0" is no cue.</summary>
    public void PreloadCue(string? path)
    {
        if (!IsNoSound(path)) Cue(KeyOf(path!));
    }

    Template? Cue(string path)
    {
        if (cues.TryGetValue(path, out Template? held) && held.Exists()) return held;
        Template? template = Resources.Load<Template>(path);
        if (template != null) cues[path] = template;
        return template;
    }

    SoundController? Copy(string path, Transform? anchor, string missingText)
    {
        Template? template = Cue(path);
        if (template == null)
        {
            DebugS.LogError(missingText + path);
            return null;
        }
        Vector3 at = anchor.Exists() ? anchor.Position : Transform.Position;
        GameObject? copy = GameObject.Instantiate(template, at);
        if (copy == null) return null;
        var player = copy.GetComponent<SoundController>();
        if (player == null)
        {
            DebugS.LogError("音效没有SoundController: " + path);
            EngineObject.Destroy(copy);
            return null;
        }
        return player;
    }

    // A player placed again stands where its anchor stands now, in world space; it does not follow it.
    void Place(SoundController player, Transform? anchor) =>
        player.Transform.Position = anchor.Exists() ? anchor.Position : Transform.Position;

    /// <summary>Replaces the background sound: the old one fades out, the new one starts.</summary>
    public void PlayBGSound(string? path)
    {
        if (BGsound.Exists()) BGsound.Stop();
        BGsound = PlaySound(path, null);
    }

    /// <summary>Switches the music to the player of that name; the same name again changes nothing.</summary>
    public void ChangeBGM(string name)
    {
        if (name == bgm) return;
        bgm = name;
        ChangeBGM();
    }

    public void ChangeBGM()
    {
        if (Prefs.GetInt("Music", 1) == 0) return;
        foreach (SoundController music in bgMusic)
        {
            if (!music.Exists()) continue;
            music.GameObject.SetActive(false);
            if (music.GameObject.Name != bgm) continue;
            music.GameObject.SetActive(true);
            BGM = music;
            music.Play();
        }
    }

    /// <summary>Destroys every pooled and held player and lets go of the cues; the caps and the music stay.</summary>
    public void ClearPool()
    {
        foreach (List<SoundController> list in AudioAllObject.Values)
            foreach (SoundController p in list)
                if (p.Exists()) EngineObject.Destroy(p.GameObject);
        foreach (List<SoundController> list in HeldObject.Values)
            foreach (SoundController p in list)
                if (p.Exists()) EngineObject.Destroy(p.GameObject);
        AudioAllObject.Clear();
        AudioIdleObject.Clear();
        HeldObject.Clear();
        cues.Clear();
    }

    /// <summary>Puts a finished pooled player back into its idle list, once.</summary>
    internal void ReturnToIdle(SoundController player)
    {
        if (!AudioIdleObject.TryGetValue(player.KEY, out List<SoundController>? idle))
        {
            // The pools were cleared while it played; it is destroyed with them.
            DebugS.LogError("出错: 音效池不存在 " + player.KEY);
            return;
        }
        if (!idle.Contains(player)) idle.Add(player);
    }

    internal void ForgetIdle(SoundController player)
    {
        if (AudioIdleObject.TryGetValue(player.KEY, out List<SoundController>? idle)) idle.Remove(player);
    }
}
