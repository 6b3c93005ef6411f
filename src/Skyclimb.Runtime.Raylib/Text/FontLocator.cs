using System.Diagnostics;

namespace Skyclimb.Runtime.Raylib.Text;

/// <summary>
/// Finds a TrueType font for the UI: the file given by the player, else what the system's font
/// configuration picks for a bold sans-serif, else a few well-known paths. Null means "use the built-in font".
/// </summary>
public static class FontLocator
{
    private static readonly string[] WellKnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
    ];

    /// <summary>The font file to load, and where it came from (for the log).</summary>
    public static (string? Path, string Source) Find(string? requested, Action<string> warn)
    {
        if (requested != null)
        {
            if (IsFontFile(requested))
                return (Path.GetFullPath(requested), "--font");
            warn($"Font '{requested}' was not found or is not a .ttf/.otf file; looking for a system font instead.");
        }
        var matched = AskFontConfig();
        if (matched != null)
            return (matched, "fc-match");
        foreach (var path in WellKnownPaths)
        {
            if (IsFontFile(path))
                return (path, "well-known path");
        }
        return (null, "built-in");
    }

    private static bool IsFontFile(string path)
    {
        var ext = Path.GetExtension(path);
        return File.Exists(path) && (ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase));
    }

    private static string? AskFontConfig()
    {
        if (OperatingSystem.IsWindows())
            return null;
        try
        {
            // Fixed arguments and no shell: nothing from outside reaches the command line.
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("--format=%{file}");
            info.ArgumentList.Add("sans-serif:bold");
            using var process = Process.Start(info);
            if (process == null)
                return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 && IsFontFile(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
