using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.monsters;

/// <summary>
/// The battle talk window: a chain of lines, each with the speaker's portrait and name and a text that types
/// itself out. A tap finishes the typing or goes on; a finished line also goes on by itself after its time. The
/// end action given with the chain runs once when the chain is over.
/// </summary>
public class TalkController : UIWindowBase, IWindowPreview
{
    public const float OpenTime = 0.8f;
    public const float CloseFadeTime = 3f;
    public const float BlinkTime = 1.5f;

    /// <summary>Everything the window shows; hidden while no talk runs.</summary>
    public GameObject? View;

    public static TalkController? Instance
    {
        get => SoleInstance<TalkController>.Current;
        set => SoleInstance<TalkController>.Publish(value);
    }

    public UISprite? Icon;
    public UISprite? animation;
    public UILabel? Content;
    public TypewriterEffect? typeEffect;
    public UISprite? EndSprite;
    public GameObject? EndBtn;
    public UILabel? RoleName;
    public UISprite? bg;
    public Action? EndTheTalk;
    public TalkInfo myInfo = new();

    Tween? fade;

    protected override void Awake()
    {
        // The window object stays for the window manager to find; its view is what shows and hides.
        View = UIBuild.Node(Transform, "View");
        Transform view = View.Transform;
        // A box left of the hero, above the gun strip and right of the call items: the battle goes on around it,
        // so it keeps off the attack buttons and the view ahead. Portrait on the left, name above the line.
        bg = UIBuild.Panel(view, "BG", new Vector2(520, 150), new Vector2(-270, -150), 0);
        bg.Color = Color.White;
        UIBuild.Sprite(bg.Transform, "Accent", UIStyle.SpriteWhite, new Vector2(520, 4), new Vector2(0, 73), 1, UIStyle.GuardBlue);
        var frame = UIBuild.Sprite(bg.Transform, "IconFrame", UIStyle.SpritePanelLight, new Vector2(118, 118), new Vector2(-186, 0), 1);
        Icon = UIBuild.Sprite(frame.Transform, "Icon", "", new Vector2(104, 104), default, 2, null, "Talk");
        animation = UIBuild.Sprite(frame.Transform, "Open", UIStyle.SpriteWhite, new Vector2(104, 104), default, 3, UIStyle.GuardBlue with { A = 0.35f });
        RoleName = UIBuild.Label(bg.Transform, "RoleName", "", UIStyle.FontBody, new Vector2(-112, 50), 2, UIStyle.GuardBlue, UIPivot.Left);
        Content = UIBuild.Label(bg.Transform, "Content", "", UIStyle.FontSmall, new Vector2(-112, 30), 2, UIStyle.Text, UIPivot.TopLeft);
        Content.Width = 360;
        Content.Overflow = UILabelOverflow.ResizeHeight;
        typeEffect = Content.GameObject.AddComponent<TypewriterEffect>();
        typeEffect.Enabled = false;
        // The white "go on" marker blinks once the line is fully typed, beside the keys that go on.
        EndSprite = UIBuild.Sprite(bg.Transform, "EndSprite", UIStyle.SpriteWhite, new Vector2(14, 14), new Vector2(240, -58), 3);
        UIBuild.Label(bg.Transform, "Keys", DesktopControls.TalkKeysText(), UIStyle.FontSmall - 4, new Vector2(226, -58), 3,
            UIStyle.TextDim, UIPivot.Right);
        // The box itself is the tap area: a click beside it still reaches the world and fires.
        EndBtn = bg.GameObject;
        EndBtn.AddComponent<UIBoxCollider>();
        EndBtn.AddComponent<UIEventListener>().onClick = _ => OnTap();
    }

    protected override void Start()
    {
        EndSprite?.GameObject.SetActive(false);
        Instance = this;
        if (typeEffect != null) typeEffect.onFinished = TypingFinished;
        if (EndSprite != null)
        {
            float from = EndSprite.Color.R;
            Tweens.Value(from, 0.01f, BlinkTime, a => EndSprite.Alpha = a, this).SetEase(Ease.Linear).SetLoops(-1, LoopType.PingPong);
        }
        View!.SetActive(false);
    }

