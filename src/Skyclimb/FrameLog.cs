using System.Globalization;
using System.Runtime;
using Skyclimb.Runtime;
using Skyclimb.Runtime.Raylib.Hosting;

namespace Skyclimb;

/// <summary>
/// An opt-in record of every windowed frame, to find what a slow frame did: its time, the host's parts and one-off
/// work (<see cref="FrameStats"/>), garbage collections, bytes allocated and methods compiled on the window's and the update's threads, and the log lines
/// written in it. Kept in memory and written as one tab-separated table when the run ends, so the writing does
/// not land in the frames it times. Asked for with <see cref="EnvironmentVariable"/> set to the table's path.
/// </summary>
public sealed class FrameLog
{
    public const string EnvironmentVariable = "SKYCLIMB_FRAME_LOG";

    private readonly string _path;
    private readonly List<Row> _rows;
    private int _collections0 = GC.CollectionCount(0);
    private int _collections1 = GC.CollectionCount(1);
    private int _collections2 = GC.CollectionCount(2);
    private long _allocated = GC.GetAllocatedBytesForCurrentThread();
    private long _compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
    private TimeSpan _compiling = JitInfo.GetCompilationTime(currentThread: true);

    private readonly record struct Row(int Frame, int GameFrame, string Scene, double Milliseconds, FrameStats Stats,
        int Collections0, int Collections1, int Collections2, long Allocated, long Compiled, double CompilingMs);

    public FrameLog(string path, int expectedFrames)
    {
        _path = path;
        _rows = new List<Row>(Math.Clamp(expectedFrames, 1024, 1_000_000));
    }

    /// <summary>The log the environment asks for, or null.</summary>
    public static FrameLog? FromEnvironment(int expectedFrames) =>
        Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } path ? new FrameLog(path, expectedFrames) : null;

    /// <summary>Notes a frame that took <paramref name="milliseconds"/>; <paramref name="gameFrame"/> is the runtime's count, which log lines carry.</summary>
    public void Add(int frame, int gameFrame, string scene, double milliseconds, in FrameStats stats)
    {
        var collections0 = GC.CollectionCount(0);
        var collections1 = GC.CollectionCount(1);
        var collections2 = GC.CollectionCount(2);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
        var compiling = JitInfo.GetCompilationTime(currentThread: true);
        _rows.Add(new Row(frame, gameFrame, scene, milliseconds, stats, collections0 - _collections0, collections1 - _collections1,
            collections2 - _collections2, allocated - _allocated + stats.UpdateAllocatedBytes, compiled - _compiled + stats.UpdateCompiledMethods,
            (compiling - _compiling).TotalMilliseconds + stats.UpdateCompilingMs));
        _compiled = compiled;
        _compiling = compiling;
        _collections0 = collections0;
        _collections1 = collections1;
        _collections2 = collections2;
        _allocated = allocated;
    }

    /// <summary>Writes the table, each frame with the lines of <paramref name="entries"/> logged in it; returns what went wrong, or null.</summary>
    public string? Write(IReadOnlyList<LogEntry> entries)
    {
        var linesByFrame = new Dictionary<int, List<string>>();
        for (var i = 0; i < entries.Count; i++)
        {
            if (!linesByFrame.TryGetValue(entries[i].Frame, out var lines))
                linesByFrame[entries[i].Frame] = lines = new List<string>();
            lines.Add(entries[i].Message.ReplaceLineEndings(" ").Replace('\t', ' '));
        }
        try
        {
            using var writer = new StreamWriter(_path);
            writer.WriteLine("frame\tgame_frame\tscene\tms\tupdate_ms\tlayout_ms\tprepare_ms\twait_ms\tscene_ms\tshadows_ms\tinterface_ms\tpresent_ms"
                + "\tmesh_uploads\ttexture_uploads\tshadow_bakes\tshadow_slides\tshadow_patches\tmoving_shadows_on_gl\tgc0\tgc1\tgc2\tallocated_bytes\tjit_methods\tjit_ms\tlog");
            foreach (var row in _rows)
            {
                var s = row.Stats;
                writer.Write(string.Create(CultureInfo.InvariantCulture,
                    $"{row.Frame}\t{row.GameFrame}\t{row.Scene}\t{row.Milliseconds:F3}\t{s.UpdateMs:F3}\t{s.LayoutMs:F3}\t{s.PrepareMs:F3}\t{s.WaitMs:F3}\t{s.SceneMs:F3}\t{s.ShadowsMs:F3}\t{s.InterfaceMs:F3}\t{s.PresentMs:F3}"
                    + $"\t{s.MeshUploads}\t{s.TextureUploads}\t{s.ShadowBakes}\t{s.ShadowSlides}\t{s.ShadowPatches}\t{(s.MovingShadowsOnGl ? 1 : 0)}"
                    + $"\t{row.Collections0}\t{row.Collections1}\t{row.Collections2}\t{row.Allocated}\t{row.Compiled}\t{row.CompilingMs:F3}\t"));
                writer.WriteLine(linesByFrame.TryGetValue(row.GameFrame, out var lines) ? string.Join(" | ", lines) : "");
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"The frame log could not be written to {_path}: {e.Message}";
        }
    }
}
