namespace Skyclimb.Runtime.Raylib.Hosting;

public sealed class WindowOptions
{
    public string Title { get; init; } = "Skyclimb";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>No vsync and no frame cap (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>
    /// Seconds every frame advances the game by, whatever time really passed; null for real time. Fixed steps
    /// make a seeded run show the same picture at the same frame every time (screenshots to compare).
    /// </summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>A TrueType font file to use for text; null looks for a system font.</summary>
    public string? FontPath { get; init; }

    /// <summary>
    /// Smooths polygon edges (4× multisampling). Null decides by the machine: on with a graphics card,
    /// off on software GL, where it would cost more than the rest of the frame together.
    /// </summary>
    public bool? Antialiasing { get; init; }

    /// <summary>
    /// Times the parts of each frame (update, shadows, sky, opaque, transparent, UI, present) and logs their
    /// averages over the last scene when the window closes. Synchronises with the GL driver after each part,
    /// so frames get slower while it is on.
    /// </summary>
    public bool ProfileFrames { get; init; }

    /// <summary>
    /// With <see cref="ProfileFrames"/>: the parts end without waiting for the GL driver, so each figure is what
    /// the part costs the calling thread and the drawing the driver still owes lands in the present. Frames keep
    /// their usual speed; the two ways together tell the CPU's share of a part from the pixels'.
    /// </summary>
    public bool ProfileWithoutFinish { get; init; }

    /// <summary>
    /// Called when the window library fails inside raylib's window set-up, which cannot be undone or survived:
    /// reports the reason and returns the exit code the process then ends with. By default the reason goes to
    /// the error stream and the code is 1.
    /// </summary>
    public Func<string, int> OnWindowFailure { get; init; } = reason =>
    {
        Console.Error.WriteLine(reason);
        return 1;
    };
}
