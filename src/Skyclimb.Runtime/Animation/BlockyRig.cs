using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Mathematics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Animation;

/// <summary>
/// Poses a blocky figure from an <see cref="AnimationController"/> after every frame's updates. The figure is
/// a set of descendants found by name: the body (the figure's pivot at the hips, parent of the rest), the
/// head, two arms pivoting at the shoulders and two legs pivoting at the hips. Each part keeps the local
/// placement it had when the rig bound to it as its rest pose; the rig only adds rotations to the parts and
/// a displacement to the body. Missing parts are skipped.
///
/// Each state of the graph plays a <see cref="RigMotion"/>: the one mapped with <see cref="MapState"/>, else
/// the motion of the same name, else locomotion. Blends between states follow the controller's.
/// </summary>
public sealed class BlockyRig : Component
{
    private readonly Dictionary<string, RigMotion> _motions = new(StringComparer.Ordinal);
    private readonly RigPart[] _parts = new RigPart[6];
    private bool _bound;
    private float _stridePhase;

    public AnimationController? Controller { get; set; }

    /// <summary>The float parameter that carries the character's speed.</summary>
    public string SpeedParameter { get; set; } = "Speed";

    /// <summary>The speed parameter's value at a full run.</summary>
    public float RunSpeed { get; set; } = 8f;

    /// <summary>Height of the body's pivot above the feet; lying and sitting poses lower the body by it.</summary>
    public float HipHeight { get; set; } = 0.9f;

    public string BodyName { get; set; } = "Body";
    public string HeadName { get; set; } = "Head";
    public string ArmLeftName { get; set; } = "ArmLeft";
    public string ArmRightName { get; set; } = "ArmRight";
    public string LegLeftName { get; set; } = "LegLeft";
    public string LegRightName { get; set; } = "LegRight";

    /// <summary>The pose applied at the last frame.</summary>
    public RigPose CurrentPose { get; private set; }

    /// <summary>Plays <paramref name="motion"/> while the controller is in <paramref name="state"/>.</summary>
    public void MapState(string state, RigMotion motion) => _motions[state] = motion;

    public RigMotion MotionOf(string? state)
    {
        if (state == null)
            return RigMotion.Locomotion;
        if (!_motions.TryGetValue(state, out var motion))
        {
            motion = Enum.TryParse<RigMotion>(state, true, out var named) ? named : RigMotion.Locomotion;
            _motions[state] = motion;
        }
        return motion;
    }

    /// <summary>Finds the parts again and takes their current placement as the rest pose (after the model is rebuilt).</summary>
    public void Rebind()
    {
        Bind(0, BodyName);
        Bind(1, HeadName);
        Bind(2, ArmLeftName);
        Bind(3, ArmRightName);
        Bind(4, LegLeftName);
        Bind(5, LegRightName);
        _bound = true;
    }

    /// <summary>Works out and applies the pose for the controller's state after <paramref name="deltaTime"/>.</summary>
    public void Pose(float deltaTime)
    {
        var controller = Controller ??= GetComponent<AnimationController>() ?? SceneObject.GetComponentInParent<AnimationController>();
        if (controller == null || controller.CurrentState == null)
            return;
        if (!_bound)
            Rebind();
        var run = RunSpeed > 0f && controller.HasParameter(SpeedParameter, AnimationParameterType.Float)
            ? MathF.Max(controller.GetFloat(SpeedParameter), 0f) / RunSpeed
            : 0f;
        _stridePhase = (_stridePhase + RigPoses.StrideRate(run) * MathF.PI * 2f * deltaTime) % (MathF.PI * 2f);

        var pose = RigPoses.Evaluate(MotionOf(controller.CurrentState), controller.StateTime, _stridePhase, run, HipHeight);
        if (controller.PreviousState != null)
        {
            var from = RigPoses.Evaluate(MotionOf(controller.PreviousState), controller.PreviousStateTime, _stridePhase, run, HipHeight);
            pose = RigPose.Lerp(in from, in pose, SmoothStep(controller.BlendWeight));
        }
        CurrentPose = pose;
        Apply(0, pose.Body, pose.BodyOffset);
        Apply(1, pose.Head, Vector3.Zero);
        Apply(2, pose.ArmLeft, Vector3.Zero);
        Apply(3, pose.ArmRight, Vector3.Zero);
        Apply(4, pose.LegLeft, Vector3.Zero);
        Apply(5, pose.LegRight, Vector3.Zero);
    }

    // The figure is posed in every frame from its first.
    protected override void OnCreated() => MeshRenderer.MarkMovingUnder(SceneObject);

    protected override void OnAfterFrame() => Pose(SceneObject.Runtime.Clock.Delta);

    private void Bind(int slot, string name)
    {
        var part = FindDescendant(Transform, name);
        _parts[slot] = part == null ? default : new RigPart(part, part.LocalPosition, part.LocalRotation);
    }

    private void Apply(int slot, Vector3 degrees, Vector3 offset)
    {
        var part = _parts[slot];
        if (!part.Transform.Exists())
            return;
        part.Transform.LocalRotation = part.RestRotation * MathX.Euler(degrees);
        part.Transform.LocalPosition = part.RestPosition + offset;
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.Name == name)
                return child;
            var deeper = FindDescendant(child, name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);

    private readonly record struct RigPart(Transform? Transform, Vector3 RestPosition, Quaternion RestRotation);
}
