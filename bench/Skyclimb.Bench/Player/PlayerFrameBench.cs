/*
 * Assembles a player character in a headless scene and times each frame of driving it. Run lays
 * out a floor and 40 boxes, builds the character and points a camera at its follow point. Each
 * pass then hands the inputs to the controller, steps the host and updates the camera, in that
 * order. The camera's rotation feeds the next pass's inputs, and its steady sideways turn is what
 * bends the walk into circles.
 */
using System.Diagnostics;
using System.Numerics;
using Skyclimb.Game.Player;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;

namespace Skyclimb.Bench.Player;

/// <summary>
/// Cost of one 60 Hz frame of the player character walking in circles and jumping among obstacles: movement
/// controller, motor, trigger contacts, animation, rig and follow camera. Goal: no bytes allocated per frame.
/// </summary>
internal static class PlayerFrameBench
{
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 3000;

    public static string Run()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
        AddBox(new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
        var random = host.Runtime.Random;
        // Heights cycle through 1, 2 and 3 around a centre at 0.5, so the tops stand at 1, 1.5 and
        // 2. Every fifth box, eight of the 40, is a trigger and gives the contact code work.
        for (var i = 0; i < 40; i++)
            AddBox(new Vector3(random.Range(-30f, 30f), 0.5f, random.Range(-30f, 30f)), new Vector3(2f, 1f + i % 3, 2f)).IsTrigger = i % 5 == 0;

        var (controller, follow) = BuildCharacter();
        var camera = new SceneObject("Camera").AddComponent<VokCharacterCamera>();
        camera.SetFollowTransform(follow);
        var inputs = new PlayerCharacterInputs { MoveAxisForward = 1f, CameraRotation = Quaternion.Identity };

        var times = new double[MeasuredFrames];
        long allocated = 0;
        for (var frame = 0; frame < WarmUpFrames + MeasuredFrames; frame++)
        {
            // Read before the camera moves in this pass, so the controller works from the rotation
            // left by the previous one.
            inputs.CameraRotation = camera.Transform.Rotation;
            // Pressed for a single frame in every 90, which is once per 1.5 s at 60 Hz, starting
            // with frame 0.
            inputs.JumpDown = frame % 90 == 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            controller.SetInputs(ref inputs);
            host.Step(1);
            camera.UpdateWithInput(host.FrameDelta, 0f, new Vector3(1.5f, 0f, 0f));
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // Warm-up frames run the same measuring code and are dropped only here, so that code
            // is warm too when counting starts.
            if (frame < WarmUpFrames)
                continue;
            times[frame - WarmUpFrames] = elapsed;
            allocated += bytes;
        }
        Array.Sort(times);
        // Of 3,000 sorted times these are entries 1500 and 2970.
        return $"median {times[MeasuredFrames / 2]:F3} ms, p99 {times[MeasuredFrames * 99 / 100]:F3} ms per frame, "
               + $"{allocated / (double)MeasuredFrames:F0} B allocated per frame";
    }

    private static (VokCharacterController Controller, Transform Follow) BuildCharacter()
    {
        var character = new SceneObject("Character");
        // Stays inactive until the references between the components are set, so none of them goes
        // live half wired.
        character.SetActive(false);
        var motor = character.AddComponent<CharacterMotor>();
        var animator = character.AddComponent<AnimationController>();
        var wrapper = character.AddComponent<VokAnimatorController>();
        var controller = character.AddComponent<VokCharacterController>();
        var meshRoot = new SceneObject("MeshRoot", character.Transform);
        var body = new SceneObject("Body", meshRoot.Transform);
        foreach (var part in new[] { "Head", "ArmLeft", "ArmRight", "LegLeft", "LegRight" })
            new SceneObject(part, body.Transform);
        // Added once the body and its five named parts exist beneath this object; keep that order
        // when changing the hierarchy.
        meshRoot.AddComponent<BlockyRig>();
        var follow = new SceneObject("CameraFollowPoint", character.Transform).Transform;
        follow.LocalPosition = new Vector3(0f, 1.6f, 0f);
        wrapper.animator = animator;
        controller.Motor = motor;
        controller.animatorController = wrapper;
        controller.MeshRoot = meshRoot.Transform;
        controller.CameraFollowPoint = follow;
        controller.OrientationMethod = OrientationMethod.TowardsMovement;
        character.SetActive(true);
        // Unlike the references above, the graph is assigned after activation.
        animator.Graph = CharacterAnimationGraph.Create();
        character.Transform.Rotation = MathX.Euler(0f, 45f, 0f);
        return (controller, follow);
    }

    /// <summary>
    /// Takes the centre and full size, so the floor at -0.5 with height 1 has its top at 0. The
    /// collider is returned so that the caller can make it a trigger.
    /// </summary>
    private static BoxCollider AddBox(Vector3 center, Vector3 size)
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
