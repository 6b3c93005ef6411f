using System.Numerics;

namespace Skyclimb.Runtime.Animation;

/// <summary>
/// The procedural motions of the blocky figure. Each is a function of time in the state (and, for
/// locomotion, of the stride phase and the speed as a fraction of a full run), so any state can be
/// evaluated at any moment for blending.
/// </summary>
public static class RigPoses
{
    private const float Tau = MathF.PI * 2f;

    /// <param name="motion">Which motion.</param>
    /// <param name="time">Seconds since the motion's state was entered.</param>
    /// <param name="stridePhase">Radians through the walk cycle (locomotion only).</param>
    /// <param name="run">Speed as a fraction of a full run: 0 idle, about 0.5 walking, 1 running.</param>
    /// <param name="hipHeight">Height of the body's pivot above the feet, to lay the figure on the ground.</param>
    public static RigPose Evaluate(RigMotion motion, float time, float stridePhase, float run, float hipHeight) => motion switch
    {
        RigMotion.Jump => Jump(time),
        RigMotion.Fall => Fall(time),
        RigMotion.Land => Land(time),
        RigMotion.Slide => Slide(time, hipHeight),
        RigMotion.Dead => Dead(time, hipHeight),
        _ => Locomotion(time, stridePhase, run),
    };

    /// <summary>Strides per second at a given fraction of a full run.</summary>
    public static float StrideRate(float run) => run < 0.02f ? 0f : 0.9f + 1.5f * MathF.Min(run, 1.5f);

    private static RigPose Locomotion(float time, float phase, float run)
    {
        var moving = Math.Clamp(run * 2f, 0f, 1f);
        var swing = 50f * moving * MathF.Sin(phase);
        var idle = 1f - moving;
        var breath = MathF.Sin(time * Tau * 0.4f);
        var armLift = 25f * MathF.Max(run - 0.5f, 0f);
        return new RigPose
        {
            BodyOffset = new Vector3(0f, 0.06f * moving * MathF.Abs(MathF.Sin(phase)) + 0.012f * idle * breath, 0f),
            Body = new Vector3(14f * MathF.Min(run, 1f), 5f * moving * MathF.Sin(phase), 0f),
            Head = new Vector3(-6f * MathF.Min(run, 1f) + 2f * idle * breath, 0f, 0f),
            ArmLeft = new Vector3(-0.8f * swing - armLift, 0f, -4f - 3f * idle * breath),
            ArmRight = new Vector3(0.8f * swing - armLift, 0f, 4f + 3f * idle * breath),
            LegLeft = new Vector3(swing, 0f, 0f),
            LegRight = new Vector3(-swing, 0f, 0f),
        };
    }

    private static RigPose Jump(float time)
    {
        // A quick crouch-and-spring: the tuck grows over the first fifth of a second.
        var tuck = MathF.Min(time / 0.2f, 1f);
        return new RigPose
        {
            BodyOffset = new Vector3(0f, 0.05f * tuck, 0f),
            Body = new Vector3(-6f * tuck, 0f, 0f),
            Head = new Vector3(-10f * tuck, 0f, 0f),
            ArmLeft = new Vector3(-150f * tuck, 0f, -20f * tuck),
            ArmRight = new Vector3(-150f * tuck, 0f, 20f * tuck),
            LegLeft = new Vector3(-55f * tuck, 0f, 0f),
            LegRight = new Vector3(-20f * tuck, 0f, 0f),
        };
    }

    private static RigPose Fall(float time)
    {
        var flail = MathF.Sin(time * 14f);
        return new RigPose
        {
            Body = new Vector3(-8f, 0f, 3f * flail),
            Head = new Vector3(-12f, 0f, 0f),
            ArmLeft = new Vector3(-160f + 20f * flail, 0f, -35f),
            ArmRight = new Vector3(-160f - 20f * flail, 0f, 35f),
            LegLeft = new Vector3(20f * MathF.Sin(time * 11f), 0f, -12f),
            LegRight = new Vector3(-20f * MathF.Sin(time * 11f), 0f, 12f),
        };
    }

    private static RigPose Land(float time)
    {
        // Squash on impact, springing back within a quarter second.
        var squash = MathF.Exp(-time * 12f);
        return new RigPose
        {
            BodyOffset = new Vector3(0f, -0.18f * squash, 0f),
            Body = new Vector3(20f * squash, 0f, 0f),
            Head = new Vector3(-10f * squash, 0f, 0f),
            ArmLeft = new Vector3(-30f * squash, 0f, -35f * squash),
            ArmRight = new Vector3(-30f * squash, 0f, 35f * squash),
            LegLeft = new Vector3(-25f * squash, 0f, -8f * squash),
            LegRight = new Vector3(-25f * squash, 0f, 8f * squash),
        };
    }

    private static RigPose Slide(float time, float hipHeight)
    {
        // Seated, leaning back, legs out in front, hands trailing; a small wobble from the ride.
        var wobble = MathF.Sin(time * 9f);
        return new RigPose
        {
            BodyOffset = new Vector3(0f, -0.45f * hipHeight, 0f),
            Body = new Vector3(-22f, 0f, 2f * wobble),
            Head = new Vector3(10f, 0f, 0f),
            ArmLeft = new Vector3(35f, 0f, -40f + 5f * wobble),
            ArmRight = new Vector3(35f, 0f, 40f - 5f * wobble),
            LegLeft = new Vector3(-85f, 0f, -5f),
            LegRight = new Vector3(-85f, 0f, 5f),
        };
    }

    private static RigPose Dead(float time, float hipHeight)
    {
        // Tips forward onto the belly in a fifth of a second, bounces once, then lies spread out.
        var fall = MathF.Min(time / 0.2f, 1f);
        var bounce = time > 0.2f ? 6f * MathF.Exp(-(time - 0.2f) * 10f) * MathF.Abs(MathF.Sin((time - 0.2f) * 20f)) : 0f;
        var lying = fall * fall;
        return new RigPose
        {
            BodyOffset = new Vector3(0f, -lying * (hipHeight - 0.25f) + 0.02f * bounce, 0.3f * lying),
            Body = new Vector3(90f * lying - bounce, 0f, 0f),
            Head = new Vector3(-25f * lying, 15f * lying, 0f),
            ArmLeft = new Vector3(-165f * lying, 0f, -45f * lying),
            ArmRight = new Vector3(-165f * lying, 0f, 45f * lying),
            LegLeft = new Vector3(-5f * lying + bounce, 0f, -18f * lying),
            LegRight = new Vector3(-5f * lying + bounce, 0f, 18f * lying),
        };
    }
}
