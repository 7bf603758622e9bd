/*
 * Computes the enemy's body pose from an animation state name and a normalised time, with no
 * stored state, so equal inputs give equal poses. Sample wraps or clamps the time and hands it to
 * one pose method per move. Those methods build their motion from Wave for cyclic moves, or from
 * Smooth over Ramp for moves with phases, and scale the results into degrees and offsets.
 * EnemyRigAnimator calls Sample in LateUpdate and copies the result onto the rig and the visible
 * model.
 */
using System.Numerics;

namespace mobi.vantorel;

/// <summary>One pose of the enemy rig: hip offset and turn, and the turn of each limb (degrees).</summary>
public struct EnemyPose
{
    /// <summary>
    /// A part that a pose method leaves unset stays at zero, which is its unturned rest position.
    /// </summary>
    public Vector3 hips, hipsRotation, torso, head, armL, armR, legL, legR;
}

/// <summary>
/// The enemy's moves as functions of normalised time. Positive X tips a part forward (towards the
/// castle); an arm pointing straight ahead is X = -90.
/// </summary>
public static class EnemyPoses
{
    /// <summary>Seconds of each clip and where in it the blow lands (normalised), for the animator set-up.</summary>
    public const float WalkLength = 0.9f, HitGroundLength = 1.3f, FootTapLength = 1.0f, EatMyFistLength = 1.0f;
    public const float DeathLength = 1.1f, VictoryLength = 0.8f;
    /// <summary>
    /// Each value also ends the strike ramp of its pose, so it must stay above that ramp's start
    /// (0.35, 0.35 and 0.3) and should stay below the start of the recovery.
    /// </summary>
    public const float HitGroundImpact = 0.5f, FootTapImpact = 0.5f, EatMyFistImpact = 0.45f;

    /// <summary>
    /// State names must match exactly; an unknown one gives the all-zero rest pose.
    /// </summary>
    public static EnemyPose Sample(string state, float normalizedTime)
    {
        var loops = state is "Walk" or "EnemyVictory";
        // A looping clip at 2.25 is sampled at 0.25, while a one-shot at 1.4 holds its last pose
        // at 1, which keeps a dead enemy down.
        var t = loops ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        return state switch
        {
            "Walk" => WalkPose(t),
            "HitGround" => HitGroundPose(t),
            "FootTap" => FootTapPose(t),
            "EatMyFist" => EatMyFistPose(t),
            "Death1" => DeathPose(t, backwards: true),
            "Death2" => DeathPose(t, backwards: false),
            "EnemyVictory" => VictoryPose(t),
            _ => default,
        };
    }

    /// <summary>
    /// One full cycle over 0 to 1, zero at both ends, so looping clips join without a jump.
    /// </summary>
    static float Wave(float t) => MathF.Sin(t * MathF.PI * 2f);

    // Rises from 0 to 1 over [a, b].
    static float Ramp(float t, float a, float b) => Math.Clamp((t - a) / (b - a), 0f, 1f);

    /// <summary>
    /// Eases in and out of a 0 to 1 input: 0.25 gives about 0.16, 0.5 gives 0.5. Outside that range
    /// the curve turns back, so feed it from Ramp.
    /// </summary>
    static float Smooth(float x) => x * x * (3f - 2f * x);

    static EnemyPose WalkPose(float t)
    {
        // Each arm swings against the leg on its own side. At t = 0.25 the left leg is at -32, the
        // left arm at 28, and the hips are at their lowest, because the bob uses the cosine and
        // peaks twice a cycle.
        var s = Wave(t);
        return new EnemyPose
        {
            hips = new Vector3(0f, 0.04f * MathF.Abs(MathF.Cos(t * MathF.PI * 2f)), 0f),
            hipsRotation = new Vector3(0f, 6f * s, 0f),
            torso = new Vector3(6f, 0f, 3f * s),
            head = new Vector3(-4f, -4f * s, 0f),
            armL = new Vector3(28f * s, 0f, -8f),
            armR = new Vector3(-28f * s, 0f, 8f),
            legL = new Vector3(-32f * s, 0f, 0f),
            legR = new Vector3(32f * s, 0f, 0f),
        };
    }

