/*
 * Fills a walled floor with obstacles and wandering motors, then times the physics step by itself.
 * Run builds the level, gives each walker a CharacterMotor and a Wanderer to steer it, and warms
 * up with whole host steps. The measured loop calls physics.Step directly, which leaves the rest
 * of the frame out of the figure. Positions, sizes and turn rates are drawn from one seeded
 * source, so adding or reordering a draw changes the level and makes results hard to compare.
 */
using System.Diagnostics;
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Bench.Physics;

/// <summary>
/// Cost of one physics step with 100 character motors walking among 200 colliders (boxes, spheres,
/// capsules, a few trigger volumes) on a floor, on one thread: time per step and bytes allocated per step.
/// Goals: at most 2 ms, 0 bytes.
/// </summary>
internal static class MotorStepBench
{
    private const int Motors = 100;
    private const int Colliders = 200;
    private const int WarmUpSteps = 300;
    private const int MeasuredSteps = 1000;

    public static string Run()
    {
        // FrameDelta matches the 0.02 passed to physics.Step below, so warm-up and measurement
        // advance time alike.
        using var host = new HeadlessHost(new HeadlessOptions { FrameDelta = 0.02f, Seed = 7 });
        var random = host.Runtime.Random;
        BuildLevel(random);
        for (var i = 0; i < Motors; i++)
        {
            var obj = new SceneObject("Walker " + i);
            // Within 45 of the centre, walkers start clear of the walls, whose inner faces lie at
            // 49.5.
            obj.Transform.Position = new Vector3(random.Range(-45f, 45f), 0f, random.Range(-45f, 45f));
            var motor = obj.AddComponent<CharacterMotor>();
            var wanderer = obj.AddComponent<Wanderer>();
            // The link goes both ways: the motor calls its controller, and the wanderer reads the
            // motor's direction and ground state. Both must be set before the first step.
            wanderer.Motor = motor;
            wanderer.TurnRate = random.Range(-1f, 1f);
            motor.Controller = wanderer;
        }
        host.Step(WarmUpSteps);

        var physics = host.Runtime.Physics;
        var times = new double[MeasuredSteps];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            physics.Step(0.02f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)MeasuredSteps;
        Array.Sort(times);
        var median = times[MeasuredSteps / 2];
        // Sorted entry 990 of 1,000, so the nine slowest steps lie above it.
        var p99 = times[MeasuredSteps * 99 / 100];
        return $"{Motors} motors among {Colliders} colliders ({physics.ColliderCount} with the capsules): median {median:F3} ms, p99 {p99:F3} ms per step, {allocated:F0} B allocated per step";
    }

    private static void BuildLevel(Skyclimb.Runtime.Randomness.RandomSource random)
    {
        var floor = new SceneObject("Floor");
        // Half the floor's thickness below zero puts its top at height 0, where the walkers start.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        AddWall(new Vector3(0f, 1f, 50f), new Vector3(100f, 2f, 1f));
        AddWall(new Vector3(0f, 1f, -50f), new Vector3(100f, 2f, 1f));
        AddWall(new Vector3(50f, 1f, 0f), new Vector3(1f, 2f, 100f));
        AddWall(new Vector3(-50f, 1f, 0f), new Vector3(1f, 2f, 100f));
        // Starts at 5 because the floor and four walls count towards the 200, leaving 195
        // obstacles.
        for (var i = 5; i < Colliders; i++)
        {
            var obj = new SceneObject("Obstacle " + i);
            obj.Transform.Position = new Vector3(random.Range(-48f, 48f), random.Range(0f, 1f), random.Range(-48f, 48f));
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 6.28f));
            switch (i % 4)
            {
                case 0:
                    obj.AddComponent<SphereCollider>().Radius = random.Range(0.3f, 1.5f);
                    break;
                case 1:
                    var capsule = obj.AddComponent<CapsuleCollider>();
                    capsule.Radius = random.Range(0.3f, 0.8f);
                    capsule.Height = random.Range(2f, 4f);
                    break;
                // Remainders 2 and 3 both land here, so about half the obstacles are boxes.
                default:
                    var box = obj.AddComponent<BoxCollider>();
                    box.Size = new Vector3(random.Range(0.5f, 3f), random.Range(0.3f, 2f), random.Range(0.5f, 3f));
                    // Only boxes get this far, so 12 is a sphere and 22 is the first trigger; then
                    // every twentieth up to 182, nine in all.
                    box.IsTrigger = i % 10 == 2;
                    break;
            }
        }
    }

    private static void AddWall(Vector3 center, Vector3 size)
    {
        var obj = new SceneObject("Wall");
        obj.Transform.Position = center;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
