namespace Skyclimb.Runtime.Raylib.Hosting;

public sealed class WindowOptions
{
    public string Title { get; init; } = "Skyclimb";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Fullscreen { get; init; }

    /// <summary>No vsync and no frame cap (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>A TrueType font file to use for text; null looks for a system font.</summary>
    public string? FontPath { get; init; }

    /// <summary>
    /// Smooths polygon edges (4× multisampling). Null decides by the machine: on with a graphics card,
    /// off on software GL, where it would cost more than the rest of the frame together.
    /// </summary>
    public bool? Antialiasing { get; init; }
}
