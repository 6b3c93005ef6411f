using Skyclimb.Game.Ads.Facade;
using Skyclimb.Game.Ads.Networks;
using Skyclimb.Game.Ads.Screen;
using Skyclimb.Game.Content;
using Skyclimb.Game.Scenes;
using Skyclimb.Game.Services;
using Skyclimb.Runtime.Hosting;
using Skyclimb.Runtime.Scenes;

namespace Skyclimb.Game.Tests.Ads;

/// <summary>
/// The game started as the app starts it — the loading scene with the ad facade over the local networks and
/// services, then the small game scene (or the content given) — with ads that fill at once and load in half a second.
/// </summary>
internal sealed class AdSceneFixture : IDisposable
{
    public AdSceneFixture(AdNetworkSettings? ads = null, string? remoteUrl = null, bool autoClose = true, Action<HeadlessHost>? before = null,
        double remoteTimeoutSeconds = 30, GameContent? content = null)
    {
        Host = new HeadlessHost();
        before?.Invoke(Host);
        Services = new GameServices(Host.Runtime, new ServiceSettings
        {
            Ads = ads ?? new AdNetworkSettings { LoadSeconds = 0.5f, FillRate = 1f },
            RemoteConfig = new RemoteConfigSettings { Url = remoteUrl, Timeout = TimeSpan.FromSeconds(remoteTimeoutSeconds), MinimumFetchInterval = TimeSpan.Zero },
            Seed = 3,
        });
        GameScenes.Register(Host.Runtime, content ?? GameContentBuilder.Small().Build(), Services, autoClose);
        Host.LoadScene(GameScenes.Loading);
    }

    public HeadlessHost Host { get; }

    public GameServices Services { get; }

    public ManagerAds Ads => ManagerAds.ins ?? throw new InvalidOperationException("no ad facade");

    public AdOverlay Overlay => Host.Find<AdOverlay>() ?? throw new InvalidOperationException("no ad overlay");

    public bool InGame => World.ActiveScene.Name == GameScenes.Game;

    /// <summary>Runs through the loading screen (and its app-open ad) until the game scene has had a few frames.</summary>
    public void ToGame()
    {
        Assert.True(Host.RunUntil(() =>
        {
            if (Overlay.IsShowingFullScreen && Overlay.Remaining <= 0f)
                Overlay.CloseNow();
            return InGame && !Overlay.IsShowingFullScreen;
        }, 20f), "the game scene never came up");
        Host.Step(3);
    }

    /// <summary>
    /// Steps frames until the condition holds, giving worker threads real time between frames. The bound is
    /// generous (beyond the fixture's fetch timeout): a local answer comes in milliseconds, but a machine busy with
    /// parallel tests can stall its first request, with the whole HTTP stack still to compile, for many seconds.
    /// </summary>
    public bool RunUntilAnswered(Func<bool> condition, double wallSeconds = 60)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < wallSeconds)
        {
            if (condition())
                return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Every analytics line written so far (the writer is flushed by disposing the services, so this ends the run).</summary>
    public string[] FinishAndReadLines(string file)
    {
        Services.Dispose();
        var path = Path.Combine(Host.Runtime.DataFolder, file);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    public void Dispose()
    {
        Services.Dispose();
        Host.Dispose();
    }
}
