using System.Numerics;
using Engine;
using Game.Tests.actors;

namespace Game.Tests.combat;

/// <summary>The plain fan blow: a fixed loss of HP for every enemy in reach and opening in front of the striker.</summary>
public sealed class NearAttackMgrTests : IDisposable
{
    readonly BulletRig r = new();
    readonly MoveObject hero;

    public NearAttackMgrTests()
    {
        r.Host.AddComponent<NearAttackMgr>();
        hero = r.Actor("Hero", Vector3.Zero, 0, "Player");
        r.W.Step();
    }

    public void Dispose() => r.Dispose();

    static Vector3 At(float degrees, float distance) =>
        new(MathF.Sin(degrees * MathF.PI / 180) * distance, 0, MathF.Cos(degrees * MathF.PI / 180) * distance);

    [Theory]
    // bearing off the facing (degrees), centre distance, camp, opening (0: the default), HP lost
    [InlineData(0f, 1.5f, 1, 0f, 5)]
    [InlineData(80f, 2.5f, 1, 0f, 5)]
    [InlineData(80f, 2.5f, 1, 30f, 0)]
    [InlineData(180f, 1.5f, 1, 0f, 0)]
    [InlineData(0f, 3.5f, 1, 0f, 0)]
    [InlineData(0f, 1.5f, 0, 0f, 0)]
    public void Enemies_in_reach_in_front_lose_the_fixed_amount(float bearing, float distance, int camp, float opening, int lost)
    {
        MoveObject other = r.Actor("Other", At(bearing, distance), camp);
        if (opening > 0) hero.GameObject.AddComponent<NearAttackController>().m_Angle = opening;
        NearAttackMgr.s_NearAttackMgr!.Attack(hero.GameObject);
        Assert.Equal(lost, 1000 - other.Attr().hp);
        Assert.NotNull(hero.GameObject.GetComponent<NearAttackController>());
    }

    [Fact]
    public void A_missing_striker_does_nothing()
    {
        MoveObject other = r.Actor("Other", At(0, 1.5f), 1);
        NearAttackMgr.s_NearAttackMgr!.Attack(null);
        Assert.Equal(1000, other.Attr().hp);
    }
}
