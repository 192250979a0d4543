/*
 * Dresses NPCs from table rows and checks what appears on them: a ring, dialogue triggers, a
 * facing and a name panel. The constructor writes the templates, refreshes the resources and
 * publishes three rows, all of which must be in place before an NPC is made. Npc then creates one
 * by row id and steps the world once, and in that step the controller does its dressing. The tests
 * look at the children that result, move visitors in and out, or run the clock until the name
 * appears.
 */
using System.Numerics;
using Engine;
using Game.Tests.actors;
using Game.Tests.core;
using Engine.Rendering;
using Game.Tests.world;

namespace Game.Tests.monsters;

/// <summary>An NPC's dressing from its row: its dialogue triggers, their texts and ring marker, and who sets them off.</summary>
public sealed class NpcTests : IDisposable
{
    readonly CoreWorld w = new();
    readonly PublishedTables tables = new();

    public NpcTests()
    {
        w.WriteContent(NpcController.ApertureTemplate + ".xml", "<Template><Object name='Aperture'/></Template>");
        // The radius of 3 decides the visitor test: a visitor at the origin stands inside it, one
        // at x = -50 well outside.
        w.WriteContent(NpcController.TriggerTemplate + ".xml",
            "<Template><Object name='UITrigger'><Component type='SphereCollider' Radius='3' IsTrigger='1'/>" +
            "<Component type='NpcDialogController'/></Object></Template>");
        w.WriteContent(NpcController.NamePanelTemplate + ".xml", "<Template><Object name='NamePanel'><Component type='NamePanel'/></Object></Template>");
        // Comes after the last template is written, so that the new files can be loaded.
        Resources.Refresh();
        // npcFunction and npcFunctionParam are lists split at colons and read side by side, and
        // function 1 is a dialogue. Row 1 pairs 2 with x and 1 with Hello, so only Hello gets a
        // trigger; row 2 gets A and B; row 3 gets none.
        tables.Publish<NpcConfig>("Xml/NpcConfig.xml",
            "<NpcConfig id='1' sceneId='1' dir='90' npcFunction='2:1' npcFunctionParam='x:Hello' />",
            "<NpcConfig id='2' sceneId='1' npcFunction='1:1' npcFunctionParam='A:B' />",
            "<NpcConfig id='3' sceneId='1' npcFunction='' name='Old Mo' namePanelHeight='24000' />");
    }

    public void Dispose()
    {
        tables.Dispose();
        w.Dispose();
    }

    NpcDialogController[] Npc(int id, out GameObject npc)
    {
        npc = w.Make("Npc" + id);
        // The id is set before the step, because the controller picks its row by it when it
        // dresses.
        npc.AddComponent<NpcController>().mTemplateId = id;
        w.Step();
        return npc.GetComponentsInChildren<NpcDialogController>();
    }

    [Theory]
    [InlineData(1, new[] { "Hello" })]
    [InlineData(2, new[] { "A", "B" })]
    [InlineData(3, new string[0])]
    public void Each_dialogue_function_of_the_row_gets_a_trigger_with_its_own_text_and_the_one_ring(int id, string[] texts)
    {
        NpcDialogController[] dialogs = Npc(id, out GameObject npc);
        Assert.Equal(texts, dialogs.Select(d => d.Text));
        // The ring has to be the first child, and it is there even for row 3, which has no
        // dialogue.
        GameObject ring = npc.Transform.GetChild(0).GameObject;
        Assert.StartsWith("Aperture", ring.Name);
        Assert.All(dialogs, d => Assert.Same(ring, d.Aperture));
    }

    [Fact]
    public void An_NPC_turns_to_its_rows_facing()
    {
        Npc(1, out GameObject npc);
        Vector3 forward = npc.Transform.Forward;
        // A dir of 90 turns the NPC onto the X axis; the absolute value accepts either way along
        // it.
        Assert.Equal(1f, MathF.Abs(forward.X), 3);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Monster", false)]
    public void Only_the_player_walking_in_lights_the_ring_and_opens_the_words(string tag, bool opens)
    {
        NpcDialogController dialog = Npc(1, out _)[0];
        // Switched off first, so that a lit ring can only be the visitor's doing.
        dialog.Aperture!.SetActive(false);
        GameObject visitor = LevelRig.Visitor(w, tag);
        visitor.Transform.Position = Vector3.Zero;
        w.Step(3);
        Assert.Equal((opens, opens), (dialog.IsOpen, dialog.Aperture.ActiveSelf));
        visitor.Transform.Position = new Vector3(-50, 0, 0);
        w.Step(3);
        Assert.Equal((false, false), (dialog.IsOpen, dialog.Aperture.ActiveSelf));
    }

    [Fact]
    public void A_second_after_its_dressing_the_NPC_gets_its_name_above_it_kept_over_its_point_on_screen()
    {
        // From (0, 9, -11) the view runs along (0, -8, 11) and so through (0, 1, 0), which keeps
        // the NPC at the origin and the name above it on screen.
        GameObject camGo = w.Make("Main Camera", new Vector3(0, 9, -11));
        camGo.Tag = "MainCamera";
        camGo.Transform.Rotation = MathX.LookRotation(new Vector3(0, -8, 11));
        camGo.AddComponent<Camera>();
        var windows = new GameObject("UIMgr").AddComponent<UIMgr>();
        windows.m_OpenFirstUIOnStart = false;
        Npc(3, out GameObject npc);
        // 0.9 seconds are just short of the one-second delay, and the 0.2 that follow take it
        // past.
        w.Run(0.9f);
        Assert.Null(npc.GetComponentInChildren<NamePanel>());
        w.Run(0.2f);
        NamePanel panel = npc.GetComponentInChildren<NamePanel>()!;
        // The row's height of 24000 is in ten-thousandths, which gives 2.4 units.
        Assert.Equal(new Vector3(0, 2.4f, 0), panel.Transform.LocalPosition);
        Assert.Equal("Old Mo", panel.mName!.Text);
        Assert.True(HpManager.UIPoint(panel.Transform.Position, out Vector3 ui));
        Assert.True(panel.mName.GameObject.ActiveInHierarchy);
        Assert.Equal(ui, panel.mName.Transform.Parent!.Position);
        Assert.Equal(camGo.Transform.Rotation, panel.Transform.Rotation);
        EngineObject.Destroy(npc);
        w.Step();
        // The label hangs under a parent placed at the UI point and not at the panel, yet it must
        // go when the NPC goes.
        Assert.False(panel.mName.Exists());
    }

    [Theory]
    [InlineData("NPN1", "军需官")]   // a localisation entry: the player's language
    [InlineData("Old Mo", "Old Mo")]
    [InlineData("", "")]
    public void A_name_shows_in_the_player_s_language_when_it_names_a_text_entry(string stored, string shown)
    {
        // NPN1 matches an entry and is shown as that entry's text; a name with no entry, or an
        // empty one, is shown as stored.
        tables.Publish<LocalConfig>(LocalConfig.File, "<LocalConfig id='NPN1' chinese='军需官' english='Quartermaster' />");
        NamePanel panel = w.Make("Panel").AddComponent<NamePanel>();
        panel.SetName(stored);
        Assert.Equal(shown, panel.mName!.Text);
    }
}
