using Engine;

namespace Game.Tests.core;

// Whether the reclaim after an unload collects again depends on what the whole process allocated meanwhile.
[Collection(WholeProcessCollection.Name)]
public class SceneMgrCollectionTests
{
    [Fact]
    public void A_stage_entry_stops_the_game_for_one_full_collection_and_the_bar_s_close_collects_beside_it()
    {
        using var rig = SceneMgrTests.Standard().Start(m => m.AddComponent<SoundMgr>());
        var before = Resources.CollectionsMade;
        rig.Mgr.ChangeTo(7);
        Assert.Equal(before.Blocking + 1, Resources.CollectionsMade.Blocking);
        while (rig.Mgr.IsSwitching) rig.Step();

        // The unload before the load collects; the reclaim right after it has nothing left to do.
        Assert.Equal((before.Blocking + 1, before.Beside + 1), Resources.CollectionsMade);
        Assert.Equal(7, rig.Mgr.m_SceneId);
    }
}
