/*
 * Plays two level props in a stepped world: a door that a trigger frame opens, and cells collected
 * by walking into them. Each test builds its own ActorRig, steps once with the parts in place,
 * then moves a visitor and steps twice so that the contact is noticed. Results are read from the
 * door's fields, the static charge count and the picture shown.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.actors;
using Xunit;

namespace Game.Tests.world;

public class DoorAndCellTests
{
    [Fact]
    public void A_door_asked_again_while_open_still_shuts_three_seconds_after_it_opened_and_the_frame_opens_it_again()
    {
        using var rig = new ActorRig();
        var frame = LevelRig.Volume<tig>(rig.W, "Frame", Vector3.Zero);
        GameObject doorObject = rig.W.Make("door");
        doorObject.Transform.SetParent(frame.Transform, false);
        var door = doorObject.AddComponent<doormanager>();
        GameObject player = LevelRig.Visitor(rig.W, "Player");
        rig.W.Step();

        player.Transform.Position = Vector3.Zero;
        rig.W.Step(2);
        Assert.True(door.doorisopen);
        // The second request comes 2 s after the opening, and 1.1 s more makes 3.1 s. Had that
        // request restarted the count, only 1.1 s would have run and the door would still be open.
        rig.W.Run(2f);
        doorObject.SendMessage("doorcheck");
        rig.W.Run(1.1f);
        Assert.False(door.doorisopen);
        Assert.Equal(0f, door.doortimer);

        // The door shut with the player still in the frame, so the player leaves and comes back to
        // make a fresh entry.
        player.Transform.Position = new Vector3(-50, 0, 0);
        rig.W.Step(2);
        player.Transform.Position = Vector3.Zero;
        rig.W.Step(2);
        Assert.True(door.doorisopen);
    }

    [Fact]
    public void A_picked_cell_counts_and_a_count_beyond_the_pictures_keeps_the_last_one()
    {
        using var rig = new ActorRig();
        GameObject player = LevelRig.Visitor(rig.W, "Player");
        var inv = player.AddComponent<inventory>();
        var pictures = new[] { new Texture(1, 1), new Texture(1, 1) };
        inv.textures = pictures;
        inv.powergui_bl = rig.W.Make("Gui").AddComponent<UITexture>();
        var cells = new[] { LevelRig.Volume<powercell>(rig.W, "Cell1", new Vector3(0, 0, 0)),
            LevelRig.Volume<powercell>(rig.W, "Cell2", new Vector3(10, 0, 0)) };
        rig.W.Step();
        Assert.Equal(0, inventory.charge);

        player.Transform.Position = Vector3.Zero;
        rig.W.Step(2);
        Assert.Equal(1, inventory.charge);
        Assert.False(cells[0].Exists());
        Assert.Same(pictures[1], inv.powergui_bl.Texture);

        player.Transform.Position = new Vector3(10, 0, 0);
        rig.W.Step(2);
        // Two pictures give indices 0 and 1 only, so a charge of 2 must leave picture 1 in place.
        Assert.Equal(2, inventory.charge);
        Assert.Same(pictures[1], inv.powergui_bl.Texture);
    }
}
