namespace Skyclimb.Game.Climb;

/// <summary>
/// The speeds a slide of a given length runs at so it lasts no longer than a limit: the tunables when they
/// fit; else everything scaled by the overrun; else a constant speed that covers the length in the limit.
/// Speeds stay within the lower and upper bounds (the lower wins where they cross).
/// </summary>
public readonly record struct SlidePlan(float InitialSpeed, float Acceleration, float MaxSpeed, float PredictedTime)
{
    public static SlidePlan For(float distance, float initialSpeed, float acceleration, float maxSpeed, float timeLimit, float minSpeed, float maxAutoSpeed)
    {
        var time = VokCharacterClimbing.PredictSlideTime(distance, initialSpeed, acceleration, maxSpeed);
        if (time <= timeLimit)
            return new SlidePlan(initialSpeed, acceleration, maxSpeed, time);
        var k = time / timeLimit;
        var init = ClampLowFirst(initialSpeed * k, minSpeed, maxAutoSpeed);
        var plan = new SlidePlan(init, acceleration * k, ClampLowFirst(maxSpeed * k, init, maxAutoSpeed), 0f);
        if (VokCharacterClimbing.PredictSlideTime(distance, plan.InitialSpeed, plan.Acceleration, plan.MaxSpeed) > timeLimit)
        {
            var constant = ClampLowFirst(distance / timeLimit, minSpeed, maxAutoSpeed);
            plan = new SlidePlan(constant, 0f, constant, 0f);
        }
        return plan with { PredictedTime = VokCharacterClimbing.PredictSlideTime(distance, plan.InitialSpeed, plan.Acceleration, plan.MaxSpeed) };
    }

    private static float ClampLowFirst(float value, float low, float high) => value < low ? low : value > high ? high : value;
}
