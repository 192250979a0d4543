/*
 * Loads actor templates from the shipped content and checks the parts on the created objects. The
 * constructor boots the game, points the content root at the fixture's tables and creates a
 * headless world, which Dispose shuts down.
 */
using Engine;
using Game.Tests.data;

namespace Game.Tests.combat;

/// <summary>The shipped actor objects carry what casting and buffs need beside their hub.</summary>
public sealed class ShippedActorTemplateTests : IClassFixture<ShippedTables>, IDisposable
{
    readonly World world;

    public ShippedActorTemplateTests(ShippedTables tables)
    {
        GameBoot.Init();
        Application.ContentRoot = tables.Root;
        // Follows the change of ContentRoot, so that Load below looks in the new root.
        Resources.Refresh();
        world = World.CreateHeadless(tables.Root);
    }

    public void Dispose() => world.Shutdown();

    [Theory]
    [InlineData("Templates/Monster/MonsterObject", typeof(MonsterSkillBook))]
    [InlineData("Templates/Mercenary/MercenaryObject", typeof(MercenarySkillBook))]
    [InlineData("Templates/Player/MainPlayer", typeof(PlayerSkillBook))]
    public void A_monster_or_companion_object_has_its_own_skill_book_and_a_buff_controller(string path, Type book)
    {
        Template? template = Resources.Load<Template>(path);
        Assert.NotNull(template);
        GameObject? go = GameObject.Instantiate(template);
        Assert.NotNull(go);
        MoveObject hub = go.GetComponent<MoveObject>()!;
        Assert.IsType(book, hub.GetSkillBook());
        Assert.NotNull(hub.GetBuffController());
        // The buff controller must point back to the hub of its own object.
        Assert.Same(hub, hub.GetBuffController()!.mMoveObject);
    }
}
