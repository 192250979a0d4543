using System.Collections;
using System.Collections.Concurrent;
using Engine;

namespace Game.core;

/// <summary>
/// The component of every sound player (pooled cue copies, music players, level sound objects):
/// starts and stops its audio source with linear fades, runs timed loops that end with a closing
/// cue, and hands a finished pooled player back to its cue's idle list.
/// </summary>
public class SoundController : Component
{
    public string mSoundPlayerPath = "Audio/SoundPlayer";
    public List<GameObject> mSoundPlayers = new();
    public int SourceID;
    public SoundType soundType = SoundType.Sound;
    /// <summary>With two or more, each start picks one at random; with one, the audio source carries it.</summary>
    public List<AudioClip> clips = new();
    /// <summary>The most players the sound manager keeps of this cue.</summary>
    public int MaxCount = 30;
    public bool playOnAwake;
    /// <summary>Fade-in in seconds; 0 or less starts at full volume.</summary>
    public float fadeIn;
    /// <summary>
    /// Fade-out in ten-thousandths of a second (10000 is one second), unlike <see cref="fadeIn"/>;
    /// cue files must give it in that unit. 0 or less stops at once.
    /// </summary>
    public float fadeOut;
    /// <summary>Full volume, recorded once from the audio source.</summary>
    public float maxVolume;
    /// <summary>After a start that does not loop, the player goes back to its idle list when done.</summary>
    public bool DestoryOnPlayeEnd = true;
    public SoundSourceConfigInfo? myInfo;
    /// <summary>The cue key under which the sound manager pools this player; empty for players outside the pools.</summary>
    public string KEY = "";
    public bool isInit;
    /// <summary>Seconds left of a timed loop; 0 when none runs.</summary>
    public float PauseTime;
    /// <summary>The cue played when the timed loop ends.</summary>
    public string LoopEnd = "";

    AudioSource? audioSource;
    // One fade at a time: a restart or a stop ends the fade that was running, so a fade-out can
    // never cut a sound started after it.
    Coroutine? fade;

    public AudioSource? Source => FetchSource();

    public bool IsPlaying => FetchSource() is { } s && s.IsPlaying;

    public bool IsLoop() => audioSource.Exists() && audioSource.Loop;

    protected override void Start()
    {
        FetchSource();
        init();
        if (playOnAwake) Play();
    }

    protected override void Update() => UpdatePauseTime();

    protected override void OnDestroy()
    {
        if (KEY.Length > 0) SoundMgr.singleton?.ForgetIdle(this);
    }

    AudioSource? FetchSource()
    {
        if (!audioSource.Exists()) audioSource = GetComponent<AudioSource>();
        return audioSource.Exists() ? audioSource : null;
    }

    /// <summary>Records <see cref="maxVolume"/> once; false while no audio source has been found.</summary>
    public bool init()
    {
        if (isInit) return true;
        if (!audioSource.Exists()) return false;
        maxVolume = audioSource.Volume;
        DebugS.Log(VolumeLine(GameObject.Name, " 音源Volume：", maxVolume));
        isInit = true;
        return true;
    }

    // The volume lines, made once for each player name, wording and volume: a fight starts hundreds of sounds of a
    // few cues, and each start would build the same text again.
    // Keyed by the volume's bits, so that each key has exactly one text; worlds on other threads share it.
    static readonly ConcurrentDictionary<(string Name, string Words, int Volume), string> volumeLines = new();

    static string VolumeLine(string name, string words, float volume) =>
        volumeLines.GetOrAdd((name, words, BitConverter.SingleToInt32Bits(volume)),
            static k => "GameObject:" + k.Name + k.Words + BitConverter.Int32BitsToSingle(k.Volume));

    /// <summary>Puts the sound table row's volume, priority and loop flag on the audio source.</summary>
    public void init(int id)
    {
        SourceID = id;
        myInfo = SoundSourceConfig.singleton?.GetInfo(id);
        if (myInfo == null || FetchSource() is not { } s) return;
        s.Volume = myInfo.value / 100f;
        s.Priority = myInfo.priority;
        s.Loop = myInfo.Loop;
    }

    public void Play()
    {
        if (soundType == SoundType.Music && IsPlaying) return;
        if (soundType == SoundType.Sound && IsPlaying) StopForRestart();
        Start3To5();
    }

    /// <summary>Restarts the player for a take-over: a playing player of any type is stopped first.</summary>
    public void Replay()
    {
        if (IsPlaying) StopForRestart();
        Start3To5();
    }

    /// <summary>Runs or extends a timed loop: it sounds until <paramref name="time"/> + 0.1 s after the last call, then plays <paramref name="loopEnd"/>.</summary>
    public void PlayTime(float time, string loopEnd)
    {
        LoopEnd = loopEnd;
        PauseTime = time + 0.1f;
        if (IsPlaying) return;
        Start3To5();
    }

    /// <summary>Fades out and stops, then goes back to the idle list; nothing while the player or its topmost parent is inactive.</summary>
    public void Stop()
    {
        Transform top = PublicCommon.GetTopParent(Transform);
        if (!top.GameObject.ActiveSelf || !GameObject.ActiveInHierarchy) return;
        CancelFade();
        fade = StartCoroutine(FadeStop());
    }

