/*
 * Builds the keyframe curves of built-in motions such as walking, attacking or dying from numbers
 * in code. Build makes a Keys collector for one clip, lets Humanoid or Creature fill it depending
 * on whether the rig has arms, and returns the collected curves. Both tables write keys as
 * (fraction of the clip, x, y, z), which Keys turns into seconds and scales by the amount. Curves
 * aim at roles rather than node names, so RigBinding can fit them to different models; it silently
 * skips a role the model lacks only if its own role list has that name. Nothing is kept between
 * calls.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keys of the procedural clip kinds, by role. Angles are Euler degrees (x pitches forward, so a hanging limb
/// swings back with +x and forward with -x; z rolls a hanging arm outwards with -z on the left, +z on the right);
/// positions are metres. Keys sit at fractions of the clip and every value is scaled by the clip's amount.
/// </summary>
internal static class ProceduralClips
{
    /// <summary>
    /// Build does not read these values: it takes its length as an argument, and another length
    /// stretches or squeezes the keys evenly. In both tables, the kinds marked as looping here
    /// start and end each curve on equal keys, so a new pass begins without a jump; a kind newly
    /// made to loop needs the same. An unlisted kind gets one second without looping.
    /// </summary>
    public static (float Length, bool Loop) Defaults(ClipKind kind) => kind switch
    {
        ClipKind.Idle => (2f, true),
        ClipKind.Walk => (1f, true),
        ClipKind.Run => (0.62f, true),
        ClipKind.Attack => (0.8f, false),
        ClipKind.Shoot => (0.3f, false),
        ClipKind.Aim => (1f, true),
        ClipKind.Hit => (0.45f, false),
        ClipKind.KnockDown => (1.8f, false),
        ClipKind.Die => (1.2f, false),
        ClipKind.Jump => (0.9f, false),
        ClipKind.Dodge => (0.6f, false),
        ClipKind.Birth => (1.2f, false),
        ClipKind.Reload => (1.2f, false),
        ClipKind.Climb => (1f, true),
        _ => (1f, false),
    };

    /// <summary>
    /// The result depends on the arguments alone. A kind that the chosen table has no case for
    /// gives an empty list rather than an error, so a new kind needs a case in both tables as well
    /// as an entry in Defaults.
    /// </summary>
    public static List<ClipCurve> Build(ClipKind kind, float length, float amount, RigMetrics rig)
    {
        // The collector belongs to this call, so the caller receives a fresh list each time.
        var k = new Keys(length, amount);
        var h = rig.BodyHeight;
        // One arm is enough: RigBinding reports arms when it finds either armL or armR. A model
        // with legs but no arms goes to the creature table.
        if (rig.HasArms) Humanoid(kind, k, h);
        else Creature(kind, k, h);
        return k.Curves;
    }

    /// <summary>
    /// In this table h is the body node's height above the object's root, used where the body must
    /// sink in proportion to the model; the other offsets are plain metres. At h = 0.9 and amount
    /// 1, a key of -0.7 * h lowers the body by 0.63.
    /// </summary>
    static void Humanoid(ClipKind kind, Keys k, float h)
    {
        switch (kind)
        {
            // The arms never come back to 0 here: they breathe between 3 and 6 degrees outwards,
            // with the sign mirrored between left and right.
            case ClipKind.Idle:
                k.Pos("body", (0, 0, 0, 0), (0.5f, 0, -0.015f, 0), (1, 0, 0, 0));
                k.Rot("spine", (0, 0, 0, 0), (0.5f, 2.5f, 0, 0), (1, 0, 0, 0));
                k.Rot("head", (0, 0, 0, 0), (0.25f, -2, 4, 0), (0.75f, -2, -4, 0), (1, 0, 0, 0));
                k.Rot("armL", (0, 0, 0, -3), (0.5f, 0, 0, -6), (1, 0, 0, -3));
                k.Rot("armR", (0, 0, 0, 3), (0.5f, 0, 0, 6), (1, 0, 0, 3));
                k.Rot("tail", (0, 0, -8, 0), (0.5f, 0, 8, 0), (1, 0, -8, 0));
                break;
            // Each arm swings against the leg of its own side: at the start the left leg is
            // forward (-25) and the left arm back (+18). The body rises twice per pass, at 0.25
            // and 0.75, between the leg extremes, because one pass holds two steps.
            case ClipKind.Walk:
                k.Rot("legL", (0, -25, 0, 0), (0.5f, 25, 0, 0), (1, -25, 0, 0));
                k.Rot("legR", (0, 25, 0, 0), (0.5f, -25, 0, 0), (1, 25, 0, 0));
                k.Rot("armL", (0, 18, 0, -4), (0.5f, -18, 0, -4), (1, 18, 0, -4));
                k.Rot("armR", (0, -18, 0, 4), (0.5f, 18, 0, 4), (1, -18, 0, 4));
                k.Pos("body", (0, 0, 0, 0), (0.25f, 0, 0.03f, 0), (0.5f, 0, 0, 0), (0.75f, 0, 0.03f, 0), (1, 0, 0, 0));
                k.Rot("body", (0, 0, 3, 0), (0.5f, 0, -3, 0), (1, 0, 3, 0));
                k.Rot("spine", (0, 0, 5, 0), (0.5f, 0, -5, 0), (1, 0, 5, 0));
                k.Rot("tail", (0, 0, -12, 0), (0.5f, 0, 12, 0), (1, 0, -12, 0));
                break;
            case ClipKind.Run:
                k.Rot("legL", (0, -42, 0, 0), (0.5f, 42, 0, 0), (1, -42, 0, 0));
                k.Rot("legR", (0, 42, 0, 0), (0.5f, -42, 0, 0), (1, 42, 0, 0));
                k.Rot("armL", (0, 35, 0, -6), (0.5f, -35, 0, -6), (1, 35, 0, -6));
                k.Rot("armR", (0, -35, 0, 6), (0.5f, 35, 0, 6), (1, -35, 0, 6));
                k.Pos("body", (0, 0, 0, 0), (0.25f, 0, 0.06f, 0), (0.5f, 0, 0, 0), (0.75f, 0, 0.06f, 0), (1, 0, 0, 0));
                // Two equal keys hold a fixed lean for the whole clip. Body and spine tip forward
                // by 5 and 12 degrees, and the head turns back by 10 to counter part of it.
                k.Rot("body", (0, 5, 0, 0), (1, 5, 0, 0));
                k.Rot("spine", (0, 12, 6, 0), (0.5f, 12, -6, 0), (1, 12, 6, 0));
                k.Rot("head", (0, -10, 0, 0), (1, -10, 0, 0));
                k.Rot("tail", (0, 0, -18, 0), (0.5f, 0, 18, 0), (1, 0, -18, 0));
                break;
            // Wind-up peaks at 0.3 and the blow lands at 0.5, which is 0.24 s and 0.4 s at the
            // default 0.8 s. An event meant for the blow has to move along if these fractions
            // change.
            case ClipKind.Attack:
                k.Rot("spine", (0, 0, 0, 0), (0.3f, -14, -12, 0), (0.5f, 18, 15, 0), (0.8f, 4, 0, 0), (1, 0, 0, 0));
                k.Rot("armR", (0, 0, 0, 0), (0.3f, -50, 0, 20), (0.5f, -105, 0, 5), (0.75f, -40, 0, 0), (1, 0, 0, 0));
                k.Rot("armL", (0, 0, 0, 0), (0.3f, -20, 0, 0), (0.5f, 10, 0, 0), (1, 0, 0, 0));
                k.Pos("body", (0, 0, 0, 0), (0.3f, 0, 0, -0.05f), (0.5f, 0, 0, 0.15f), (1, 0, 0, 0));
                k.Rot("head", (0, 0, 0, 0), (0.3f, -8, 0, 0), (0.5f, 10, 0, 0), (1, 0, 0, 0));
                break;
            // The arms start and end on the same angles that Aim holds, so a shot fired from the
            // aiming pose kicks and returns without moving the arms elsewhere. Change both cases
            // together. The kick peaks at 0.15, or 0.045 s of the default 0.3 s.
            case ClipKind.Shoot:
                k.Rot("armR", (0, -85, 0, 0), (0.15f, -97, 0, 0), (1, -85, 0, 0));
                k.Rot("armL", (0, -75, 0, 25), (0.15f, -83, 0, 25), (1, -75, 0, 25));
                k.Rot("spine", (0, 0, 0, 0), (0.15f, -4, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Aim:
                k.Rot("armR", (0, -85, 0, 0), (1, -85, 0, 0));
                k.Rot("armL", (0, -75, 0, 25), (1, -75, 0, 25));
                k.Rot("head", (0, 4, 0, 0), (1, 4, 0, 0));
                break;
            case ClipKind.Hit:
                k.Rot("spine", (0, 0, 0, 0), (0.2f, -18, 0, 0), (1, 0, 0, 0));
                k.Rot("head", (0, 0, 0, 0), (0.2f, -15, 0, 0), (1, 0, 0, 0));
                k.Pos("body", (0, 0, 0, 0), (0.2f, 0, 0, -0.1f), (1, 0, 0, 0));
                k.Rot("armL", (0, 0, 0, 0), (0.2f, 0, 0, -25), (1, 0, 0, 0));
                k.Rot("armR", (0, 0, 0, 0), (0.2f, 0, 0, 25), (1, 0, 0, 0));
                break;
            // The fall takes until 0.18, the body lies until 0.62 and is upright again at 1; at
            // 1.8 s that is down by 0.32 s and rising from 1.12 s. The turn and the drop share
            // their fractions, so retiming one alone would leave the body floating or sinking.
            case ClipKind.KnockDown:
                k.Rot("body", (0, 0, 0, 0), (0.18f, -80, 0, 0), (0.62f, -82, 0, 0), (0.85f, -30, 0, 0), (1, 0, 0, 0));
                k.Pos("body", (0, 0, 0, 0), (0.18f, 0, -0.7f * h, -0.3f), (0.62f, 0, -0.7f * h, -0.3f), (0.85f, 0, -0.25f * h, -0.1f), (1, 0, 0, 0));
                k.Rot("armL", (0, 0, 0, 0), (0.18f, 0, 0, -50), (0.62f, 0, 0, -50), (1, 0, 0, 0));
                k.Rot("armR", (0, 0, 0, 0), (0.18f, 0, 0, 50), (0.62f, 0, 0, 50), (1, 0, 0, 0));
                break;
            // These curves end away from rest on purpose: a player that holds the last pose of a
            // finished clip leaves the body lying on its back.
            case ClipKind.Die:
                k.Rot("body", (0, 0, 0, 0), (0.3f, -15, 0, 0), (0.75f, -85, 0, 0), (1, -88, 0, 0));
                k.Pos("body", (0, 0, 0, 0), (0.3f, 0, -0.1f * h, 0), (0.75f, 0, -0.72f * h, -0.2f), (1, 0, -0.75f * h, -0.2f));
                k.Rot("armL", (0, 0, 0, 0), (0.75f, 0, 0, -60), (1, 0, 0, -65));
                k.Rot("armR", (0, 0, 0, 0), (0.75f, 0, 0, 60), (1, 0, 0, 65));
                k.Rot("head", (0, 0, 0, 0), (1, -15, 0, 0));
                break;
            // Only the body node is lifted, by up to 0.55 at fraction 0.45. It dips before
            // take-off and again at 0.9, after touching down at 0.8.
            case ClipKind.Jump:
                k.Pos("body", (0, 0, 0, 0), (0.15f, 0, -0.12f, 0), (0.45f, 0, 0.55f, 0), (0.8f, 0, 0, 0), (0.9f, 0, -0.08f, 0), (1, 0, 0, 0));
                k.Rot("legL", (0, 0, 0, 0), (0.15f, -30, 0, 0), (0.45f, -15, 0, 0), (0.8f, -20, 0, 0), (1, 0, 0, 0));
                k.Rot("legR", (0, 0, 0, 0), (0.15f, -30, 0, 0), (0.45f, -15, 0, 0), (0.8f, -20, 0, 0), (1, 0, 0, 0));
                k.Rot("armL", (0, 0, 0, 0), (0.15f, 20, 0, 0), (0.45f, -70, 0, -10), (0.8f, -20, 0, 0), (1, 0, 0, 0));
                k.Rot("armR", (0, 0, 0, 0), (0.15f, 20, 0, 0), (0.45f, -70, 0, 10), (0.8f, -20, 0, 0), (1, 0, 0, 0));
                k.Rot("spine", (0, 0, 0, 0), (0.15f, 15, 0, 0), (0.45f, -5, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Dodge:
                // The angle climbs on to 360 instead of returning to 0, which makes a full forward
                // roll. At amount 1 the final 360 is the same orientation as rest, so the clip
                // ends upright.
                k.Rot("body", (0, 0, 0, 0), (0.15f, 40, 0, 0), (0.7f, 360, 0, 0), (1, 360, 0, 0));
                k.Pos("body", (0, 0, 0, 0), (0.15f, 0, -0.35f * h, 0), (0.45f, 0, -0.55f * h, 0), (0.75f, 0, -0.2f * h, 0), (1, 0, 0, 0));
                k.Rot("legL", (0, 0, 0, 0), (0.15f, -80, 0, 0), (0.7f, -80, 0, 0), (1, 0, 0, 0));
                k.Rot("legR", (0, 0, 0, 0), (0.15f, -80, 0, 0), (0.7f, -80, 0, 0), (1, 0, 0, 0));
                k.Rot("armL", (0, 0, 0, 0), (0.15f, -60, 0, 0), (0.7f, -60, 0, 0), (1, 0, 0, 0));
                k.Rot("armR", (0, 0, 0, 0), (0.15f, -60, 0, 0), (0.7f, -60, 0, 0), (1, 0, 0, 0));
                k.Rot("spine", (0, 0, 0, 0), (0.15f, 30, 0, 0), (0.7f, 30, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Birth:
                // The shared part already adds the body and head curves, so only the arms are
                // added here.
                Birth(k, h);
                k.Rot("armL", (0, 0, 0, -40), (0.55f, 0, 0, -10), (1, 0, 0, 0));
                k.Rot("armR", (0, 0, 0, 40), (0.55f, 0, 0, 10), (1, 0, 0, 0));
                break;
            case ClipKind.Reload:
                k.Rot("armL", (0, 0, 0, 0), (0.25f, -70, 0, 30), (0.6f, -70, 0, 30), (0.85f, -30, 0, 10), (1, 0, 0, 0));
                k.Rot("armR", (0, 0, 0, 0), (0.25f, -45, 0, 0), (0.6f, -45, 0, 0), (1, 0, 0, 0));
                k.Rot("head", (0, 0, 0, 0), (0.25f, 18, 0, 0), (0.6f, 18, 0, 0), (1, 0, 0, 0));
                k.Rot("spine", (0, 0, 0, 0), (0.25f, 6, 0, 0), (0.6f, 6, 0, 0), (1, 0, 0, 0));
                break;
            // Arm and leg of one side reach up together and the other side follows half a pass
            // later, unlike the crossed swing of walking.
            case ClipKind.Climb:
                k.Rot("armL", (0, -165, 0, 0), (0.5f, -120, 0, 0), (1, -165, 0, 0));
                k.Rot("armR", (0, -120, 0, 0), (0.5f, -165, 0, 0), (1, -120, 0, 0));
                k.Rot("legL", (0, -55, 0, 0), (0.5f, -5, 0, 0), (1, -55, 0, 0));
                k.Rot("legR", (0, -5, 0, 0), (0.5f, -55, 0, 0), (1, -5, 0, 0));
                k.Pos("body", (0, 0, 0, 0), (0.25f, 0, 0.05f, 0), (0.5f, 0, 0, 0), (0.75f, 0, 0.05f, 0), (1, 0, 0, 0));
                break;
        }
    }

    /// <summary>Crawlers, fliers and turrets: the body and head carry the motion, legs (if any) paddle.</summary>
    static void Creature(ClipKind kind, Keys k, float h)
    {
        switch (kind)
        {
            case ClipKind.Idle:
                k.Pos("body", (0, 0, 0, 0), (0.5f, 0, 0.03f, 0), (1, 0, 0, 0));
                k.Scale("body", (0, 1, 1, 1), (0.5f, 1.03f, 0.97f, 1.03f), (1, 1, 1, 1));
                k.Rot("head", (0, 0, 0, 0), (0.3f, -4, 6, 0), (0.7f, -4, -6, 0), (1, 0, 0, 0));
                k.Rot("tail", (0, 0, -8, 0), (0.5f, 0, 8, 0), (1, 0, -8, 0));
                k.Rot("legL", (0, 0, 0, 0), (0.5f, -4, 0, 0), (1, 0, 0, 0));
                k.Rot("legR", (0, 0, 0, 0), (0.5f, 4, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Walk:
            case ClipKind.Run:
                // Running widens the walk by half, so the legs swing 37.5 degrees instead of 25.
                // The quicker pace is not set here but comes from the clip's length.
                var fast = kind == ClipKind.Run ? 1.5f : 1f;
                k.Rot("body", (0, 0, -7 * fast, 0), (0.5f, 0, 7 * fast, 0), (1, 0, -7 * fast, 0));
                k.Pos("body", (0, 0, 0, 0), (0.25f, 0, 0.04f * fast, 0), (0.5f, 0, 0, 0), (0.75f, 0, 0.04f * fast, 0), (1, 0, 0, 0));
                k.Rot("head", (0, 0, 6 * fast, 0), (0.5f, 0, -6 * fast, 0), (1, 0, 6 * fast, 0));
                k.Rot("tail", (0, 0, -14 * fast, 0), (0.5f, 0, 14 * fast, 0), (1, 0, -14 * fast, 0));
                k.Rot("legL", (0, -25 * fast, 0, 0), (0.5f, 25 * fast, 0, 0), (1, -25 * fast, 0, 0));
                k.Rot("legR", (0, 25 * fast, 0, 0), (0.5f, -25 * fast, 0, 0), (1, 25 * fast, 0, 0));
                break;
            case ClipKind.Attack:
                k.Pos("body", (0, 0, 0, 0), (0.3f, 0, 0, -0.1f), (0.5f, 0, 0, 0.3f), (1, 0, 0, 0));
                k.Rot("body", (0, 0, 0, 0), (0.3f, -12, 0, 0), (0.5f, 10, 0, 0), (1, 0, 0, 0));
                k.Rot("head", (0, 0, 0, 0), (0.3f, -20, 0, 0), (0.5f, 25, 0, 0), (1, 0, 0, 0));
                k.Rot("tail", (0, 0, 0, 0), (0.3f, -20, 0, 0), (0.5f, 15, 0, 0), (1, 0, 0, 0));
                k.Rot("legL", (0, 0, 0, 0), (0.3f, 20, 0, 0), (0.5f, -35, 0, 0), (1, 0, 0, 0));
                k.Rot("legR", (0, 0, 0, 0), (0.3f, 20, 0, 0), (0.5f, -35, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Shoot:
                k.Pos("body", (0, 0, 0, 0), (0.15f, 0, 0, -0.06f), (1, 0, 0, 0));
                k.Rot("head", (0, 0, 0, 0), (0.15f, -12, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Aim:
                k.Rot("head", (0, -5, 0, 0), (1, -5, 0, 0));
                break;
            case ClipKind.Hit:
                k.Rot("body", (0, 0, 0, 0), (0.2f, -15, 0, 0), (1, 0, 0, 0));
                k.Pos("body", (0, 0, 0, 0), (0.2f, 0, 0, -0.15f), (1, 0, 0, 0));
                k.Scale("body", (0, 1, 1, 1), (0.15f, 1.08f, 0.92f, 1.08f), (1, 1, 1, 1));
                k.Rot("head", (0, 0, 0, 0), (0.2f, -20, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.KnockDown:
                // The creature flips about z onto its back, lies there from 0.25 to 0.7 and hops
                // by 0.3 * h at 0.8 while it turns over again. Unlike the humanoid fall, the body
                // is not lowered while it lies.
                k.Rot("body", (0, 0, 0, 0), (0.25f, 0, 0, 165), (0.7f, 0, 0, 165), (0.9f, 0, 0, 20), (1, 0, 0, 0));
                k.Pos("body", (0, 0, 0, 0), (0.12f, 0, 0.4f * h, 0), (0.25f, 0, 0, 0), (0.7f, 0, 0, 0), (0.8f, 0, 0.3f * h, 0), (1, 0, 0, 0));
                k.Rot("legL", (0, 0, 0, 0), (0.3f, -30, 0, 0), (0.5f, 30, 0, 0), (0.7f, -30, 0, 0), (1, 0, 0, 0));
                k.Rot("legR", (0, 0, 0, 0), (0.3f, 30, 0, 0), (0.5f, -30, 0, 0), (0.7f, 30, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Die:
                // As in the humanoid case, the last keys stay away from rest, so the creature
                // remains on its back, sunk by 0.3 * h.
                k.Rot("body", (0, 0, 0, 0), (0.5f, 0, 0, 150), (1, 0, 0, 175));
                k.Pos("body", (0, 0, 0, 0), (0.3f, 0, 0.25f * h, 0), (0.6f, 0, 0, 0), (1, 0, -0.3f * h, 0));
                k.Rot("legL", (0, 0, 0, 0), (1, -40, 0, 0));
                k.Rot("legR", (0, 0, 0, 0), (1, -40, 0, 0));
                k.Rot("head", (0, 0, 0, 0), (1, 30, 0, 0));
                break;
            case ClipKind.Jump:
                k.Pos("body", (0, 0, 0, 0), (0.15f, 0, -0.05f, 0), (0.45f, 0, 0.5f, 0), (0.8f, 0, 0, 0), (1, 0, 0, 0));
                k.Rot("body", (0, 0, 0, 0), (0.15f, 8, 0, 0), (0.45f, -12, 0, 0), (0.8f, 6, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Dodge:
                // A full turn about the vertical axis, ending at 360, which at amount 1 equals the
                // rest orientation.
                k.Rot("body", (0, 0, 0, 0), (1, 0, 360, 0));
                k.Pos("body", (0, 0, 0, 0), (0.4f, 0, 0.3f, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Birth:
                Birth(k, h);
                break;
            case ClipKind.Reload:
                k.Rot("body", (0, 0, 0, 0), (0.3f, 10, 0, 0), (1, 0, 0, 0));
                k.Rot("head", (0, 0, 0, 0), (0.3f, 15, 0, 0), (0.6f, 15, 0, 0), (1, 0, 0, 0));
                break;
            case ClipKind.Climb:
                k.Pos("body", (0, 0, 0, 0), (0.5f, 0, 0.06f, 0), (1, 0, 0, 0));
                k.Rot("legL", (0, -30, 0, 0), (0.5f, 30, 0, 0), (1, -30, 0, 0));
                k.Rot("legR", (0, 30, 0, 0), (0.5f, -30, 0, 0), (1, 30, 0, 0));
                break;
        }
    }

    /// <summary>Rising out of the ground while growing to size, with a little overshoot.</summary>
    static void Birth(Keys k, float h)
    {
        // Size overshoots to 1.12 at 0.55, falls to 0.95 and settles at 1. The rise and the
        // quarter turn also finish at 0.55, so these fractions belong together. The amount works
        // around 1: at 0.5 the clip starts at size 0.525, not 0.025.
        k.Scale("body", (0, 0.05f, 0.05f, 0.05f), (0.55f, 1.12f, 1.12f, 1.12f), (0.75f, 0.95f, 0.95f, 0.95f), (1, 1, 1, 1));
        k.Pos("body", (0, 0, -0.8f * h, 0), (0.55f, 0, 0.05f, 0), (1, 0, 0, 0));
        k.Rot("body", (0, 0, -90, 0), (0.55f, 0, 0, 0), (1, 0, 0, 0));
        k.Rot("head", (0, 0, 0, 0), (0.55f, -20, 0, 0), (1, 0, 0, 0));
    }

    /// <summary>
    /// Gathers the curves of one clip. Each call to Rot, Pos or Scale appends one curve and merges
    /// nothing, so a kind should name a role and property once.
    /// </summary>
    sealed class Keys(float length, float amount)
    {
        public readonly List<ClipCurve> Curves = [];

        public void Rot(string role, params (float f, float x, float y, float z)[] keys) => Add(role, ClipProperty.Rotation, keys, 0f);

        public void Pos(string role, params (float f, float x, float y, float z)[] keys) => Add(role, ClipProperty.Position, keys, 0f);

        public void Scale(string role, params (float f, float x, float y, float z)[] keys) => Add(role, ClipProperty.Scale, keys, 1f);

        /// <summary>Values are scaled by the amount around <paramref name="neutral"/> (0 for turns and offsets, 1 for scales).</summary>
        void Add(string role, ClipProperty property, (float f, float x, float y, float z)[] keys, float neutral)
        {
            var times = new float[keys.Length];
            var values = new Vector3[keys.Length];
            var n = new Vector3(neutral);
            for (var i = 0; i < keys.Length; i++)
            {
                // Keys are stored in the order given, neither sorted nor checked, so callers list
                // fractions rising from 0 to 1. Fraction 0.5 of a 0.62 s run lies at 0.31 s.
                times[i] = keys[i].f * length;
                // Scaling the distance from neutral makes amount 0 mean no motion for all three
                // properties. At amount 0.5 a turn of -25 becomes -12.5, while a scale of 1.12
                // becomes 1.06.
                values[i] = n + (new Vector3(keys[i].x, keys[i].y, keys[i].z) - n) * amount;
            }
            // The true marks the target as a role, which RigBinding looks up through the ModelRig
            // instead of searching for a node of that name.
            Curves.Add(new ClipCurve(role, true, property, times, values, ClipInterpolation.Smooth));
        }
    }
}
