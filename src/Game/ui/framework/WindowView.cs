using Engine;

namespace Game.ui.framework;

/// <summary>
/// Opens one window alone over an empty world, with sample content, so that it can be looked at and
/// screenshot by itself (the play harness's <c>--window-view NAME</c>). A window scene opens through the
/// window manager and shows its preview (<see cref="IWindowPreview"/>); the pop-up boxes, which are no
/// window scenes, are raised with sample texts under their own names.
/// </summary>
public static class WindowView
{
    /// <summary>The boxes of the pop-up manager the view can raise.</summary>
    public static readonly IReadOnlyList<string> PopupNames = ["UI_PopTip", "UI_PopTipS", "UI_PopUnlock", "UI_TextTip", "UI_LoadingFlower"];

    /// <summary>Pieces that are no window of their own but are shown over any: the achievement toast and rows.</summary>
    public static readonly IReadOnlyList<string> PieceNames = ["Alert", "AchievementItem"];

    /// <summary>The folder of the window scenes the view opens, under the content folder.</summary>
    public const string WindowFolder = "Scenes/UI";

    /// <summary>Why the view cannot show a window of that name (no pop-up box, no window scene), or null when it can.</summary>
    public static string? Problem(string name, string contentRoot)
    {
        if (PopupNames.Contains(name) || PieceNames.Contains(name)) return null;
        string folder = Path.Combine(contentRoot, WindowFolder);
        if (File.Exists(Path.Combine(folder, name + ".xml"))) return null;
        IEnumerable<string> windows = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.xml").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal)!
            : [];
        return $"no window \"{name}\": the window view shows a window scene of content/{WindowFolder} ({string.Join(", ", windows)}) " +
               $"or a pop-up box ({string.Join(", ", PopupNames)}) or a piece ({string.Join(", ", PieceNames)})";
    }

    /// <summary>
    /// Makes the framework's managers (the login windows stay shut) and the localisation table, so the window's
    /// texts show in the player's language, and asks for the window.
    /// </summary>
    public static void Open(string name)
    {
        var managers = new GameObject("UIMgr");
        managers.AddComponent<UIMgr>().m_OpenFirstUIOnStart = false;
        if (LocalConfig.singleton is null) managers.AddComponent<LocalConfig>();
        var pop = new GameObject("UIPopMgr").AddComponent<UIPopMgr>();
        new GameObject("JoystickTest").AddComponent<JoystickTest>();
        DebugS.Log($"window view: {name}");
        if (PieceNames.Contains(name))
        {
            AchievementPreview.Show(name);
            return;
        }
        if (PopupNames.Contains(name))
        {
            // After the boxes' first frame, which hides them all.
            pop.StartCoroutine(AfterFirstFrame(() => ShowPopup(pop, name)));
            return;
        }
        UIMgr.singleton!.OpenUIByName(name, false, ui =>
        {
            ui.AfterOpen();
            (ui as IWindowPreview)?.ShowPreview();
        });
    }

    static System.Collections.IEnumerator AfterFirstFrame(Action then)
    {
        yield return null;
        then();
    }

    static void ShowPopup(UIPopMgr pop, string name)
    {
        switch (name)
        {
            case "UI_PopTip":
                pop.GetPopTip()?.PopTip("提示 Notice", "确定要花费 [ffe372]120[-] [:moneyDiamond] 复活吗？\nRevive for 120 diamonds?", 2,
                    null, null, null, "", "", "", 0);
                break;
            case "UI_PopTipS":
                pop.PopTipS("解锁 Unlock", "解锁 Storm MG 需要 [ffe372]25,000[-] 金币。\nUnlocking the Storm MG costs 25,000 gold.", null,
                    "25000", 0, false, 0, 0);
                break;
            case "UI_PopUnlock":
                if (pop.GetPopUnlock() is { } unlock)
                {
                    unlock.Show(true, 1, 0);
                    unlock.Sprite_Icon.SpriteName = "part";
                }
                break;
            case "UI_TextTip":
                pop.TextTip("金币不足 Not enough gold");
                break;
            case "UI_LoadingFlower":
                pop.PopFlower(3600);
                break;
        }
    }
}