    // Both fists high over the head, then down on the ground in front.
    static EnemyPose HitGroundPose(float t)
    {
        // The phases add up because lift stays at 1 after 0.35. The arms go from -170 at the top
        // to -170 + 150 = -20 at impact, and back then fades everything to zero by the end.
        var lift = Smooth(Ramp(t, 0f, 0.35f));
        var slam = Smooth(Ramp(t, 0.35f, HitGroundImpact));
        var back = Smooth(Ramp(t, 0.7f, 1f));
        var arm = (-170f * lift + 150f * slam) * (1f - back);
        // Leans back to -12, then forward to 30 at impact; the head turns 40% the other way.
        var lean = (-12f * lift + 42f * slam) * (1f - back);
        return new EnemyPose
        {
            hips = new Vector3(0f, -0.08f * slam * (1f - back), 0f),
            torso = new Vector3(lean, 0f, 0f),
            head = new Vector3(-lean * 0.4f, 0f, 0f),
            armL = new Vector3(arm, 0f, -10f),
            armR = new Vector3(arm, 0f, 10f),
            legL = new Vector3(-15f * slam * (1f - back), 0f, -6f),
            legR = new Vector3(15f * slam * (1f - back), 0f, 6f),
        };
    }

    // Lifts one foot high and stamps it down, arms out for balance.
    static EnemyPose FootTapPose(float t)
    {
        var lift = Smooth(Ramp(t, 0f, 0.35f));
        var stamp = Smooth(Ramp(t, 0.35f, FootTapImpact));
        var back = Smooth(Ramp(t, 0.75f, 1f));
        // The leg reaches -70 at 0.35 and is down again at impact, so it needs no share of back.
        var leg = -70f * lift * (1f - stamp);
        var arms = 55f * lift * (1f - back);
        return new EnemyPose
        {
            hips = new Vector3(0f, 0.05f * lift * (1f - stamp) - 0.04f * stamp * (1f - back), 0f),
            hipsRotation = new Vector3(0f, 0f, -6f * lift * (1f - back)),
            torso = new Vector3(-8f * lift * (1f - back), 0f, 0f),
            armL = new Vector3(0f, 0f, -arms),
            armR = new Vector3(0f, 0f, arms),
            legR = new Vector3(leg, 0f, 0f),
        };
    }

    // A wind-up and a straight punch forward.
    static EnemyPose EatMyFistPose(float t)
    {
        var wind = Smooth(Ramp(t, 0f, 0.3f));
        var punch = Smooth(Ramp(t, 0.3f, EatMyFistImpact));
        var back = Smooth(Ramp(t, 0.7f, 1f));
        // The twist runs from -25 through +25 at impact to 0, while the right arm goes from 40 to
        // -90, straight ahead.
        var twist = (-25f * wind + 50f * punch) * (1f - back);
        return new EnemyPose
        {
            hipsRotation = new Vector3(0f, twist * 0.3f, 0f),
            torso = new Vector3(15f * punch * (1f - back), twist, 0f),
            armR = new Vector3((40f * wind - 130f * punch) * (1f - back), 0f, 10f),
            armL = new Vector3(-30f * wind * (1f - back), 0f, -20f),
            legL = new Vector3(-20f * punch * (1f - back), 0f, 0f),
            legR = new Vector3(15f * punch * (1f - back), 0f, 0f),
        };
    }

    static EnemyPose DeathPose(float t, bool backwards)
    {
        // The knees buckle before the fall gets going, and there is no recovery ramp, so the final
        // pose is the fallen one. Without backwards the body rolls sideways about Z instead of
        // tipping about X.
        var fall = Smooth(Ramp(t, 0.1f, 0.65f));
        var buckle = Smooth(Ramp(t, 0f, 0.25f));
        return new EnemyPose
        {
            hips = new Vector3(0f, -0.3f * fall, backwards ? -0.25f * fall : 0f),
            hipsRotation = backwards ? new Vector3(-85f * fall, 0f, 0f) : new Vector3(0f, 0f, 85f * fall),
            torso = new Vector3(20f * buckle, 0f, 0f),
            head = new Vector3(-30f * fall, 0f, 0f),
            armL = new Vector3(-60f * fall, 0f, -70f * fall),
            armR = new Vector3(-60f * fall, 0f, 70f * fall),
            legL = new Vector3(-25f * buckle, 0f, 0f),
            legR = new Vector3(10f * buckle, 0f, 0f),
        };
    }

    // Hops with both arms waving above the head.
    static EnemyPose VictoryPose(float t)
    {
        var s = Wave(t);
        // Two hops per loop, touching down at 0, 0.5 and 1. The arms share the sign of the sway,
        // so they swing to the same side together.
        var hop = MathF.Abs(MathF.Sin(t * MathF.PI * 2f));
        return new EnemyPose
        {
            hips = new Vector3(0f, 0.12f * hop, 0f),
            hipsRotation = new Vector3(0f, 20f * s, 0f),
            torso = new Vector3(-10f, 0f, 6f * s),
            head = new Vector3(-15f, 0f, -8f * s),
            armL = new Vector3(-10f, 0f, -150f - 20f * s),
            armR = new Vector3(-10f, 0f, 150f - 20f * s),
            legL = new Vector3(-20f * hop, 0f, -8f),
            legR = new Vector3(-20f * hop, 0f, 8f),
        };
    }
}
