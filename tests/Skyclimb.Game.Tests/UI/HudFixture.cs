/*
 * Builds a headless climb scene with a live HUD for UI tests and records the sounds started in it.
 * The constructor wires the climb level, UI templates, audio device, game manager and player input
 * in turn, then steps the host and fetches the HUD from the UI manager. The climb fixture supplies
 * the host, and disposing it is all the teardown done here.
 */
using Skyclimb.Game.Core;
using Skyclimb.Game.Player;
using Skyclimb.Game.Records.MapData;
using Skyclimb.Game.Tests.Climb;
using Skyclimb.Game.UI;
using Skyclimb.Game.UI.Hud;
using Skyclimb.Game.UI.Templates;
using Skyclimb.Runtime.Audio;
using Skyclimb.Runtime.Core;
using Skyclimb.Runtime.Hosting;

namespace Skyclimb.Game.Tests.UI;

/// <summary>The climb fixture's small level with the game manager, the player input and the real HUD opened by the game manager.</summary>
internal sealed class HudFixture : IDisposable
{
    public HudFixture(SOMapData? map = null)
    {
        Climb = new ClimbFixture(maps: map != null ? [map] : null);
        UITemplates.RegisterAll(Host.Runtime.Templates);
        Sounds = new RecordingAudioDevice(Host.Runtime);
        Host.Runtime.Audio.Device = Sounds;
        var game = new SceneObject("GameManager").AddComponent<GameManager>();
        game.CharacterClimbing = Climb.Climbing;
        Player = new SceneObject("PlayerInput").AddComponent<VokPlayer>();
        Player.Character = Climb.Controller;
        Player.CharacterCamera = Climb.Camera;
        // The game manager opens the HUD while the host steps, so templates and references must be
        // set above, and the HUD can only be fetched below.
        Host.Step(2);
        Hud = UIManager.Ins.GetUI<UIGameplay>();
    }

    public ClimbFixture Climb { get; }

    public HeadlessHost Host => Climb.Host;

    public UIGameplay Hud { get; }

    public VokPlayer Player { get; }

    public RecordingAudioDevice Sounds { get; }

    /// <summary>
    /// Static because the balance comes from the DataManager singleton, not from fixture state.
    /// </summary>
    public static int Wallet => DataManager.Ins.GetCurrentCoin();

    public void Dispose() => Climb.Dispose();
}

/// <summary>Counts the voices the runtime starts, with the real time of each start.</summary>
internal sealed class RecordingAudioDevice(Skyclimb.Runtime.GameRuntime runtime) : IAudioDevice
{
    public List<(AudioClip Clip, float Time)> Started { get; } = new();

    public bool IsAudible => false;

    /// <summary>
    /// The time is read from the clock at the call, so entries stay in start order.
    /// </summary>
    public void Start(int voice, AudioClip clip, float position, VoiceSettings settings) => Started.Add((clip, runtime.Clock.RealElapsed));

    public void Update(int voice, VoiceSettings settings) { }

    public void Pause(int voice) { }

    public void Resume(int voice) { }

    public void Stop(int voice) { }

    public void EndFrame() { }
}
