using System.Numerics;
using Engine;
using Game.Tests.actors;
using Game.Tests.core;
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
        w.WriteContent(NpcController.TriggerTemplate + ".xml",
            "<Template><Object name='UITrigger'><Component type='SphereCollider' Radius='3' IsTrigger='1'/>" +
            "<Component type='NpcDialogController'/></Object></Template>");
        Resources.Refresh();
        tables.Publish<NpcConfig>("Xml/NpcConfig.xml",
            "<NpcConfig id='1' sceneId='1' dir='90' npcFunction='2:1' npcFunctionParam='x:Hello' />",
            "<NpcConfig id='2' sceneId='1' npcFunction='1:1' npcFunctionParam='A:B' />",
            "<NpcConfig id='3' sceneId='1' npcFunction='' />");
    }

    public void Dispose()
    {
        tables.Dispose();
        w.Dispose();
    }

    NpcDialogController[] Npc(int id, out GameObject npc)
    {
        npc = w.Make("Npc" + id);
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
        GameObject ring = npc.Transform.GetChild(0).GameObject;
        Assert.StartsWith("Aperture", ring.Name);
        Assert.All(dialogs, d => Assert.Same(ring, d.Aperture));
    }

    [Fact]
    public void An_NPC_turns_to_its_rows_facing()
    {
        Npc(1, out GameObject npc);
        Vector3 forward = npc.Transform.Forward;
        Assert.Equal(1f, MathF.Abs(forward.X), 3);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Monster", false)]
    public void Only_the_player_walking_in_lights_the_ring_and_opens_the_words(string tag, bool opens)
    {
        NpcDialogController dialog = Npc(1, out _)[0];
        dialog.Aperture!.SetActive(false);
        GameObject visitor = LevelRig.Visitor(w, tag);
        visitor.Transform.Position = Vector3.Zero;
        w.Step(3);
        Assert.Equal((opens, opens), (dialog.IsOpen, dialog.Aperture.ActiveSelf));
        visitor.Transform.Position = new Vector3(-50, 0, 0);
        w.Step(3);
        Assert.Equal((false, false), (dialog.IsOpen, dialog.Aperture.ActiveSelf));
    }
}
