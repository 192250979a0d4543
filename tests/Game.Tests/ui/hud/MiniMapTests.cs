/*
 * Checks the mini-map inside the battle window's pause panel. Rig publishes a one-row scene table,
 * hands that row to a SceneMgr, places points in the world and opens the window. The map takes its
 * picture and markers from these when it is shown and not on each frame, so points and picture
 * files must be in place before Open is called.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tests.ui;

/// <summary>The pause panel's mini-map: which scenes have one, where points land on the picture, and its markers.</summary>
public class MiniMapTests
{
    sealed class Rig : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists when the
        /// SceneMgr object is made.
        /// </summary>
        public readonly UITestRun Run = new();
        readonly Game.Tests.actors.PublishedTables tables = new();
        public readonly SceneMgr Scenes;

        public Rig(int sceneId, float x = 0, float y = 0, string picture = "")
        {
            // The row holds its offsets as whole numbers of ten-thousandths, so 100 is written as
            // 1000000; digits beyond the fourth decimal are cut off.
            SceneConfig config = tables.Publish<SceneConfig>(SceneConfig.File,
                $"<Scene id='{sceneId}' sceneType='2' miniMap='{picture}' x='{(int)(x * 10000)}' y='{(int)(y * 10000)}' />");
            Scenes = new GameObject("SceneMgr").AddComponent<SceneMgr>();
            (Scenes.m_SceneId, Scenes.m_SceneInfo) = (sceneId, config.GetInfo(sceneId));
        }

        public MiniMapPoint Point(MiniIcon kind, Vector3 at)
        {
            var go = new GameObject(kind.ToString());
            go.Transform.Position = at;
            var p = go.AddComponent<MiniMapPoint>();
            p.iconType = kind;
            return p;
        }

        /// <summary>The battle window with its mini-map, shown once as the pause panel shows it.</summary>
        public MiniMapController Open()
        {
            var hud = (UI_Battle)Run.Open("UI_Battle");
            // Activating the panel is what shows the map and makes it lay out its markers.
            hud.PausePanel!.SetActive(true);
            Run.Step(2);
            return hud.MiniMap!.GetComponent<MiniMapController>()!;
        }

        public void Dispose()
        {
            // Released in the reverse order of creation.
            tables.Dispose();
            Run.Dispose();
        }
    }

    [Theory]
    // scene, picture offsets, world point, map position
    [InlineData(7, 100f, 50f, 10f, 20f, 134.937f, 119.875f)]
    [InlineData(36, 0f, 0f, 2.631579f, -5.263158f, 10f, -20f)]
    [InlineData(60, 5f, 5f, 3f, 4f, 8f, 9f)]
    public void A_world_point_maps_by_the_scenes_factor_and_the_rows_offset(int scene, float x, float y, float wx, float wz, float mx, float my)
    {
        // World X and Z become map X and Y, and the height of 7 is dropped. Each is multiplied by
        // the scene's factor, then the offset is added: scene 7 uses about 3.4937, so 10 gives
        // 34.937 + 100 = 134.937. Scene 36 works out at 3.8 and scene 60 at 1.
        Vector3 at = MiniMapController.MapPosition(new Vector3(wx, 7, wz), scene, x, y);
        Assert.Equal(mx, at.X, 2);
        Assert.Equal(my, at.Y, 2);
        Assert.Equal(0f, at.Z);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(60, true)]
    [InlineData(61, false)]
    [InlineData(100, false)]
    public void Only_stages_seven_to_sixty_have_a_map(int scene, bool shown)
    {
        using var rig = new Rig(scene);
        MiniMapController map = rig.Open();
        Assert.Equal(shown, map.GameObject.ActiveSelf);
        // The instance is set even for a scene whose map stays hidden.
        Assert.Same(map, MiniMapController.Instance);
    }

    [Fact]
    public void Bosses_and_tasks_get_copies_of_their_markers_and_the_templates_hide()
    {
        using var rig = new Rig(7, 100, 50);
        rig.Point(MiniIcon.Boss, new Vector3(10, 0, 20));
        rig.Point(MiniIcon.Task, new Vector3(0, 0, 0));
        rig.Point(MiniIcon.Task, new Vector3(-5, 0, 5));
        MiniMapController map = rig.Open();
        Assert.Equal(3, map.points.Count);
        Assert.False(map.Boss!.GameObject.ActiveSelf);
        Assert.False(map.Task!.GameObject.ActiveSelf);
        var copies = new List<Transform>();
        // Hidden children are skipped, which leaves the templates out and counts only the copies.
        foreach (Transform t in map.Transform)
            if (t.GameObject.ActiveSelf && (t.Name.StartsWith("Boss") || t.Name.StartsWith("Task"))) copies.Add(t);
        Assert.Equal(3, copies.Count);
        Assert.Contains(copies, t => t.Name.StartsWith("Boss") && Vector3.Distance(t.LocalPosition, new Vector3(134.937f, 119.875f, 0)) < 0.01f);
        // The task at the world origin lands exactly on the row's offset, whatever the factor.
        Assert.Contains(copies, t => t.Name.StartsWith("Task") && t.LocalPosition == new Vector3(100, 50, 0));
        Assert.All(copies, t => Assert.Equal(Vector3.One, t.LocalScale));
    }

    [Fact]
    public void The_heros_marker_moves_each_time_the_map_is_shown_again_and_the_later_point_wins()
    {
        using var rig = new Rig(7);
        rig.Point(MiniIcon.Player, new Vector3(0, 0, 0));
        // Both points drive the single hero marker. The first would put it at 0, the second at
        // 2.862254 * 3.4937 = 10, and the second must win.
        MiniMapPoint hero = rig.Point(MiniIcon.Player, new Vector3(2.862254f, 0, 0));
        MiniMapController map = rig.Open();
        Assert.Equal(new Vector3(10, 0, 0), map.Player!.Transform.LocalPosition, new Vec3Near(0.01f));
        hero.Transform.Position = new Vector3(0, 0, 5.724508f);
        rig.Run.Step();
        Assert.Equal(new Vector3(10, 0, 0), map.Player.Transform.LocalPosition, new Vec3Near(0.01f));   // nothing each frame
        map.GameObject.SetActive(false);
        // Showing the map again is enough: the new place is read with no frame between, and
        // 5.724508 * 3.4937 gives 20.
        map.GameObject.SetActive(true);
        Assert.Equal(new Vector3(0, 20, 0), map.Player.Transform.LocalPosition, new Vec3Near(0.01f));
    }

    [Fact]
    public void The_picture_is_the_rows_texture_at_its_own_size_and_a_missing_one_leaves_none()
    {
        using var rig = new Rig(7, picture: "UI/MiniMap/MiniMap_Stage07");
        Directory.CreateDirectory(Path.Combine(rig.Run.Content, "UI/MiniMap"));
        File.Copy(Path.Combine(RepositoryContent.Root, "UI/MiniMap/MiniMap_Stage07.png"), Path.Combine(rig.Run.Content, "UI/MiniMap/MiniMap_Stage07.png"));
        // The file has to be copied and the resource list refreshed before Open, because the
        // picture is loaded when the map is shown.
        Resources.Refresh();
        MiniMapController map = rig.Open();
        Assert.Equal("UI/MiniMap/MiniMap_Stage07", map.BG!.Texture!.Path);
        Assert.Equal(new Vector2(map.BG.Texture.Width, map.BG.Texture.Height), map.BG.Size);
        // The log text is matched literally, so rewording the message breaks this test.
        Assert.Contains(rig.Run.Log, l => l.Contains("地图信息：UI/MiniMap/MiniMap_Stage07"));

        // Scene 8 does have a map, so only the missing file explains the absent texture.
        using var none = new Rig(8, picture: "UI/MiniMap/Nowhere");
        Assert.Null(none.Open().BG!.Texture);
    }

    [Fact]
    public void The_gamepad_help_hides_the_map_and_closing_it_brings_the_map_back()
    {
        using var rig = new Rig(7);
        rig.Open();
        var hud = UI_Battle.instance!;
        hud.ShowGamePadPanel(true);
        Assert.False(hud.MiniMap!.ActiveSelf);
        hud.ShowGamePadPanel(false);
        Assert.True(hud.MiniMap.ActiveSelf);
    }

    /// <summary>
    /// Compares by distance, since the expected places are rounded products of the map factor.
    /// </summary>
    sealed class Vec3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
