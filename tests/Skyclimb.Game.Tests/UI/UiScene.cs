using Skyclimb.Game.Audio;
using Skyclimb.Game.Content.Sounds;
using Skyclimb.Game.UI;
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Hosting;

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

    public static AudioClip Silence(float seconds, string name) => new SynthBuffer(seconds).ToClip(name);

    public void Dispose() => Host.Dispose();
}
