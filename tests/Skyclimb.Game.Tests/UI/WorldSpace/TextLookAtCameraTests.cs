/*
 * Places a label and, in most cases, a camera in a headless runtime, steps it and compares the
 * label's forward axis with the expected one. The cases cover both outcomes: a turn about the
 * vertical axis, or an untouched rotation.
 */
using System.Numerics;
using Skyclimb.Game.UI.WorldSpace;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Game.Tests.UI.WorldSpace;

public sealed class TextLookAtCameraTests
{
    /// <summary>
    /// Leans as well as turns, so a label that was left alone can be told from one that was set
    /// upright.
    /// </summary>
    private static readonly Quaternion Tilted = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);

    public static TheoryData<string, Vector3?, Vector3> Cases => new()
    {
        // Camera south of the label, higher up: the label faces north (away from the camera), upright.
        { "camera in front and above", new Vector3(0f, 10f, -5f), Vector3.UnitZ },
        { "camera to the east", new Vector3(8f, 1f, 0f), -Vector3.UnitX },
        // No horizontal direction, or no camera: the rotation stays as it was.
        { "camera straight above", new Vector3(0f, 12f, 0f), Vector3.Transform(Vector3.UnitZ, Tilted) },
        { "no camera", null, Vector3.Transform(Vector3.UnitZ, Tilted) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_label_turns_upright_away_from_the_camera_or_keeps_its_rotation(string name, Vector3? cameraAt, Vector3 forward)
    {
        using var host = new HeadlessHost();
        if (cameraAt is { } at)
            new SceneObject("Main Camera").AddComponent<Camera>().Transform.Position = at;
        var label = new SceneObject("Label");
        // Only the horizontal offset counts: from a camera at (0, 10, -5) to this label it is (0,
        // 0, 5), which gives +Z.
        label.Transform.Position = new Vector3(0f, 2f, 0f);
        label.Transform.Rotation = Tilted;
        label.AddComponent<TextLookAtCamera>();

        host.Step(2);

        var actual = Vector3.Transform(Vector3.UnitZ, label.Transform.Rotation);
        Assert.True(Vector3.Distance(forward, actual) < 1e-4f, $"{name}: forward {actual}, expected {forward}");
        // The two cases that keep the tilt are left out, since its up axis has a Y of only about
        // 0.975.
        if (cameraAt != null && name != "camera straight above")
            Assert.True(Vector3.Transform(Vector3.UnitY, label.Transform.Rotation).Y > 0.9999f, $"{name}: not upright");
    }
}
