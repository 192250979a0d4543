using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tests.world;

/// <summary>
/// What the battle camera shows against what the HUD covers, in a shipped stage with the shipped camera and panels:
/// the ground round the hero, where chasing monsters come at him, is not under a panel.
/// </summary>
public sealed class ShippedBattleViewTests
{
    [Fact]
    public void The_ground_round_the_hero_where_monsters_chase_him_is_under_no_hud_panel()
    {
        using var battle = new ShippedBattle(17, tough: true);
        Assert.True(battle.Entered);
        for (int i = 0; i < 20; i++) battle.World.Step(1f / 30f);
        MoveObject hero = MoveObjectMgr.singleton!.GetMainPlayer()!;
        Camera camera = Camera.Main!;
        var panels = new[] { UI_Attack.Find()!.GameObject, UI_Battle.instance!.GameObject }
            .SelectMany(w => w.GetComponentsInChildren<UIWidget>())
            .Where(w => w.IsVisible && w.Alpha > 0.05f && w is UISprite or UILabel or UITexture)
            .ToList();
        Assert.NotEmpty(panels);
        var covered = new List<string>();
        // A larva's back and a brute's head in the hero's lane, from right behind him out to 6 m (a second's run), and
        // at his sides.
        var places = from back in new[] { 1f, 2f, 3f, 4f, 5f, 6f } from side in new[] { -1.5f, 0f, 1.5f } select (back, side);
        places = places.Concat(from back in new[] { 0f, 1f, 2f } from side in new[] { -3f, 3f } select (back, side));
        foreach (var (back, side) in places)
            foreach (float height in new[] { 0.4f, 1.5f })
            {
                Vector3 at = hero.Transform.Position + new Vector3(side, height, -back);
                Vector3 screen = camera.WorldToScreenPoint(at);
                Vector2 ui = UIRoot.ScreenToUI(new Vector2(screen.X, screen.Y));
                foreach (UIWidget w in panels)
                    if (w.WorldRect.Contains(ui)) covered.Add($"{back} m behind, {side} m aside, {height} m up: under {w.GetPath()}");
            }
        Assert.True(covered.Count == 0, string.Join("; ", covered.Distinct()));
    }
}
