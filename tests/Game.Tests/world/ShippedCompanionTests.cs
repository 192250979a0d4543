using System.Numerics;
using Engine;

namespace Game.Tests.world;

/// <summary>A companion sent into battle on the companion screen comes into a shipped stage and fights there beside the hero.</summary>
public sealed class ShippedCompanionTests
{
    const float Dt = 1f / 30f;

    [Theory]
    [InlineData(8, 4)]
    [InlineData(17, 5)]
    public void A_companion_sent_from_its_screen_joins_the_stage_beside_the_hero_and_attacks_the_swarm_while_he_holds_fire(int stage, int companion)
    {
        using var battle = new ShippedBattle(stage, tough: false, prepare: () =>
        {
            // The companion screen, as the menu opens it: the companion's head, then the send button.
            var screen = new GameObject(UI_MercenarySelect.WindowName).AddComponent<UI_MercenarySelect>();
            screen.AfterOpen();
            int head = Array.IndexOf(DataMercenary.singleton!.GetShowIds(), companion);
            screen.CallBack_HeadIcons(screen.u_HeadIcons[head].GameObject);
            screen.CallBack_GoAttackBt();
            EngineObject.Destroy(screen.GameObject);
        });
        Assert.True(battle.Entered);
        Assert.Equal(companion, DataMercenary.singleton!.GetMercenaryIdFollow());
        World world = battle.World;
        for (int i = 0; i < 30; i++) world.Step(Dt);
        MoveObject hero = MoveObjectMgr.singleton!.GetMainPlayer()!;
        GameObject? joined = GameObject.Find("mercenaryNew" + companion);
        Assert.NotNull(joined);
        Assert.True(Vector3.Distance(joined.Transform.Position, hero.Transform.Position) < 8, "the companion did not come in beside the hero");
        // A larva in reach of the companion; the hero is left alone with the pad untouched, so the fight is the companion's.
        MoveObject larva = MonsterFactory.singleton!.CreateMonster(101, 0, 1)!;
        larva.Transform.Position = joined.Transform.Position + new Vector3(3, 0, 3);
        MoveObjectAttribute attr = larva.GetAttr()!;
        attr.hp = attr.hpMax = 1_000_000;
        attr.shield = 0;
        MoveObject self = joined.GetComponent<MoveObject>()!;
        var c = joined.GetComponent<MercenaryController>()!;
        SkillBook book = self.GetSkillBook()!;
        bool fired = false;
        for (int i = 0; i < 240 && !fired; i++)
        {
            world.Step(Dt);
            // Its attack skill cast at the larva: the skill cools down, or its rounds are in the air.
            fired = c.GetTarget() == larva && (book.IsSkillInCd(c.SkillId)
                || GameObject.FindObjectsOfType<BulletAttribute>().Any(b => b.playerFrom == self));
        }
        Assert.True(fired, $"companion {companion} never attacked the larva beside it (it stood {c.nowState} with skill {c.SkillId})");
    }
}
