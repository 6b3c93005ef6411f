using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Tweening;

namespace Skyclimb.Runtime.Tests.Tweening;

/// <summary>A headless runtime at 1/60 s frames with one float to tween and a log of what happened when.</summary>
internal sealed class TweenFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessHost Host { get; } = new();

    public float Value { get; set; }

    public List<string> Events { get; } = new();

    public int FrameNumber => Host.Runtime.Clock.Frame;

    public TweenHandle FloatTo(float to, float seconds) => Tweens.Float(() => Value, v => Value = v, to, seconds);

    public Action Note(string name) => () => Events.Add($"{name}@{FrameNumber}");

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Steps frames and returns the value after each.</summary>
    public float[] Record(int frames)
    {
        var values = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            values[i] = Value;
        }
        return values;
    }

    /// <summary>Runs <paramref name="action"/> inside the next frame's frame hooks (step 5).</summary>
    public void DuringNextFrame(Action action)
    {
        var obj = new SceneObject("Starter");
        obj.AddComponent<FrameAction>().Action = action;
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    private sealed class FrameAction : Component
    {
        public Action? Action;

        protected override void OnFrame()
        {
            var action = Action;
            Action = null;
            action?.Invoke();
        }
    }
}
