namespace Skyclimb.Runtime.Raylib.Hosting;

/// <summary>Saves what has been drawn so far this frame (the back buffer) as a PNG.</summary>
internal static class Screenshot
{
    public static (bool Saved, string? Error) Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            // What is still queued in rlgl's batch would be missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Rl.LoadImageFromScreen();
            try
            {
                return Rl.ExportImage(image, full) ? (true, null) : (false, $"could not write '{full}'");
            }
            finally
            {
                Rl.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return (false, e.Message);
        }
    }
}
