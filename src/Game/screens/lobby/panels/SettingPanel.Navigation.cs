/*
 * Turns gamepad and keyboard steps into focus moves and presses on the settings panel. The focus
 * itself lives in CurrentSelectPanel, and each step reads it afresh. A direction goes from the
 * focused object to a Place, through the Moves map to another Place, and back to an object that is
 * hovered. A and B compare the focused object with the panel's controls and call handlers of the
 * panel's other parts, then move the focus where the visible page or box has changed. The controls
 * are fields that Build fills, so the lookups here tolerate null.
 */
using Engine;

namespace Game.screens.lobby.panels;

// The panel's keyboard and gamepad steps: focus moves between the named controls by the panel's focus map,
// A presses, B goes back.
public partial class SettingPanel
{
    GameObject? Focused => CurrentSelectPanel._instance?.currentHoverGameobject;

    /// <summary>
    /// For buttons built with a separate background the focus stands on this child, not on the
    /// button, so comparisons and hovers must both go through it.
    /// </summary>
    static GameObject? Background(GameObject? button) => button?.Transform.Find("Background")?.GameObject;

    GameObject? LaungeBg => Background(LaungeBtn);
    GameObject? SureBg => Background(SureBtn);
    GameObject? CancelBg => Background(CloseMakeSure);
    /// <summary>
    /// Looked up by name on each read: null until FillLanguages has put such an entry into the
    /// grid.
    /// </summary>
    GameObject? English => LaungePanel?.Transform.Find("Grid/English")?.GameObject;
    /// <summary>
    /// CallBack_Btnicloud sets uipopTip when the cloud switch refuses to turn on; until a box has
    /// been fetched every number gives null.
    /// </summary>
    GameObject? BoxButton(int n) => uipopTip is null ? null : n switch
    {
        0 => uipopTip.EnsureBtn0.GameObject,
        1 => uipopTip.EnsureBtn1.GameObject,
        2 => uipopTip.EnsureBtn2.GameObject,
        _ => null,
    };

    /// <summary>The operation list's open entry the focus is on: 0 or 1, or -1.</summary>
    int ListEntry(GameObject? go)
    {
        // The entry is known by its parent's name, and the ancestry check below keeps out another
        // popup list's entries, which could carry the same names.
        if (go is null || go.Transform.Parent?.Name != "[PopupList]" || !SetOperation.Exists()) return -1;
        if (!go.Transform.IsChildOf(SetOperation!.Transform)) return -1;
        return go.Name switch { "Item0" => 0, "Item1" => 1, _ => -1 };
    }

    GameObject? ListItem(int index) => SetOperation?.Transform.Find("[PopupList]/Item" + index)?.GameObject;

    /// <summary>
    /// A missing target leaves the focus where it is, so a move to a place without an object does
    /// nothing.
    /// </summary>
    static void Hover(GameObject? target)
    {
        if (target.Exists()) CurrentSelectPanel._instance?.HoverSelect(target!, true);
    }

    GameObject? Op => SetOperation?.GameObject;
    GameObject? Cloud => BtniCloud?.GameObject;
    GameObject? Sync => BtnSync?.GameObject;
    GameObject? Pad => HandShank?.GameObject;
    GameObject? High => BtnHighQuality?.GameObject;
    GameObject? Low => BtnLowQuality?.GameObject;
    GameObject? LogOut => BtnLogOut?.GameObject;
    GameObject? Contact => BtnContactUs?.GameObject;

    /// <summary>The contact box's button while the box is up.</summary>
    static GameObject? ContactOk => UIPopMgr.singleton?.GetPopTipS() is { } box && box.winCur.ActiveInHierarchy ? Background(box.u_BtNormal.GameObject) : null;

    /// <summary>The places of the panel the focus frame stands on.</summary>
    public enum Place
    {
        /// <summary>
        /// FocusPlace walks this enum from Close to Box2. A new control belongs between those two
        /// and needs a case in ObjectOf, or the focus on it reads as None; the list entries stay
        /// outside the range because ListEntry finds them.
        /// </summary>
        None, Close, Music, Sound, Language, Operation, Cloud, Sync, Pad, High, Low, LogOut, Contact, Sure, Cancel, Box1, Box2,
        ListItem0, ListItem1,
    }

