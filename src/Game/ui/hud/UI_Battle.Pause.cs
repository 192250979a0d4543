using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.ui.hud;

// The pause panel (resume, restart, leave to the hub) and the pad help. Pausing stops the game clock and
// takes the battle controls away; once the battle is decided the game can no longer be paused.
public partial class UI_Battle
{
    /// <summary>Index of <see cref="Play"/> in <see cref="GamePadButtons"/>, the panel's first choice.</summary>
    public const int PlayIndex = 2;

    public GameObject? Pause;
    public GameObject? PausePanel;
    public GameObject? Play;
    public GameObject? Restart;
    public GameObject? Exit;
    public GameObject? GamePadBtn;
    public GameObject? GamePadPanel;
    public GameObject? GamePadTexture;
    /// <summary>The mini-map, hidden while the pad help is open.</summary>
    public GameObject? MiniMap;
    /// <summary>The controls a pad can select: <see cref="Exit"/>, <see cref="Restart"/>, <see cref="Play"/>, <see cref="GamePadBtn"/>; none in the tutorial.</summary>
    public List<GameObject>? GamePadButtons;
    public int curBtnIndex = -1;
    GameObject? m_PauseBody;

    static bool InTutorial() => SceneMgr.singleton?.m_SceneType == eSceneType.eSceneType_NewGuide;

    public bool IsPauseShown() => PausePanel.Exists() && PausePanel.ActiveSelf;

    void BuildGamePadButtons()
    {
        if (InTutorial()) return;
        GamePadButtons = new List<GameObject?> { Exit, Restart, Play, GamePadBtn }.OfType<GameObject>().ToList();
    }

    public void ShowPausePanel(bool _isShow)
    {
        if (_isShow && IsDecided()) return;
        PausePanel?.SetActive(_isShow);
        InteractionBtnParent?.SetActive(!_isShow);
        curBtnIndex = PlayIndex;
        ResetBtnState();
        if (AttackJoystickMgr.singleton is { } attack)
        {
            if (_isShow) attack.Close();
            else attack.Show();
        }
        LTopPanel?.SetActive(!_isShow);
        if (UIMgr.singleton?.GetUI("UI_Attack") is { } panel) panel.GameObject.SetActive(!_isShow);
        if (Camera.Main?.GetComponent<BlurEffect>() is { } blur) blur.Enabled = _isShow;
        UIWindowBase? guide = InTutorial() ? UIMgr.singleton?.GetUI("UI_Guide") : null;
        if (_isShow)
        {
            // The tutorial freezes too: its text box is hidden instead of left talking over a stopped game.
            if (InTutorial()) Restart?.SetActive(false);
            else Restart?.SetActive(true);
            guide?.SendMessage("ActiveBox", false);
            Time.TimeScale = 0;
            return;
        }
        Time.TimeScale = 1;
        ShowListener();
        guide?.SendMessage("ActiveBox", true);
    }

    static void ShowListener()
    {
        if (MoveObjectMgr.singleton?.GetMainPlayerController() is MainPlayerController { ListenerObject: { } listener } && listener.Exists())
            listener.GameObject.SetActive(true);
    }

    public void ResetBtnState()
    {
        if (!Public.HasGamePad() || GamePadButtons is null) return;
        for (int i = 0; i < GamePadButtons.Count; i++)
            GamePadButtons[i].Transform.Find("Selected")?.GameObject.SetActive(i == curBtnIndex);
    }

    public void ShowGamePadPanel(bool isShow)
    {
        // Lit while a pad is connected, greyed without one.
        if (GamePadBtn.Exists() && GamePadBtn.GetComponent<UISprite>() is { } sprite)
            sprite.Color = Public.HasGamePad() ? UIStyle.GuardBlue : UIStyle.Disabled;
        GamePadPanel?.SetActive(isShow);
        Play?.SetActive(!isShow);
        Exit?.SetActive(!isShow);
        Restart?.SetActive(!isShow && !InTutorial());
        MiniMap?.SetActive(!isShow);
        m_PauseBody?.SetActive(!isShow);
        GamePadBtn?.SetActive(false);
    }

    public void SHowGamePadTexture(bool isShow) => GamePadTexture?.SetActive(isShow);

    /// <summary>
    /// Every 5 s: the first time a pad is found in a run, pause and show the pad help. Once the battle is
    /// decided the help is not put over the end screen either.
    /// </summary>
    public void DetectGamePad()
    {
        if (IsDecided() || InTutorial() || !Public.CanShowGamePad()) return;
        ShowPausePanel(true);
        ShowGamePadPanel(true);
    }

    public void PauseBtnClick()
    {
        ShowPausePanel(true);
        ShowGamePadPanel(false);
    }

    public void PlayBtnClick() => ShowPausePanel(false);

    public void RestartBtnClick()
    {
        Time.TimeScale = 1;
        ShowListener();
        if (SceneMgr.singleton is { } scenes) scenes.ChangeTo(RestartSceneId(DataMission.Instance?.GOMissionID ?? 0, scenes.m_SceneId));
        AchievementMgr.singleton?.ZeroNumberOfMonster();
    }

    /// <summary>The mission being played; a level entered without the stage map (no mission recorded) reloads itself.</summary>
    public static int RestartSceneId(int goMissionId, int currentSceneId) => goMissionId > 0 ? goMissionId : currentSceneId;

    public void ExitBtnClick()
    {
        Time.TimeScale = 1;
        if (InTutorial()) Prefs.SetInt("IsGuide", 1);
        AchievementMgr.singleton?.ZeroNumberOfMonster();
        SceneMgr.singleton?.ChangeTo(1);
    }

    public void GamePadBtnClick()
    {
        if (Public.HasGamePad()) ShowGamePadPanel(true);
    }

    public void GamePadPanelClick() => ShowGamePadPanel(false);

    /// <summary>Steps the pad's selection over the shown controls of the list, wrapping round.</summary>
    public void MoveSelection(int step)
    {
        if (GamePadButtons is not { Count: > 0 } list) return;
        int i = curBtnIndex < 0 ? PlayIndex : curBtnIndex;
        for (int tries = 0; tries < list.Count; tries++)
        {
            i = ((i + step) % list.Count + list.Count) % list.Count;
            if (list[i].ActiveSelf) break;
        }
        curBtnIndex = i;
        ResetBtnState();
    }

    /// <summary>Presses the selected control as a click would; in the tutorial (no list) it resumes.</summary>
    public void PressSelection()
    {
        GameObject? chosen = GamePadButtons is { } list && curBtnIndex >= 0 && curBtnIndex < list.Count ? list[curBtnIndex] : Play;
        if (!chosen.Exists() || !chosen.ActiveSelf) return;
        if (chosen == Play) PlayBtnClick();
        else if (chosen == Restart) RestartBtnClick();
        else if (chosen == Exit) ExitBtnClick();
        else if (chosen == GamePadBtn) GamePadBtnClick();
    }
}
