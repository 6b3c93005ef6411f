/*
 * Makes game code throw at each kind of hook and checks what the frame loop does about it. Faulty
 * throws from one chosen place and FaultyController from a motor callback, while Bystander shows
 * that other components keep running and that destroyed objects disappear. The tests set up these
 * components, step the host, then read its log, the Enabled flags, the frame counts and the
 * physics flag.
 */
using System.Collections;
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Physics;
using Skyclimb.Runtime.Physics.Motor;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Runtime.Tests.Core;

/// <summary>
/// Game code that throws is logged with its step, component and object, that component is switched off, and the
/// frame completes: the other components run, destroys and scene switches happen, the physics flag is reset.
/// </summary>
public sealed class FaultPolicyTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Throws from the hook named by <see cref="FailIn"/>; "Routine step", "Delayed call" and "Tween" fail in the first frame.</summary>
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Must be set before the component is added when OnCreated or OnEnabled should fail,
        /// because adding it runs those hooks.
        /// </summary>
        public string FailIn = "";
        public int RoutineSteps;

        /// <summary>
        /// Hooks pass their own nameof, so the names in FailingSteps have to match the method names
        /// exactly.
        /// </summary>
        private void FailIf(string hook)
        {
            if (FailIn == hook)
                throw new InvalidOperationException("boom");
        }

        protected override void OnCreated() => FailIf(nameof(OnCreated));
        protected override void OnEnabled() => FailIf(nameof(OnEnabled));
        protected override void OnPhysicsStep() => FailIf(nameof(OnPhysicsStep));
        protected override void OnAfterFrame() => FailIf(nameof(OnAfterFrame));
        protected override void OnTriggerEntered(Collider other) => FailIf(nameof(OnTriggerEntered));
        protected override void OnFrame() => FailIf(nameof(OnFrame));

        protected override void OnFirstFrame()
        {
            FailIf(nameof(OnFirstFrame));
            // Started in every case that gets this far, so RoutineSteps also shows whether a
            // routine stops when some other hook fails.
            StartRoutine(Steps());
            if (FailIn == "Delayed call")
                CallLater(0f, () => throw new InvalidOperationException("boom"));
            // The setter throws on its first call. BindTo ties the tween to this component, which
            // lets the failure be charged to it, since the delegates alone carry no component.
            if (FailIn == "Tween")
                Tweens.Float(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f).BindTo(this);
        }

        private IEnumerator Steps()
        {
            // Counts, waits a frame and only then may throw, so a failing routine stops with a
            // count of 1. Otherwise it runs on for as long as its component allows.
            while (true)
            {
                RoutineSteps++;
                yield return null;
                FailIf("Routine step");
            }
        }
    }

    /// <summary>A controller whose velocity callback throws.</summary>
    private sealed class FaultyController : Component, IMotorController
    {
        public void BeforeCharacterUpdate(float deltaTime) { }
        public void PostGroundingUpdate(float deltaTime) { }
        public void UpdateRotation(ref Quaternion currentRotation, float deltaTime) { }
        /// <summary>
        /// The only callback here that throws; the others do nothing, so the failure can come from
        /// no other motor phase.
        /// </summary>
        public void UpdateVelocity(ref Vector3 currentVelocity, float deltaTime) => throw new InvalidOperationException("boom");
        public void AfterCharacterUpdate(float deltaTime) { }
        public bool IsColliderValidForCollisions(Collider coll) => true;
        public void OnGroundHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport) { }
        public void OnMovementHit(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, ref HitStability hitStabilityReport) { }
        public void ProcessHitStabilityReport(Collider hitCollider, Vector3 hitNormal, Vector3 hitPoint, Vector3 atCharacterPosition,
            Quaternion atCharacterRotation, ref HitStability hitStabilityReport) { }
        public void OnDiscreteCollisionDetected(Collider hitCollider) { }
    }

    /// <summary>Runs every frame after the failing component: counts its frames and destroys an object it made in each.</summary>
    private sealed class Bystander : Component
    {
        public int Frames;

        protected override void OnFrame()
        {
            Frames++;
            // If destroys were skipped in a frame with a failure, one of these objects would still
            // be found by name afterwards.
            new SceneObject("Doomed").Destroy();
        }
    }

    public static TheoryData<string> FailingSteps => new()
    {
        "OnCreated", "OnEnabled", "OnFirstFrame", "OnPhysicsStep", "OnFrame", "OnAfterFrame",
        "OnTriggerEntered", "Routine step", "Delayed call", "Tween",
    };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_throwing_step_is_logged_switches_its_component_off_and_the_frame_completes(string step)
    {
        // The parent is there so that the log must give the full path 'Level/Crate' and not just
        // the object's name.
        var parent = new SceneObject("Level");
        var obj = new SceneObject("Crate");
        obj.Transform.SetParent(parent.Transform);
        if (step == "OnTriggerEntered")
        {
            // Neither object is moved, so the trigger and the sphere overlap from the start and
            // the enter hook fires without any motion.
            obj.AddComponent<BoxCollider>().IsTrigger = true;
            new SceneObject("Body").AddComponent<SphereCollider>().DetectsTriggers = true;
        }
        // Built by hand so that FailIn is set first; the generic AddComponent would run the
        // creation hooks while it was still empty.
        var faulty = new Faulty { FailIn = step };
        obj.AddComponent(faulty);
        var bystander = new SceneObject("Bystander").AddComponent<Bystander>();

        _host.Step(10);

        // Only the start of the message is compared, because the logged exception text may go on
        // after it.
        var expected = $"{step} of Faulty on 'Level/Crate' failed; the component was disabled: System.InvalidOperationException: boom";
        // Exactly one error in ten frames: once switched off, the component does not run and fail
        // again.
        Assert.Single(_host.Logs, e => e.Level == LogLevel.Error && e.Message.StartsWith(expected, StringComparison.Ordinal));
        Assert.False(faulty.Enabled);
        // Creation and enable failures never start the routine, which gives 0. A routine that
        // outlived its component would count on towards ten.
        Assert.InRange(faulty.RoutineSteps, 0, 2);
        // One count per step proves that no frame was cut short, including the one with the
        // failure.
        Assert.Equal(10, bystander.Frames);
        Assert.Null(_host.Runtime.FindObject("Doomed"));
        Assert.False(_host.Runtime.Clock.InPhysicsStep);
    }

    [Fact]
    public void A_throwing_motor_controller_is_switched_off_and_physics_goes_on()
    {
        var character = new SceneObject("Hero");
        character.AddComponent<CharacterMotor>();
        var controller = character.AddComponent<FaultyController>();
        // The motor knows its controller only through this property; adding both components to one
        // object does not connect them here.
        character.GetComponent<CharacterMotor>()!.Controller = controller;
        var bystander = new SceneObject("Bystander").AddComponent<Bystander>();

        _host.Step(5);

        // The error names the controller whose callback threw, not the motor that called it, and
        // it is the controller that gets disabled.
        Assert.Single(_host.Logs, e => e.Message.StartsWith("Character motor step of FaultyController on 'Hero' failed; the component was disabled", StringComparison.Ordinal));
        Assert.False(controller.Enabled);
        Assert.Equal(5, bystander.Frames);
        Assert.False(_host.Runtime.Clock.InPhysicsStep);
    }

    [Fact]
    public void A_scene_switch_asked_for_by_a_hook_that_then_throws_still_happens_at_the_end_of_the_frame()
    {
        _host.Runtime.Scenes.Register("Menu", 0, _ => new SceneObject("menu-root"));
        _host.Runtime.Scenes.Register("Level", 1, _ => new SceneObject("level-root"));
        _host.LoadScene("Menu");
        var faulty = new Faulty { FailIn = "OnFrame" };
        new SceneObject("Quitter").AddComponent(faulty);
        // The switch is requested before the step and is still pending when OnFrame throws during
        // it, so the frame must reach its end for Level to load.
        _host.Runtime.Scenes.Load("Level");

        _host.Step();

        Assert.Equal("Level", _host.Runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(_host.Runtime.FindObject("level-root"));
        // The faulty object was created while Menu was active, so it goes away with that scene.
        Assert.True(faulty.IsDestroyed);
    }

    [Fact]
    public void A_component_switched_back_on_that_fails_again_is_switched_off_again_without_a_loop()
    {
        var faulty = new Faulty { FailIn = "OnFrame" };
        new SceneObject("Crate").AddComponent(faulty);
        // OnFrame fails in the first of these frames; the other two pass with the component off
        // and add no error.
        _host.Step(3);
        faulty.FailIn = "OnEnabled";

        // OnEnabled runs inside this assignment, so its failure has to switch the component off
        // again before the setter returns; no step follows.
        faulty.Enabled = true;

        Assert.False(faulty.Enabled);
        // One error from OnFrame and one from OnEnabled; a retry after the second failure would
        // raise the count.
        Assert.Equal(2, _host.Logs.Count(e => e.Level == LogLevel.Error && e.Message.Contains("of Faulty on 'Crate' failed", StringComparison.Ordinal)));
    }
}
