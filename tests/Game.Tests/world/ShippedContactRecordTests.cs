using System.Numerics;
using System.Text;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tests.world;

/// <summary>
/// The contact pass is tuned for speed; a shipped stage's fight pins what the game gets from it to what was recorded
/// from the plain pass (tests/Game.Tests/world/Recorded/*.txt): the hero holds his fire through the mouse into the
/// stage's waves for seconds, and every contact call an actor's object gets, in order, and every change of an
/// actor's HP, frame by frame, are as they were. Set GAME_RECORD_CONTACTS=1 to write the file anew after a change
/// that is meant to alter the fight.
/// </summary>
public sealed class ShippedContactRecordTests
{
    const string Name = "stage-8-fight";
    const int Frames = 240;


    static string Fight()
    {
        var (battle, input) = ShippedPlay.Enter(8, tough: false);
        using var _ = battle;
        var log = new StringBuilder();
        int frame = 0;
        var heard = new HashSet<GameObject>();
        var hp = new Dictionary<MoveObject, int>();
        MoveObject hero = ShippedPlay.Hero();
        hero.GetAttr()!.hp = hero.GetAttr()!.hpMax = 1_000_000;
        Vector3 ahead = Vector3.Normalize(hero.Transform.Forward with { Y = 0 });
        // A crowd of every monster kind the benchmarks fight, in a ring ahead of the hero, besides the stage's waves.
        int[] kinds = [101, 102, 104, 105, 106, 107, 108];
        for (int i = 0; i < 14; i++)
        {
            float a = (i - 6.5f) * 0.15f;
            Vector3 side = new(ahead.Z, 0, -ahead.X);
            MoveObject monster = MonsterFactory.singleton!.CreateMonster(kinds[i % kinds.Length], 0, 1)!;
            Vector3 at = hero.Transform.Position + ahead * (7f + i % 3) + side * (a * 10f);
            monster.GetAttr()!.SetBirthPoint(at);
        }
        for (frame = 0; frame < Frames; frame++)
        {
            // The mouse held over the ground a few paces ahead of the hero, as a player fires.
            if (Camera.Main is { } cam)
            {
                Vector3 p = cam.WorldToScreenPoint(hero.Transform.Position + ahead * 3f);
                input.Do(s =>
                {
                    s.MousePosition = new Vector2(p.X, p.Y);
                    s.SetMouseButton(0, true);
                });
            }
            battle.World.Step(ShippedPlay.Dt);
            foreach (MoveObject actor in GameObject.FindObjectsOfType<MoveObject>())
            {
                if (heard.Add(actor.GameObject)) actor.GameObject.AddComponent<ContactNotes>().Start(log, () => frame);
                int now = actor.GetAttr()?.hp ?? 0;
                if (hp.TryGetValue(actor, out int before) && before == now) continue;
                hp[actor] = now;
                log.Append(frame).Append(' ').Append(actor.GameObject.Name).Append(" hp ").Append(now).Append('\n');
            }
        }
        return log.ToString();
    }

    [Fact]
    public void A_shipped_fight_makes_the_contact_calls_and_hits_that_were_recorded()
    {
        string now = Fight();
        var lines = now.Split('\n');
        // The fight is a fight: bullets reach the actors and hurt them.
        Assert.True(lines.Count(l => l.Contains(" TriggerEnter ")) > 20, "few hits");
        Assert.True(lines.Count(l => l.Contains(" hp ")) > 20, "few HP changes");
        RecordedText.Matches(Path.Combine("world", "Recorded"), Name, now, "GAME_RECORD_CONTACTS");
    }

    /// <summary>Writes each contact call its object gets, with the frame.</summary>
    sealed class ContactNotes : Component
    {
        StringBuilder log = new();
        Func<int> frame = () => 0;

        public void Start(StringBuilder into, Func<int> clock) => (log, this.frame) = (into, clock);

        void Note(string what, Collider other) =>
            log.Append(frame()).Append(' ').Append(GameObject.Name).Append(' ').Append(what).Append(' ').Append(other.GameObject.Name).Append('\n');

        protected override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
        protected override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
        protected override void OnTriggerExit(Collider other) => Note("TriggerExit", other);
        protected override void OnCollisionEnter(Collision c) => Note("CollisionEnter", c.Collider);
        protected override void OnCollisionStay(Collision c) => Note("CollisionStay", c.Collider);
        protected override void OnCollisionExit(Collision c) => Note("CollisionExit", c.Collider);
    }
}
