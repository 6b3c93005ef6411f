/*
 * Checks when trigger volumes report contacts, by counting enters and exits with ContactRecorder
 * components on the volume, the other body or both. Each test gets a new PhysicsScene, places
 * colliders in it, advances it by whole physics steps and then reads the recorders. A pair makes
 * contact only if a side has DetectsTriggers set, which the tests do by hand for plain colliders,
 * while the character needs no such setting here. Contacts change during a step, so a move or a
 * switch shows in the counts only after Steps has run.
 */
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Physics;

namespace Skyclimb.Runtime.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly PhysicsScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void A_character_walking_through_a_volume_enters_once_and_exits_once_on_both_sides()
    {
        _scene.Floor();
        // The volume spans z = 2.5 to 3.5, right across the walker's path along +Z.
        var volume = _scene.Trigger(new Vector3(0f, 1f, 3f), new Vector3(4f, 2f, 1f));
        var volumeSide = volume.SceneObject.AddComponent<ContactRecorder>();
        var walker = _scene.Character(Vector3.Zero);
        var characterSide = walker.SceneObject.AddComponent<ContactRecorder>();
        walker.WalkVelocity = new Vector3(0f, 0f, 5f);

        // NaN marks that no entry has been seen yet, so the position is stored on the first step
        // with an enter and not overwritten later.
        var enteredAtZ = float.NaN;
        // Single steps let the entry position be read to within one step of travel, 5 m/s * 0.02 s
        // = 0.1 m; the 100 steps cover about 10 m, well past the far face.
        for (var i = 0; i < 100; i++)
        {
            _scene.Steps(1);
            if (characterSide.Entered == 1 && float.IsNaN(enteredAtZ))
                enteredAtZ = walker.Transform.Position.Z;
        }

        Assert.True(walker.Transform.Position.Z > 8f);
        Assert.Equal((1, 1), (volumeSide.Entered, volumeSide.Exited));
        Assert.Equal((1, 1), (characterSide.Entered, characterSide.Exited));
        Assert.Same(walker.Motor.Capsule, volumeSide.LastOther);
        Assert.Same(volume, characterSide.LastOther);
        // Entered on the step the capsule (radius 0.5) first reaches the volume's near face at z = 2.5.
        Assert.InRange(enteredAtZ, 2.0f, 2.2f);
    }

    [Fact]
    public void Moving_a_transform_directly_in_and_out_makes_contacts()
    {
        var volume = _scene.Trigger(new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        var recorder = volume.SceneObject.AddComponent<ContactRecorder>();
        var body = new SceneObject("Climber");
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.DetectsTriggers = true;

        // Steps taken while the body is still at the origin, 9 m short of the volume's near face,
        // so the later enter can come only from the move.
        _scene.Steps(2);
        body.Transform.Position = new Vector3(0f, 0f, 10f);
        _scene.Steps(3);
        Assert.Equal((1, 0), (recorder.Entered, recorder.Exited));
        body.Transform.Position = new Vector3(0f, 0f, 20f);
        _scene.Steps(3);
        Assert.Equal((1, 1), (recorder.Entered, recorder.Exited));
    }

    [Fact]
    public void Colliders_that_do_not_detect_triggers_make_no_contacts()
    {
        var volume = _scene.Trigger(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var recorder = volume.SceneObject.AddComponent<ContactRecorder>();
        // The crate lies wholly inside the volume, so the overlap is certain and only the unset
        // DetectsTriggers can keep the count at zero.
        _scene.Box(Vector3.Zero, Vector3.One, name: "Crate");

        _scene.Steps(3);

        Assert.Equal(0, recorder.Entered);
    }

    public static TheoryData<string> EndingsWhileInside => new() { "trigger disabled", "trigger deactivated", "body disabled", "body destroyed" };

    [Theory]
    [MemberData(nameof(EndingsWhileInside))]
    public void Switching_off_or_destroying_a_side_while_inside_is_an_exit(string ending)
    {
        var volume = _scene.Trigger(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var triggerSide = volume.SceneObject.AddComponent<ContactRecorder>();
        var bodyObject = new SceneObject("Body");
        var body = bodyObject.AddComponent<SphereCollider>();
        body.DetectsTriggers = true;
        var bodySide = bodyObject.AddComponent<ContactRecorder>();
        _scene.Steps(2);
        // Both sides must be inside first; otherwise the exit counts below would prove nothing
        // about the ending.
        Assert.True(triggerSide.Inside && bodySide.Inside);

        switch (ending)
        {
            case "trigger disabled": volume.Enabled = false; break;
            case "trigger deactivated": volume.SceneObject.SetActive(false); break;
            case "body disabled": body.Enabled = false; break;
            // Stands for "body destroyed"; a new name in EndingsWhileInside needs its own case, or
            // it would destroy the body too.
            default: bodyObject.Destroy(); break;
        }
        _scene.Steps(3);

        // The side that is still live hears the exit; a deactivated or destroyed object hears nothing.
        if (ending != "trigger deactivated")
            Assert.Equal((1, 1), (triggerSide.Entered, triggerSide.Exited));
        if (ending != "body destroyed")
            Assert.Equal((1, 1), (bodySide.Entered, bodySide.Exited));
    }

    [Fact]
    public void Switching_a_trigger_back_on_around_a_body_is_a_new_enter()
    {
        var volume = _scene.Trigger(Vector3.Zero, new Vector3(2f, 2f, 2f));
        var recorder = volume.SceneObject.AddComponent<ContactRecorder>();
        var body = new SceneObject("Body").AddComponent<SphereCollider>();
        body.DetectsTriggers = true;
        _scene.Steps(1);

        volume.Enabled = false;
        // The step between the two switches lets the exit be noticed; the expected counts are two
        // enters and one exit.
        _scene.Steps(1);
        volume.Enabled = true;
        _scene.Steps(1);

        Assert.Equal((2, 1), (recorder.Entered, recorder.Exited));
    }

    [Fact]
    public void Two_trigger_volumes_that_both_detect_triggers_make_one_contact()
    {
        // A spans x = -0.5 to 0.5 and B spans 0 to 1, so they overlap by half a metre. Both detect
        // triggers, which would give a count of two if the pair were reported once from each side.
        var a = _scene.Trigger(Vector3.Zero, Vector3.One, "A");
        var b = _scene.Trigger(new Vector3(0.5f, 0f, 0f), Vector3.One, "B");
        a.DetectsTriggers = b.DetectsTriggers = true;
        var recorder = a.SceneObject.AddComponent<ContactRecorder>();

        _scene.Steps(2);

        Assert.Equal(1, recorder.Entered);
        Assert.Same(b, recorder.LastOther);
    }
}
