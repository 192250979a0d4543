using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.save;

namespace Game.Tests.screens;

/// <summary>
/// The hero's picture on the stage map: its camera draws the hub's hero alone, the hero leaves the main view
/// while the map shows and comes back when it goes, and a drag across the picture turns his model.
/// </summary>
public sealed class StageMapPictureTests : IDisposable
{
    readonly SaveRig rig = new();
    readonly Camera main;
    readonly GameObject hero, model, gun;

    public StageMapPictureTests()
    {
        var game = new GameObject("GameMgr").AddComponent<GameMgr>();
        game.Enabled = false;
        game.SetGameRunMode(eGameRunMode.GameRunMode_Single);
        rig.Save.SetUserName("poser");
        main = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        main.Transform.Position = new Vector3(0, 8, -10);
        hero = new GameObject("Hero") { Tag = "Player" };
        hero.AddComponent<MoveObjectAttribute>();
        var hub = hero.AddComponent<MoveObject>();
        hero.AddComponent<MainPlayerController>();
        model = new GameObject(ModelController.ModelName);
        model.Transform.SetParent(hero.Transform, false);
        gun = new GameObject("weapon0") { Layer = WeaponModelController.WeaponLayer };
        gun.Transform.SetParent(model.Transform, false);
        rig.Registry.SetMainPlayer(hub);
    }

    public void Dispose() => rig.Dispose();

    UI_MissionList OpenMap()
    {
        var map = new GameObject("UI_MissionList").AddComponent<UI_MissionList>();
        rig.World.Step(0.02f);
        rig.World.Step(0.02f);
        return map;
    }

    static float YawAboutDown(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        // Positive turning about the downward axis carries +z towards -x.
        return MathF.Atan2(-f.X, f.Z) / MathX.Deg2Rad;
    }

    [Theory]
    // the drags' deltas (x, y pairs) → the model's turn about its downward axis, in degrees
    [InlineData(new float[] { 30, 0 }, 30)]
    [InlineData(new float[] { 30, 50 }, 30)]
    [InlineData(new float[] { -45, 0 }, -45)]
    [InlineData(new float[] { 20, 0, 25, -10 }, 45)]
    [InlineData(new float[] { 0, 80 }, 0)]
    [InlineData(new float[] { 100, 0, -100, 0 }, 0)]
    public void Dragging_the_picture_turns_the_heros_model_by_the_horizontal_delta_in_degrees(float[] deltas, float degrees)
    {
        var map = OpenMap();
        var listener = UIEventListener.Get(map.PlayerTextrue!);
        for (int i = 0; i < deltas.Length; i += 2) listener.OnDrag(new Vector2(deltas[i], deltas[i + 1]));
        Assert.Equal(degrees, YawAboutDown(model.Transform.LocalRotation), 0.01f);
        Assert.Equal(Quaternion.Identity, hero.Transform.LocalRotation);   // the model turns, not the actor
    }

    [Fact]
    public void A_tap_on_the_picture_leaves_the_hero_as_he_stands()
    {
        var map = OpenMap();
        UIEventListener.Get(map.PlayerTextrue!).OnDrag(new Vector2(15, 0));
        var before = model.Transform.LocalRotation;
        UIEventSystem.Click(map.PlayerTextrue!);
        rig.World.Step(0.02f);
        Assert.Equal(before, model.Transform.LocalRotation);
    }

    [Fact]
    public void The_picture_camera_draws_the_hero_alone_and_the_main_view_leaves_him_out_until_the_map_goes()
    {
        var map = OpenMap();
        Assert.Same(hero.GetComponent<MainPlayerController>(), map.m_MyPlayer);
        var picture = map.PlayerTextrue!.GetComponent<UITexture>()!;
        var camera = GameObject.FindObjectsOfType<Camera>(true).Single(c => c != main);
        Assert.Same(camera.TargetTexture, picture.Texture);
        Assert.Equal(1 << UI_MissionList.PortraitLayer, camera.CullingMask);
        Assert.True(camera.Enabled);
        Assert.All(new[] { hero, model, gun }, go => Assert.Equal(UI_MissionList.PortraitLayer, go.Layer));
        Assert.False(main.Draws(hero) || main.Draws(gun));
        Assert.True(camera.Draws(hero) && camera.Draws(gun));
        // The camera stands in front of the hero and looks at him.
        Assert.True(Vector3.Dot(camera.Transform.Forward, hero.Transform.Position - camera.Transform.Position) > 0);

        // He walks in the hub: the camera keeps beside him.
        var offset = camera.Transform.Position - hero.Transform.Position;
        hero.Transform.Position += new Vector3(4, 0, -3);
        rig.World.Step(0.02f);
        Assert.True((camera.Transform.Position - hero.Transform.Position - offset).Length() < 1e-3f, "the camera stayed behind");

        // A weapon put in his hands while the map shows joins him in the picture.
        var knife = new GameObject("weapon1") { Layer = WeaponModelController.WeaponLayer };
        knife.Transform.SetParent(model.Transform, false);
        rig.World.Step(0.02f);
        Assert.Equal(UI_MissionList.PortraitLayer, knife.Layer);

        // Another tab: the hero is back on his own layers, and the camera rests.
        map.GameObject.SetActive(false);
        Assert.Equal((0, 0, WeaponModelController.WeaponLayer, WeaponModelController.WeaponLayer), (hero.Layer, model.Layer, gun.Layer, knife.Layer));
        Assert.True(main.Draws(hero) && main.Draws(gun));
        Assert.False(camera.Enabled);

        map.GameObject.SetActive(true);
        rig.World.Step(0.02f);
        Assert.True(camera.Enabled);
        Assert.Equal(UI_MissionList.PortraitLayer, gun.Layer);

        // The scene goes: the camera goes with the window.
        EngineObject.Destroy(map.GameObject);
        rig.World.Step(0.02f);
        Assert.False(camera.Exists());
        Assert.Equal(0, hero.Layer);
    }

    sealed class HubIdleRecorder : Component
    {
        public int Calls;
        public void PlayIdleInMain() => Calls++;
    }

    [Fact]
    public void Each_time_the_map_shows_again_the_hero_goes_back_to_his_hub_idle()
    {
        model.AddComponent<AnimatorCtl>();
        var idle = model.AddComponent<HubIdleRecorder>();
        var map = OpenMap();
        Assert.Equal(0, idle.Calls);   // the hub's born point starts him idle
        map.GameObject.SetActive(false);
        map.GameObject.SetActive(true);
        Assert.Equal(1, idle.Calls);
        map.GameObject.SetActive(false);
        map.GameObject.SetActive(true);
        Assert.Equal(2, idle.Calls);
    }

    [Fact]
    public void Without_a_hero_in_the_hub_the_picture_stays_empty_and_a_drag_does_nothing()
    {
        rig.Registry.SetMainPlayer(null);
        EngineObject.Destroy(hero);
        rig.World.Step(0.02f);
        var map = OpenMap();
        UIEventListener.Get(map.PlayerTextrue!).OnDrag(new Vector2(40, 0));
        Assert.Null(map.m_MyPlayer);
        Assert.Null(map.PlayerTextrue!.GetComponent<UITexture>()!.Texture);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<Camera>(true), c => c != main);
    }
}
