using Skyclimb.Game.Audio;
using Skyclimb.Game.Content.Sounds;
using Skyclimb.Game.UI;
using System.Numerics;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.UI;

namespace Skyclimb.Game.Tests.UI;

/// <summary>A headless runtime with the game's and the test screens' templates registered.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene()
    {
        Host = new HeadlessHost();
        TestScreens.Register(Host.Runtime.Templates);
    }

    public HeadlessHost Host { get; }

    public static UIManager Manager => UIManager.Ins;

    /// <summary>Effect shells now playing the named clip.</summary>
    public static int Playing(SFXType type)
    {
        var clip = GameSounds.EffectClips[type];
        var count = 0;
        foreach (var shell in AudioManager.Ins.waitingToClaimSFXSources.Keys)
        {
            if (ReferenceEquals(shell.Clip, clip) && shell.IsPlaying)
                count++;
        }
        return count;
    }

    public void Tap(Vector2 screen) => Host.Tap(screen);

    /// <summary>The screen pixel at the centre of a UI rectangle.</summary>
    public static Vector2 ScreenCentre(Transform transform)
    {
        var centre = ((RectTransform)transform).PointAt(new Vector2(0.5f, 0.5f));
        var canvas = transform.SceneObject.GetComponentInParent<Canvas>()!;
        return canvas.CanvasToScreen(new Vector2(centre.X, centre.Y));
    }

    public void Dispose() => Host.Dispose();
}
