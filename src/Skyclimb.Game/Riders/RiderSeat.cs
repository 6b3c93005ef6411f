using System.Numerics;
using Skyclimb.Game.Content.Art;
using Skyclimb.Game.Records.RiderData;
using Skyclimb.Runtime.Animation;
using Skyclimb.Runtime.Core;

namespace Skyclimb.Game.Riders;

/// <summary>
/// Sits the character's visible body on the equipped mount's saddle. The mount stands where the character
/// stands (it is spawned under the player), so only the drawn figure is lifted; the capsule stays on the
/// ground. The figure follows the saddle every frame, so it drops and tilts with the mount's slide pose.
/// </summary>
public sealed class RiderSeat : Component
{
    /// <summary>The character's visible body; its origin is at the feet.</summary>
    public Transform? meshRoot;

    /// <summary>Height of the figure's hips above its feet: the hips rest on the saddle.</summary>
    public float hipHeight = 0.9f;

    /// <summary>The rig that poses the figure; read to tell when the figure lies flat.</summary>
    public BlockyRig? rig;

    /// <summary>
    /// Where the figure moves, in the saddle's frame, once it lies flat (the landing's belly-flop): up and back,
    /// so it sprawls along the mount's back instead of sinking into it with its head in the mount's face.
    /// </summary>
    public Vector3 lyingOnMountOffset = new(0f, 0.5f, -0.6f);

    /// <summary>
    /// When set, the mount is the model under this point (a bot's own rider) rather than the player's equipped
    /// rider; its owner calls <see cref="ForgetMount"/> when it spawns another.
    /// </summary>
    public Transform? mountParent;

    // The body's forward tip (degrees) from which the figure counts as lying, and the tip at which it lies flat.
    private const float LeanStart = 30f;
    private const float LyingFlat = 90f;

    private Transform? _saddle;
    private bool _lookedUp;
    private bool _seated;
    private Vector3 _restPosition;
    private Quaternion _restRotation = Quaternion.Identity;

    protected override void OnCreated()
    {
        if (mountParent != null)
            return;
        var riders = RiderManager.Ins;
        riders.OnRiderChanged += Forget;
        riders.OnRiderUnequipped += Forget;
        riders.OnRiderEquipped += OnEquipped;
    }

    protected override void OnFirstFrame()
    {
        if (meshRoot == null)
            return;
        _restPosition = meshRoot.LocalPosition;
        _restRotation = meshRoot.LocalRotation;
    }

    protected override void OnDestroyed()
    {
        if (mountParent != null || !RiderManager.HasInstance)
            return;
        var riders = RiderManager.Ins;
        riders.OnRiderChanged -= Forget;
        riders.OnRiderUnequipped -= Forget;
        riders.OnRiderEquipped -= OnEquipped;
    }

    protected override void OnAfterFrame()
    {
        if (meshRoot == null)
            return;
        var saddle = Saddle();
        if (saddle == null)
        {
            if (_seated)
                Stand();
            return;
        }
        var toLocal = Quaternion.Inverse(Transform.Rotation);
        var seat = Vector3.Transform(saddle.Position - Transform.Position, toLocal);
        var tilt = toLocal * saddle.Rotation;
        var lying = rig == null ? 0f : Math.Clamp((rig.CurrentPose.Body.X - LeanStart) / (LyingFlat - LeanStart), 0f, 1f);
        meshRoot.LocalPosition = seat + Vector3.Transform(lyingOnMountOffset * lying - new Vector3(0f, hipHeight, 0f), tilt);
        meshRoot.LocalRotation = tilt;
        _seated = true;
    }

    private Transform? Saddle()
    {
        if (_lookedUp && (_saddle == null || _saddle.Exists()))
            return _saddle;
        _lookedUp = true;
        var mount = mountParent != null ? LiveChild(mountParent) : RiderManager.HasInstance ? RiderManager.Ins.CurrentRiderObject : null;
        _saddle = mount?.Transform.Find(CreatureArt.SaddleChild);
        return _saddle;
    }

    /// <summary>The mount changed: look for its saddle again at the next frame.</summary>
    public void ForgetMount() => Forget();

    private static SceneObject? LiveChild(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).SceneObject;
            if (child.Exists() && !child.IsDestroyPending)
                return child;
        }
        return null;
    }

    private void OnEquipped(SORiderData rider) => Forget();

    private void Forget()
    {
        _lookedUp = false;
        _saddle = null;
    }

    private void Stand()
    {
        meshRoot!.LocalPosition = _restPosition;
        meshRoot.LocalRotation = _restRotation;
        _seated = false;
    }
}
