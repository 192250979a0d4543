/*
 * Places actors and box colliders in a small physics world and checks what the controller and the
 * registry make of them. The ground test varies the gap under the feet, the contact test varies
 * the two tags, and the search test varies distance, camp and tag around one centre actor. The
 * camp table is published only for the search, which needs it to tell enemies from friends.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tests.actors;

/// <summary>The ground ray, the walking monster that stops on touching the player, and the collider search.</summary>
public sealed class ContactAndGroundTests : IDisposable
{
    readonly ActorRig rig = new();

    public void Dispose() => rig.Dispose();

    BoxCollider Box(string name, Vector3 at, Vector3 size, bool trigger = false)
    {
        var box = rig.W.Make(name, at).AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (size, trigger);
        return box;
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.2f, false)]
    public void The_ground_ray_reaches_three_skin_widths_below_the_feet(float above, bool grounded)
    {
        // The box is 2 high and centred at -1, so its top lies at height 0 and "above" is the gap
        // under the feet.
        Box("Floor", new Vector3(0, -1, 0), new Vector3(10, 2, 10));
        MoveObject a = rig.Actor(at: new Vector3(0, above, 0));
        Assert.Equal(grounded, a.Ctl().IsOnGroundByRay());
        // This actor stands over the same floor, which reaches 5 units each way, so the missing
        // mover alone makes the answer false.
        Assert.False(rig.Actor("NoMover", new Vector3(0, 0, 3), mover: false).Ctl().IsOnGroundByRay());
    }

    [Theory]
    [InlineData("Monster", "Player", true)]
    [InlineData("Monster", "Monster", false)]
    [InlineData("Mercenary", "Player", false)]
    public void A_walking_monster_stops_when_it_touches_the_player(string tag, string otherTag, bool stops)
    {
        MoveObject walker = rig.Actor("Walker", new Vector3(0, 0, 0), tag: tag);
        GameObject other = rig.W.Make("Other", new Vector3(0.5f, 0, 0));
        other.Tag = otherTag;
        // Centred 0.5 away and 3 wide, the trigger covers x from -1 to 2 and so holds the walker
        // from the start. Only the tags decide the result.
        var reach = other.AddComponent<BoxCollider>();
        (reach.Size, reach.IsTrigger) = (new Vector3(3, 3, 3), true);
        other.AddComponent<Rigidbody>();
        other.AddComponent<MoveObject>();
        walker.Ctl().m_IsMovingToPosition = true;
        rig.W.Run(0.1f);
        Assert.Equal(!stops, walker.Ctl().m_IsMovingToPosition);
    }

    [Fact]
    public void The_collider_search_lists_each_attackable_enemy_once()
    {
        using var tables = new PublishedTables();
        tables.Publish<CampConfig>(CampConfig.File, "<CampConfig campFrom='0' X1='-1'/>");
        var registry = rig.W.Make("Registry").AddComponent<MoveObjectMgr>();
        MoveObject centre = rig.Actor("Centre", tag: "Player");
        MoveObject Near(string name, Vector3 at, int camp, string tag = "Monster")
        {
            MoveObject a = rig.Actor(name, at, tag: tag);
            a.GameObject.AddComponent<BoxCollider>().Size = Vector3.One;
            a.Attr().camp = camp;
            return a;
        }
        Near("Enemy", new Vector3(2, 0, 0), 1);
        Near("Friend", new Vector3(0, 0, 2), 0);
        Near("Far", new Vector3(9, 0, 0), 1);
        Near("Prop", new Vector3(-2, 0, 0), 1, tag: "Untagged");
        rig.W.Step();
        // With 0 as the last argument the friend and the centre are left out; with 1 they are
        // listed too. Far, at 9 units against a range of 3, and the untagged prop are missing from
        // both lists.
        Assert.Equal(["Enemy"], registry.GetColliderListByRange(centre, 3, 0).Select(o => o.Name));
        Assert.Equal(["Centre", "Enemy", "Friend"], registry.GetColliderListByRange(centre, 3, 1).Select(o => o.Name).Order());
    }
}
