/*
 * Opens game windows in a real window and checks fixed screen areas of one captured frame for
 * expected colours. The leaderboard test swaps a fake signed-in service into the game centre
 * singleton before the window opens and puts the desktop one back afterwards, since that singleton
 * outlives the test. The update window test needs no service and sets its progress directly.
 */
using System.Runtime.CompilerServices;
using Engine;
using Game;

namespace Render.Tests;

/// <summary>The stage map's leaderboard strip for a signed-in player, and the hot update's progress window.</summary>
[Collection(WindowCollection.Name)]
public class LeaderboardRenderTests
{
    /// <summary>A signed-in player whose points board lists three players.</summary>
    sealed class SignedIn : ILeaderboard
    {
        static readonly LeaderboardScore[] Scores = [new("G:1", 9100, 1), new("G:2", 7400, 2), new("G:3", 5200, 3)];

        public bool IsAvailable => true;
        public bool IsAuthenticated => true;
        public GameCenterUser? LocalUser => new("G:2", "Frontier");
        public bool FriendsLoaded => true;
        /// <summary>
        /// Subscribing does nothing and the event is never raised: this player counts as signed in
        /// from the start.
        /// </summary>
        public event Action<bool>? Authenticated { add { } remove { } }
        public void ReportScore(string leaderboardId, long score, Action<bool> done) => done(true);
        public void LoadFriends(Action<bool, IReadOnlyList<string>> done) => done(true, []);
        public void LoadAchievements(Action<IReadOnlyList<string>> done) => done([]);
        public void LoadAchievementDescriptions(Action<IReadOnlyList<string>> done) => done([]);
        /// <summary>
        /// Only board "2" has scores; other ids get the failed answer. The callback runs before the
        /// method returns, so no frames are spent waiting. Scores[1] is the entry of G:2, the local
        /// user, passed as the player's own score.
        /// </summary>
        public void LoadScores(string leaderboardId, IReadOnlyList<string>? userIds, Action<LeaderboardAnswer> done) =>
            done(leaderboardId == "2" ? new LeaderboardAnswer(true, Scores, Scores[1]) : LeaderboardAnswer.Failed);
        public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<GameCenterUser>> done) =>
            done([new("G:1", "Ranger"), new("G:2", "Frontier"), new("G:3", "Warden")]);
        public void ShowAchievementsUI() { }
        public void ShowLeaderboardUI() { }
    }

    /// <summary>
    /// Steps one frame fewer than asked and leaves the last to the capture. The set-up runs only
    /// once the test window exists and the game's component types are registered, so windows must
    /// be opened inside it.
    /// </summary>
    static Pixels Frame(Action setUp, int frames, [CallerMemberName] string test = "")
    {
        using var window = new TestWindow(1280, 720, "Leaderboard test");
        ComponentTypes.RegisterAssembly(typeof(UIMgr).Assembly);
        setUp();
        window.Step(frames - 1);
        return window.Capture(test);
    }

    /// <summary>
    /// Colour channels run from 0 to 1 and pixel channels from 0 to 255, hence the scaling. The
    /// tolerance is wide: for ffcf40, red from 216, green 168 to 246 and blue 25 to 103 pass.
    /// </summary>
    static bool Near(Raylib_cs.Color c, string hex)
    {
        var want = Color.FromHex(hex);
        return Math.Abs(c.R - want.R * 255) < 40 && Math.Abs(c.G - want.G * 255) < 40 && Math.Abs(c.B - want.B * 255) < 40;
    }

    [DisplayFact]
    public void The_rows_of_a_signed_in_players_board_stand_under_the_areas_in_their_frames()
    {
        FriendInfoController.count = 1;
        var center = GameCenterMgr.GetInstance();
        center.Leaderboard = new SignedIn();
        try
        {
            var px = Frame(() => WindowView.Open("UI_AcountInfo"), 60);
            // The rows' frames cycle from the third colour; each row is 236 px right of the one before.
            (int x, string colour)[] frames = [(33, "ffcf40"), (269, "ff7a45"), (505, "9b6bff")];
            // Each strip is 8 pixels wide around the frame's left edge and 40 high, about 320
            // pixels, of which more than 8 must match; a thin line is enough.
            foreach (var (x, colour) in frames)
                Assert.True(px.Count(x - 2, 548, x + 6, 588, c => Near(c, colour)) > 8, $"no {colour} frame at x {x}");
            Assert.True(px.Count(190, 540, 252, 566, c => c.R > 200 && c.G > 160 && c.B < 120) > 10, "no gold score of the first row");
        }
        finally
        {
            center.Leaderboard = new DesktopLeaderboard();
        }
    }

    [DisplayFact]
    public void The_update_window_covers_the_screen_with_its_bar_and_text()
    {
        var px = Frame(() =>
        {
            var window = UI_LoadingResourceUpdate.Ensure();
            window.PopLoading();
            window.SetLoadingValue(0.5f);
            window.SetText("正在更新资源……50%");
        }, 10);
        // One pixel far above the bar stands for the cover; the bar and the text are then sought
        // as bright pixels in their own bands near the bottom.
        Assert.True(Pixels.Luma(px[640, 100]) < 40, $"the cover is not dark: {px[640, 100]}");
        Assert.True(px.Count(200, 670, 1080, 690, c => Pixels.Luma(c) > 90) > 200, "no bar fill");
        Assert.True(px.Count(400, 620, 880, 660, c => Pixels.Luma(c) > 150) > 30, "no progress text");
    }
}