    /// <summary>
    /// The panel's moves: the switches in two columns under the close button, the language box's two buttons,
    /// the message box's two.
    /// </summary>
    public static readonly FocusMap<Place> Moves = new FocusMap<Place>()
        .Link(Place.Language, eFocusDirection.Left, Place.Music).Link(Place.Operation, eFocusDirection.Left, Place.Sound)
        .Link(Place.Sync, eFocusDirection.Left, Place.Cloud).Link(Place.Sure, eFocusDirection.Left, Place.Cancel)
        .Link(Place.Box1, eFocusDirection.Left, Place.Box2).Link(Place.Pad, eFocusDirection.Left, Place.Sync)
        .Link(Place.Low, eFocusDirection.Left, Place.High).Link(Place.Contact, eFocusDirection.Left, Place.LogOut)
        .Link(Place.Music, eFocusDirection.Right, Place.Language).Link(Place.Sound, eFocusDirection.Right, Place.Operation)
        .Link(Place.Cloud, eFocusDirection.Right, Place.Sync).Link(Place.Sync, eFocusDirection.Right, Place.Pad)
        .Link(Place.Cancel, eFocusDirection.Right, Place.Sure).Link(Place.Box2, eFocusDirection.Right, Place.Box1)
        .Link(Place.High, eFocusDirection.Right, Place.Low).Link(Place.LogOut, eFocusDirection.Right, Place.Contact)
        .Link(Place.Music, eFocusDirection.Up, Place.Close).Link(Place.Language, eFocusDirection.Up, Place.Close)
        .Link(Place.Sound, eFocusDirection.Up, Place.Music).Link(Place.Operation, eFocusDirection.Up, Place.Language)
        .Link(Place.Cloud, eFocusDirection.Up, Place.Sound).Link(Place.Sync, eFocusDirection.Up, Place.Operation)
        .Link(Place.Pad, eFocusDirection.Up, Place.Language).Link(Place.High, eFocusDirection.Up, Place.Cloud)
        .Link(Place.Low, eFocusDirection.Up, Place.Sync).Link(Place.LogOut, eFocusDirection.Up, Place.High)
        .Link(Place.Contact, eFocusDirection.Up, Place.Low)
        .Link(Place.Close, eFocusDirection.Down, Place.Language).Link(Place.Music, eFocusDirection.Down, Place.Sound)
        .Link(Place.Language, eFocusDirection.Down, Place.Operation).Link(Place.Sound, eFocusDirection.Down, Place.Cloud)
        .Link(Place.Operation, eFocusDirection.Down, Place.Sync).Link(Place.Cloud, eFocusDirection.Down, Place.High)
        .Link(Place.Sync, eFocusDirection.Down, Place.Low).Link(Place.Pad, eFocusDirection.Down, Place.Low)
        .Link(Place.High, eFocusDirection.Down, Place.LogOut).Link(Place.Low, eFocusDirection.Down, Place.Contact)
        // The operation list's open entries: up to the first, down to the second.
        .Link(Place.ListItem0, eFocusDirection.Up, Place.ListItem0).Link(Place.ListItem1, eFocusDirection.Up, Place.ListItem0)
        .Link(Place.ListItem0, eFocusDirection.Down, Place.ListItem1).Link(Place.ListItem1, eFocusDirection.Down, Place.ListItem1);

    /// <summary>
    /// The inverse of FocusPlace. Language, Sure and Cancel give the background child, since that
    /// is what the focus stands on.
    /// </summary>
    GameObject? ObjectOf(Place place) => place switch
    {
        Place.Close => Close?.GameObject,
        Place.Music => MusicBtn,
        Place.Sound => SoundBtn,
        Place.Language => LaungeBg,
        Place.Operation => Op,
        Place.Cloud => Cloud,
        Place.Sync => Sync,
        Place.Pad => Pad,
        Place.High => High,
        Place.Low => Low,
        Place.LogOut => LogOut,
        Place.Contact => Contact,
        Place.Sure => SureBg,
        Place.Cancel => CancelBg,
        Place.Box1 => BoxButton(1),
        Place.Box2 => BoxButton(2),
        Place.ListItem0 => ListItem(0),
        Place.ListItem1 => ListItem(1),
        _ => null,
    };

    /// <summary>The place the focus frame is on.</summary>
    public Place FocusPlace()
    {
        var at = Focused;
        if (at is null) return Place.None;
        // List entries come first because the loop below stops before them; -1 falls through to
        // it.
        if (ListEntry(at) is var entry and >= 0) return entry == 0 ? Place.ListItem0 : Place.ListItem1;
        // The pattern skips places whose object is null. A box's button 0 has no place, so the
        // focus on it gives None, from which Moves has no link.
        for (var p = Place.Close; p <= Place.Box2; p++)
            if (ObjectOf(p) is { } o && o == at) return p;
        return Place.None;
    }

