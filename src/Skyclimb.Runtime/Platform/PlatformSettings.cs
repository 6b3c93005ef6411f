namespace Skyclimb.Runtime.Platform;

/// <summary>Device switches and queries the game may set or read; the window backend applies them.</summary>
public sealed class PlatformSettings
{
    /// <summary>The screen-sleep value meaning "never dim the screen".</summary>
    public const int NeverSleep = -1;

    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>Frames per second the window aims for; 0 or less means uncapped.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public int ScreenSleepTimeout { get; set; } = -2;

    public int SystemMemoryMegabytes { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public string ApplicationVersion { get; set; } = typeof(PlatformSettings).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    public bool IsPaused { get; internal set; }

    public bool HasFocus { get; internal set; } = true;

    /// <summary>Set by <see cref="RequestQuit"/>: the host ends its loop after the current frame and shuts down as on a window close.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit() => QuitRequested = true;

    /// <summary>The vibration motor; desktop and headless runs record pulses instead.</summary>
    public IHaptics Haptics { get; set; } = new RecordingHaptics();

    /// <summary>Whether the build is a marketing build (ads never shown); a setting, not a code constant.</summary>
    public bool IsMarketingBuild { get; set; }
}
