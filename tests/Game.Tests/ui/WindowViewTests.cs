/*
 * Opens one window at a time through WindowView on a headless world and compares its labels with
 * the language table. The content root, the language preference and the text measurer are static
 * state and are set before the window opens. The world is shut down and the table cleared even
 * when a check fails, so that neither is left for the next run.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.core;

namespace Game.Tests.ui;

/// <summary>A window shown alone (the harness's window view) over the shipped content.</summary>
public sealed class WindowViewTests
{
    [Theory]
    [InlineData("UI_Daily")]
    [InlineData("UI_Shop")]
    [InlineData("UI_AcountInfo")]
    public void A_window_shown_alone_has_its_texts_in_the_players_language(string window)
    {
        using var folders = new CoreFolders();
        Application.ContentRoot = RepositoryContent.Root;
        Prefs.SetString(LocalConfig.LanguagePref, "english");
        GameBoot.Init();
        var world = World.CreateHeadless(RepositoryContent.Root);
        // No table left from another run: the view must bring its own.
        LocalConfig.Current = null;
        UIFont.Measurer = FontMetrics.ForContent(RepositoryContent.Root);
        try
        {
            WindowView.Open(window);
            // Forty steps make about 1.3 s for the window to open and its labels to fill.
            for (int i = 0; i < 40; i++) world.Step(1 / 30f);
            Assert.True(UIMgr.singleton!.IsOpen(window), window + " did not open");
            var labels = GameObject.FindObjectsOfType<LabelLocal>().Where(l => l.m_LocalId.Length > 0 && l.m_Label != null).ToList();
            // Without this check a window with no localised label would pass the loop untested.
            Assert.NotEmpty(labels);
            foreach (var l in labels)
            {
                string text = LocalConfig.singleton!.GetById(l.m_LocalId);
                Assert.True(text.Length > 0 && l.m_Label!.Text == text, $"{l.GameObject.Name} ({l.m_LocalId}) shows \"{l.m_Label!.Text}\", the table \"{text}\"");
            }
        }
        finally
        {
            world.Shutdown();
            LocalConfig.Current = null;
        }
    }
}
