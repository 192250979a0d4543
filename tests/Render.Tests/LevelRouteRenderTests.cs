using System.Numerics;
using Engine;
using Engine.Rendering;
using Game;

namespace Render.Tests;

/// <summary>The ladder and the call deck of the shipped brood chamber, worked in a window.</summary>
[Collection(WindowCollection.Name)]
public class LevelRouteRenderTests
{
    static T Find<T>(string name) where T : Component =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"the level has no {name} with a {typeof(T).Name}");

    internal static void Enter(TestWindow window, int sceneId)
    {
        window.SettleLaunchScene();
        Prefs.SetInt("IsGuide", 1);
        SaveDataMgr.singleton!.SetUserName("pilot");
        // Signed in today already: the day's sign-in window stays shut.
        SaveDataMgr.singleton.SaveString(UI_Daily.TimeKey, UI_Daily.DayKey(GameMgr.singleton!.beijingTime));
        for (int i = 0; i < 20 || SceneMgr.singleton!.IsSwitching; i++)
        {
            Assert.True(i < 1800, "the login did not reach the hub");
            window.Run();
        }
        DataMission.Instance!.GOMissionID = sceneId;
        DataMission.Instance.MissionDifficulty = 0;
        new GameObject("TestSwitches").AddComponent<TestMgr>().m_IsAttackPower = true;
        window.EnterStage(sceneId);
    }

    [DisplayFact]
    public void The_hero_climbs_the_shelf_ladder_by_its_button_and_rides_the_deck_across_the_brood_chamber()
    {
        using var window = new TestWindow(1280, 720, "ladder and deck");
        try
        {
            Enter(window, 28);
            MoveObject hero = MoveObjectMgr.singleton!.GetMainPlayer()!;
            // The foot of the ladder, as if he had walked there.
            hero.Transform.Position = Find<ShowBtnController>("ClimbUp").Transform.Position;
            window.Run(20);
            Assert.True(UI_Battle.instance!.IsInteractionOffered(), "the ladder's foot offers no button");
            UI_Battle.instance.InteractionBtnClick();
            window.Run(49);
            window.Capture("LadderClimb");
            window.Run(90);
            Assert.True(hero.Transform.Position.Y > 1.6f, $"the hero is at height {hero.Transform.Position.Y} after the climb");
            window.Capture("LadderTop");

            // Onto the deck while it waits at the shelf, and across.
            var deck = Find<MovePanelController>("BroodDeck");
            for (int i = 0; Vector3.Distance(deck.Transform.Position, deck.StartPosition) > 0.05f; i++)
            {
                Assert.True(i < 20 * 60, "the deck never came back to the shelf");
                window.Run();
            }
            hero.Transform.Position = deck.Transform.Position + new Vector3(0, 0.1f, 0);
            // The deck waits for its call: the button on it sends it across (the ladder's point by the shelf edge may
            // hold the button for a moment first).
            for (int i = 0; !(UI_Battle.instance.IsInteractionOffered() && UI_Battle.instance.ShowBtnCtl is { myType: BtnType.Elevator }); i++)
            {
                Assert.True(i < 120, "the deck offers no call button");
                hero.Transform.Position = deck.Transform.Position + new Vector3(0, 0.1f, 0);
                window.Step();
            }
            // One press, even while the hero still finishes his climb: the deck takes the call.
            UI_Battle.instance.InteractionBtnClick();
            window.RunUntil(() => !deck.isStart, 90, "the deck does not take its call");
            for (int i = 0; Vector3.Distance(deck.Transform.Position, deck.EndPosition) > 0.1f; i++)
            {
                Assert.True(i < 20 * 60, "the deck never reached its far end");
                if (i == 150) window.Capture("DeckRide");
                else window.Run();
            }
            window.Step(2);
            Assert.True(Vector3.Distance(hero.Transform.Position with { Y = 0 }, deck.EndPosition with { Y = 0 }) < 1.6f,
                $"the deck left the hero behind at {hero.Transform.Position}");
        }
        finally
        {
            Prefs.DeleteKey("IsGuide");
        }
    }
}
