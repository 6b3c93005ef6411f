using System.Numerics;
using Skyclimb.Runtime.Rendering;

namespace Skyclimb.Runtime.Tweening;

/// <summary>
/// Starts and stops tweens in the current runtime (see <see cref="TweenEngine"/> for the timing rules).
/// Every tween reads its value through a getter and writes it through a setter, for example
/// <c>Tweens.Float(() => volume, v => volume = v, 0f, 0.25f)</c>; the helpers in <see cref="TransformTweens"/>
/// cover transforms.
/// </summary>
public static class Tweens
{
    /// <summary>Repeat count for a tween that never ends.</summary>
    public const int Forever = -1;

    private static TweenEngine Engine => GameRuntime.Current.Tweens;

    public static int RunningCount => Engine.RunningCount;

    public static TweenHandle Float(Func<float> get, Action<float> set, float to, float seconds) => Engine.Float(get, set, to, seconds);

    public static TweenHandle Int(Func<int> get, Action<int> set, int to, float seconds) => Engine.Int(get, set, to, seconds);

    public static TweenHandle Vector2(Func<Vector2> get, Action<Vector2> set, Vector2 to, float seconds) => Engine.Vector2(get, set, to, seconds);

    public static TweenHandle Vector3(Func<Vector3> get, Action<Vector3> set, Vector3 to, float seconds) => Engine.Vector3(get, set, to, seconds);

    public static TweenHandle Tint(Func<Color> get, Action<Color> set, Color to, float seconds) => Engine.Tint(get, set, to, seconds);

    /// <inheritdoc cref="TweenEngine.Alpha"/>
    public static TweenHandle Alpha(Func<float> get, Action<float> set, float to, float seconds) => Engine.Alpha(get, set, to, seconds);

    /// <inheritdoc cref="TweenEngine.Fill"/>
    public static TweenHandle Fill(Func<float> get, Action<float> set, float to, float seconds) => Engine.Fill(get, set, to, seconds);

    /// <inheritdoc cref="TweenEngine.Punch"/>
    public static TweenHandle Punch(Func<Vector3> get, Action<Vector3> set, Vector3 amount, float seconds, int vibrato = 10, float elasticity = 1f) =>
        Engine.Punch(get, set, amount, seconds, vibrato, elasticity);

    /// <inheritdoc cref="TweenEngine.Sequence"/>
    public static TweenSequence Sequence() => Engine.Sequence();

    /// <inheritdoc cref="TweenEngine.After"/>
    public static TweenHandle After(float seconds, Action action) => Engine.After(seconds, action);

    /// <inheritdoc cref="TweenEngine.StopOn"/>
    public static int StopOn(object target, bool complete = false) => Engine.StopOn(target, complete);

    /// <inheritdoc cref="TweenEngine.StopAll"/>
    public static int StopAll(bool complete = false) => Engine.StopAll(complete);
}