    public bool IsShown => View.Exists() && View.ActiveSelf;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the window and starts the chain at line <paramref name="id"/>; a given end action replaces the current one.</summary>
    public void ShowTalk(int id, Action? EndTalk, float time)
    {
        View!.SetActive(true);
        StartCoroutine(ShowLine(id, EndTalk));
    }

    IEnumerator ShowLine(int id, Action? endTalk)
    {
        if (endTalk != null) EndTheTalk = endTalk;
        animation?.GameObject.SetActive(true);
        if (typeEffect != null) typeEffect.Enabled = false;
        EndSprite?.GameObject.SetActive(false);
        yield return new WaitForSeconds(OpenTime);
        animation?.GameObject.SetActive(false);
        fade?.Kill();
        if (bg != null) bg.Color = Color.White;
        TalkInfo? row = TalkConfig.Instance?.GetTalkInfoById(id);
        if (row == null)
        {
            // Without its line the chain cannot go on: end it so the task chain is not left waiting.
            DebugS.LogError("没有此对话ID:" + id);
            EndChain();
            yield break;
        }
        myInfo = row;
        if (RoleName != null) RoleName.Text = Localised(row.roleName);
        if (Content != null) Content.Text = Localised(row.dialogText);
        if (Icon != null) Icon.SpriteName = row.roleModel;
        if (typeEffect != null) typeEffect.Enabled = true;
    }

    /// <summary>A text that names a localisation entry shows in the player's language; any other shows as stored.</summary>
    static string Localised(string text) =>
        LocalConfig.singleton?.GetById(text) is { Length: > 0 } local ? local : text;

    void TypingFinished()
    {
        EndSprite?.GameObject.SetActive(true);
        Invoke(nameof(Next), myInfo.time);
    }

    /// <summary>A tap finishes the typing, or goes on at once.</summary>
    public void OnTap()
    {
        if (EndSprite != null && !EndSprite.GameObject.ActiveSelf)
        {
            typeEffect?.Finish();
            return;
        }
        CancelInvoke();
        if (myInfo.nextId > 0) Next();
        else EndChain();
    }

    public void Next()
    {
        if (myInfo.nextId < 1) Close();
        else ShowTalk(myInfo.nextId, null, 2);
    }

    /// <summary>Fades the window out, then ends the chain.</summary>
    public void Close()
    {
        if (bg == null)
        {
            EndChain();
            return;
        }
        float from = bg.Color.R;
        bg.Alpha = from;
        fade = Tweens.Value(from, 0.01f, CloseFadeTime, a => bg.Alpha = a, this).OnComplete(EndChain);
    }

    /// <summary>
    /// The battle is decided: the talk goes at once, so the result window shows alone; what the chain would
    /// have started next no longer has a battle to start in.
    /// </summary>
    public void Dismiss()
    {
        if (!IsShown) return;
        StopAllCoroutines();
        CancelInvoke();
        fade?.Kill();
        EndTheTalk = null;
        if (typeEffect != null) typeEffect.Enabled = false;
        View!.SetActive(false);
    }

    void EndChain()
    {
        Action? end = EndTheTalk;
        EndTheTalk = null;
        end?.Invoke();
        View!.SetActive(false);
    }

    public void ShowPreview()
    {
        CancelInvoke();
        View!.SetActive(true);
        animation?.GameObject.SetActive(false);
        // Sample content in both languages: the window view runs without the game's tables.
        if (RoleName != null) RoleName.Text = "林晓  Lin Xiao";
        if (Content != null) Content.Text = "出发前检查护甲。我会在你身后。\nCheck your armour before you go. I'll be right behind you.";
        if (Icon != null) Icon.SpriteName = "portrait_medic";
        EndSprite?.GameObject.SetActive(true);
    }
}