    /// <summary>
    /// For example, Down on the sound caption: FocusPlace gives Sound, the map leads to Cloud, and
    /// ObjectOf hands BtniCloud's object to Hover.
    /// </summary>
    public override void Step(eFocusDirection direction) => Moves.Move(FocusPlace(), direction, to => Hover(ObjectOf(to)));

    public override void SelectA()
    {
        var at = Focused;
        // Without this return a null focus would equal the first control that is itself null, and
        // its action would run.
        if (at is null) return;
        if (at == Close?.GameObject) CloseClicked();
        else if (at == MusicBtn) FlipMusic();
        else if (at == SoundBtn) FlipSound();
        else if (at == LaungeBg)
        {
            // Opening comes first: it fills the grid, and before the first opening there is no
            // English entry to hover.
            OpenLaungePanel();
            Hover(English);
        }
        else if (at == Op)
        {
            SetOperation!.OnClick();
            SoundMgr.singleton?.PlayUISound(ClickSound);
            // The focus enters the list at the current choice. A value that matches no entry gives
            // -1, which Max turns into 0, the first entry.
            if (SetOperation.IsOpen) Hover(ListItem(Math.Max(0, SetOperation.Items.IndexOf(SetOperation.Value))));
        }
        else if (at == Cloud) CallBack_Btnicloud();
        else if (at == Sync) CallBack_BtnSync();
        else if (at == English && English is not null)
        {
            // ShowMakeSure keeps this display name, and ConfirmLanguage later turns it into the id
            // "english".
            ShowMakeSure("English");
            Hover(SureBg);
        }
        else if (at == SureBg) ConfirmLanguage();
        else if (at == CancelBg) CloseLaungePanel();
        else if (ListEntry(at) is var index and >= 0)
        {
            // The index was read while the entry was focused, so the list can close before the
            // choice is applied. Choosing the current entry again still sends the mode to the
            // game.
            SetOperation!.Close();
            SetOperationIndex(index);
            Hover(Op);
        }
        else if (IsBoxButton(at)) PressBoxButton(at!);
        else if (at == Pad) ShowGamePad();
        else if (at == High) SetQualityHigh(true);
        else if (at == Low) SetQualityHigh(false);
        else if (at == LogOut) CallBack_BtnLogout();
        else if (at == Contact)
        {
            // The box must be up before ContactOk is read, as it is null while the box is
            // inactive.
            CallBack_BtnContactUs();
            Hover(ContactOk);
        }
        else if (at == ContactOk) CloseContact();
    }

    /// <summary>
    /// The null check matters because BoxButton also gives null without a box, and two nulls would
    /// match.
    /// </summary>
    bool IsBoxButton(GameObject? at) => at is not null && (at == BoxButton(0) || at == BoxButton(1) || at == BoxButton(2));

    /// <summary>
    /// Call it only after IsBoxButton has agreed: that guarantees uipopTip is set and lets the last
    /// branch stand for button 2.
    /// </summary>
    void PressBoxButton(GameObject at)
    {
        if (at == BoxButton(0)) uipopTip!.EnsureBtnClicked0();
        else if (at == BoxButton(1)) uipopTip!.EnsureBtnClicked1();
        else uipopTip!.EnsureBtnClicked2();
        // The box was the cloud switch's: the focus goes back to it.
        Hover(Cloud);
    }

    void CloseContact()
    {
        UIPopMgr.singleton?.GetPopTipS()?.EnsureBtnClicked0();
        Hover(Contact);
    }

    public override void SelectB()
    {
        var at = Focused;
        if (at is not null && at == English) CloseLaungePanel();
        else if (ListEntry(at) >= 0)
        {
            // B leaves the list without applying the focused entry, unlike A.
            SetOperation!.Close();
            Hover(Op);
        }
        else if (IsBoxButton(at)) PressBoxButton(at!);
        else if (at is not null && (at == CancelBg || at == SureBg)) ConfirmLanguage();
        else if (at is not null && at == ContactOk) CloseContact();
        else
        {
            // The pages can stay as they are, since OnEnable returns to the main page when the
            // panel is next shown.
            GameObject.SetActive(false);
            HandBackToFrame();
        }
    }
}