    public void Pause()
    {
        if (audioSource.Exists()) audioSource.Pause();
    }

    public void UnPause()
    {
        if (audioSource.Exists()) audioSource.UnPause();
    }

    /// <summary>Switches to another clip at once, without fades.</summary>
    public void changeSource(AudioClip clip)
    {
        if (!Enabled || !audioSource.Exists()) return;
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Play();
    }

    public void PutPool() => StartCoroutine(PutPool(0f));

    // The waits of the fades and the idle checks, made once: hundreds of sounds fade at a time in a fight.
    static readonly WaitForSeconds NoDelay = new(0f), HalfSecond = new(0.5f), InitRetry = new(0.05f), FadeStep = new(0.02f);

    public IEnumerator PutPool(float delay)
    {
        yield return delay == 0f ? NoDelay : delay == 0.5f ? HalfSecond : new WaitForSeconds(delay);
        if (SoundMgr.singleton == null || KEY.Length == 0) yield break;
        while (IsPlaying) yield return HalfSecond;
        SoundMgr.singleton?.ReturnToIdle(this);
    }

    public GameObject? AddSoundPlayerNew()
    {
        var template = Resources.Load<Template>(mSoundPlayerPath);
        if (template == null) return null;
        var player = GameObject.Instantiate(template, parent: Transform);
        if (player == null) return null;
        player.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        mSoundPlayers.Add(player);
        return player;
    }

    public GameObject? GetSoundPlayerNotPlaying()
    {
        foreach (GameObject p in mSoundPlayers)
            if (p.Exists() && p.GetComponent<AudioSource>() is { } s && !s.IsPlaying) return p;
        return null;
    }

    void Start3To5()
    {
        if (soundType == SoundType.Sound && SoundMgr.singleton is { SoundSwitch: false })
        {
            StartCoroutine(PutPool(0f));
            return;
        }
        if (clips.Count >= 2 && FetchSource() is { } s) s.Clip = clips[Public.RandomRange(0, clips.Count)];
        CancelFade();
        // Most sounds start at full volume at once: they need no routine (a fight starts hundreds a second).
        if (fadeIn <= 0 && GameObject.ActiveInHierarchy && this.Exists() && FetchSource() is { } now && init())
        {
            PlayAtFullVolume(now);
            return;
        }
        fade = StartCoroutine(FadePlay());
    }

    void PlayAtFullVolume(AudioSource s)
    {
        // Back to full volume: a fade-out may have left the source silent.
        s.Volume = maxVolume;
        s.Play();
        AfterStart(s);
    }

    void StopForRestart()
    {
        CancelFade();
        audioSource?.Stop();
    }

    void CancelFade()
    {
        if (fade != null) StopCoroutine(fade);
        fade = null;
    }

    IEnumerator FadePlay()
    {
        AudioSource? s = FetchSource();
        if (s == null)
        {
            DebugS.LogError("音源为空：" + GameObject.Name);
            yield break;
        }
        while (!init()) yield return InitRetry;
        if (fadeIn <= 0)
        {
            PlayAtFullVolume(s);
            yield break;
        }
        s.Volume = 0.01f;
        s.Play();
        DebugS.Log(VolumeLine(GameObject.Name, "音源Volume：", maxVolume));
        AfterStart(s);
        float step = maxVolume / (fadeIn / 0.02f);
        while (s.Volume < maxVolume)
        {
            yield return FadeStep;
            s.Volume += step;
        }
        s.Volume = maxVolume;
    }

    void AfterStart(AudioSource s)
    {
        // A delayed call rather than a routine: a fight starts hundreds of sounds a second, and delayed calls are kept
        // for reuse. One wait a player: a player taken over again and again before it ends would otherwise gather a
        // new wait with each start, all looking for the same end.
        if (!s.Loop && DestoryOnPlayeEnd && !IsInvoking(nameof(ReturnWhenDone))) Invoke(nameof(ReturnWhenDone), 0.5f);
    }

    /// <summary>Looks every half second whether the sound has ended; when it has, the player goes back to its idle list.</summary>
    public void ReturnWhenDone()
    {
        if (SoundMgr.singleton == null || KEY.Length == 0) return;
        if (IsPlaying) Invoke(nameof(ReturnWhenDone), 0.5f);
        else SoundMgr.singleton.ReturnToIdle(this);
    }

    // The wait for the end belongs to an active player, as a routine would.
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy) CancelInvoke(nameof(ReturnWhenDone));
    }

    IEnumerator FadeStop()
    {
        AudioSource? s = FetchSource();
        if (s == null) yield break;
        if (fadeOut > 0)
        {
            float step = 200f / fadeOut;
            while (s.Volume > 0)
            {
                yield return FadeStep;
                s.Volume -= step;
            }
        }
        s.Stop();
        StartCoroutine(PutPool(0f));
    }

    /// <summary>Counts the timed loop down in real time; at its end the source stops at once and the closing cue plays.</summary>
    void UpdatePauseTime()
    {
        if (PauseTime <= 0) return;
        PauseTime -= Time.UnscaledDeltaTime;
        if (PauseTime > 0) return;
        audioSource?.Stop();
        SoundMgr.singleton?.PlaySound(LoopEnd, null);
        PauseTime = 0;
    }
}
