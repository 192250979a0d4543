using System.Numerics;
using Engine;
using Engine.Models;
using Engine.Physics;
using Game.Tests.data;

namespace Game.Tests.combat;

/// <summary>
/// The hero's rifle shots fly from the gun at his shoulder, well above a crawler's back: the gun must point level
/// while he aims and the round's hit box must reach down to the crawlers on the ground.
/// </summary>
public sealed class ShippedShotHeightTests : IClassFixture<ShippedTables>, IDisposable
{
    /// <summary>The right arm's pitch when the shot leaves: the aim pose plus the start of the shot's kick.</summary>
    const float ArmPitchAtShot = -88f;

    readonly World world;

    public ShippedShotHeightTests(ShippedTables tables)
    {
        GameBoot.Init();
        Application.ContentRoot = tables.Root;
        Resources.Refresh();
        world = World.CreateHeadless(tables.Root);
    }

    public void Dispose() => world.Shutdown();

    static GameObject Model(string path) => Resources.Load<ModelAsset>(path)!.Instantiate();

    static Transform AimedGunBind(string hero)
    {
        GameObject model = Model(hero);
        model.Transform.FindDeep("Bip01 R UpperArm")!.LocalEulerAngles = new Vector3(ArmPitchAtShot, 0, 0);
        return model.Transform.FindDeep("Bip01 Prop1")!;
    }

    [Theory]
    [InlineData("Model/Player/Hero_GuardVest")]
    [InlineData("Model/Player/Hero_ScoutRig")]
    [InlineData("Model/Player/Hero_BulwarkPlate")]
    [InlineData("Model/Player/Hero_PrototypeSuit")]
    public void The_held_gun_points_level_along_the_heros_facing_while_he_aims(string hero)
    {
        Vector3 barrel = AimedGunBind(hero).Forward;
        float upDegrees = MathF.Asin(Math.Clamp(barrel.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(upDegrees, -2f, 2f);
        Assert.True(barrel.Z > 0.99f, $"the barrel points {barrel}, not ahead");
    }

    [Theory]
    [InlineData("Model/Monster/Mon_Larva")]
    [InlineData("Model/Monster/Mon_Spawnling")]
    public void A_level_pulse_round_from_the_aimed_gun_reaches_a_crawler_on_the_ground(string crawler)
    {
        Transform bind = AimedGunBind("Model/Player/Hero_GuardVest");
        Transform muzzle = Model("Model/Weapon/Wpn_PulseRifle").Transform.FindDeep("Bip01 D Bullet")!;
        float shotHeight = bind.Position.Y + muzzle.LocalPosition.Y;

        GameObject round = GameObject.Instantiate(Resources.Load<Template>("Bullet/Player/Bul_PulseRound")!)!;
        round.Transform.Position = new Vector3(0, shotHeight, 0);
        Bounds hitBox = round.GetComponentInChildren<BulletAttribute>()!.GetComponent<BoxCollider>()!.Bounds;

        CharacterController body = Model(crawler).GetComponent<CharacterController>()!;
        float crawlerTop = body.Center.Y + body.Height * 0.5f;
        Assert.True(shotHeight > crawlerTop, $"the shot at {shotHeight} is not above the {crawler} ({crawlerTop}): the case is moot");
        Assert.True(hitBox.Min.Y < crawlerTop - 0.2f, $"the round's box bottom {hitBox.Min.Y} misses a {crawlerTop} high crawler");
        Assert.True(hitBox.Min.Y > 0f, "the round's box must not drag along the ground");
    }

    [Theory]
    [InlineData("Model/Monster/Mon_Drone")]
    [InlineData("Model/Monster/Mon_Drone_Elite")]
    public void A_drones_bolt_leaves_level_while_its_head_nods_with_the_shot(string drone)
    {
        GameObject model = Model(drone);
        // The shot and idle clips nod the head up by about twelve degrees.
        model.Transform.FindDeep("Bip01 Head")!.LocalEulerAngles = new Vector3(-12f, 0, 0);
        Vector3 bolt = model.Transform.FindDeep("weapon0")!.FindDeep("Bip01 D Bullet")!.Forward;
        Assert.InRange(bolt.Y, -0.02f, 0.02f);
        Assert.True(bolt.Z > 0.99f, $"the bolt leaves along {bolt}, not ahead");
    }
}
