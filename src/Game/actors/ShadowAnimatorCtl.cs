namespace Game.actors;

/// <summary>
/// The driver on the copy of a model drawn into a shadow: it receives the copy's clip events, and as no actor
/// looks it up, everything that needs an actor (bullets, summons, hits, buffs) is skipped.
/// </summary>
public class ShadowAnimatorCtl : AnimatorCtl
{
}
