using Engine;

namespace Game.screens.lobby.panels;

// The panel's three pages (main, language list, confirmation) and the language change.
public partial class SettingPanel
{
    /// <summary>The languages of the language table's columns, in the order of <see cref="Languages"/>; chinese alone without a table.</summary>
    public static List<(string Display, string Id)> HeldLanguages()
    {
        if (LocalConfig.singleton is not { } table) return [Languages[0]];
        var held = new HashSet<string>(table.All.Values.SelectMany(r => r.All.Keys), StringComparer.Ordinal);
        return Languages.Where(l => held.Contains(l.Id)).ToList();
    }

    /// <summary>The language id of a display name; an unknown name is chinese.</summary>
    public static string LanguageId(string display)
    {
        foreach (var (d, id) in Languages)
            if (d == display) return id;
        return "chinese";
    }

    public string GetChangeLanguageText() => LanguageId(ChangeLanguageText);

    public void OpenLaungePanel()
    {
        FillLanguages();
        LaungePanel?.SetActive(true);
        Main?.SetActive(false);
        MakeSurePanel?.SetActive(false);
        isLuangeWin = true;
        if (Close.Exists()) Close!.SpriteName = UIStyle.SpriteButtonDark;
        if (Close?.Transform.Find("Back") is { } back) back.GameObject.SetActive(true);
    }

    public void CloseLaungePanel()
    {
        LaungePanel?.SetActive(false);
        Main?.SetActive(true);
        MakeSurePanel?.SetActive(false);
        isLuangeWin = false;
        if (Close.Exists()) Close!.SpriteName = UIStyle.SpriteClose;
        if (Close?.Transform.Find("Back") is { } back) back.GameObject.SetActive(false);
        if (CurrentSelectPanel._instance is { } focus && focus.currentHoverGameobject != MusicBtn && LaungeBtn?.Transform.Find("Background") is { } bg)
            focus.HoverSelect(bg.GameObject, true);
    }

    /// <summary>Hides the panel and gives the gamepad back to the frame's settings button.</summary>
    public void ShowMain()
    {
        LaungePanel?.SetActive(false);
        Main?.SetActive(true);
        MakeSurePanel?.SetActive(false);
        GameObject.SetActive(false);
        HandBackToFrame();
    }

    void HandBackToFrame()
    {
        if (UI_AcountInfo.Instance is not { } frame) return;
        frame.currentTopLeft_Index = 2;
        if (frame.SettingBtn?.Transform.Parent is { } topRight && JoystickTest._instance is { } js) js.currentGameobject = topRight.GameObject;
        if (frame.SettingBtn.Exists()) CurrentSelectPanel._instance?.HoverSelect(frame.SettingBtn!, true);
    }

    public void ShowMakeSure(string contant)
    {
        LaungePanel?.SetActive(false);
        Main?.SetActive(false);
        MakeSurePanel?.SetActive(true);
        ChangeLanguageText = contant;
        if (Contant.Exists()) Contant!.Text = Text("SZ014") + contant + Text("SZ017");
    }

    /// <summary>
    /// The confirmed language is stored and taken: every open window rewrites its texts, the operation
    /// entries and the cloud caption too. Without the localisation table nothing happens and the dialog stays.
    /// </summary>
    public void ConfirmLanguage()
    {
        if (LocalConfig.singleton is not { } table) return;
        string id = GetChangeLanguageText();
        Store(LanguagePref, id);
        table.SetLocalName(id);
        UIMgr.singleton?.UpdateAllLabelLocal();
        UpdateAllLabelLocal();
        SetPopListLocal();
        ResetBtnicloud();
        CloseLaungePanel();
    }

    // One entry per language the table holds, made the first time the list opens (the table is read by then).
    void FillLanguages()
    {
        if (LaungePanel?.Transform.Find("Grid") is not { } grid || grid.ChildCount > 0) return;
        var languages = HeldLanguages();
        for (int i = 0; i < languages.Count; i++)
            LaungeController.Create(grid, languages[i].Display, LanguageEntryPosition(i, languages.Count));
    }
}
