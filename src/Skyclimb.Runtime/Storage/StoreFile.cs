using System.Globalization;

namespace Skyclimb.Runtime.Storage;

/// <summary>How a read of a <see cref="StoreFile"/> ended.</summary>
internal enum StoreFileOrigin
{
    /// <summary>Neither the file nor its backup exists: a first start.</summary>
    None,

    /// <summary>The file itself was read.</summary>
    File,

    /// <summary>The file was missing or unreadable and its backup was read instead.</summary>
    Backup,

    /// <summary>Nothing readable was left; the value is empty.</summary>
    Lost,
}

/// <summary>The outcome of <see cref="StoreFile.Read{T}"/>; <paramref name="Problem"/> says what went wrong and where unreadable files were kept.</summary>
internal readonly record struct StoreFileRead<T>(T? Value, StoreFileOrigin Origin, string? Problem);

/// <summary>
/// One store file with a backup generation. Writes never leave a half-written file under the real name: the
/// bytes go to a temporary file in the same folder, are flushed to the disk, and the temporary file is renamed
/// over the real one while the previous generation is kept as "name.bak". A file that cannot be parsed is
/// moved aside under a name never used before, so no later write can overwrite what was in it.
/// </summary>
internal sealed class StoreFile
{
    private readonly string _folder;
    private readonly string _corruptPrefix;
    private readonly string _corruptExtension;

    public StoreFile(string folder, string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        _folder = Path.GetFullPath(folder);
        FileName = fileName;
        FilePath = Path.Combine(_folder, fileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        _corruptPrefix = Path.GetFileNameWithoutExtension(fileName) + ".corrupt-";
        _corruptExtension = Path.GetExtension(fileName);
    }

    public string FileName { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    /// <summary>
    /// Reads the file, else its backup. <paramref name="parse"/> throws <see cref="InvalidDataException"/> for
    /// content it cannot use; such a file is moved aside first. I/O errors propagate and move nothing.
    /// </summary>
    public StoreFileRead<T> Read<T>(Func<byte[], T> parse)
    {
        string? problem = null;
        var bytes = ReadIfPresent(FilePath);
        if (bytes != null)
        {
            try
            {
                return new StoreFileRead<T>(parse(bytes), StoreFileOrigin.File, null);
            }
            catch (InvalidDataException e)
            {
                var keptAs = SetAside(FilePath);
                problem = $"{FileName} could not be read ({e.Message}); it was kept as {Path.GetFileName(keptAs)}";
            }
        }

        var backup = ReadIfPresent(BackupPath);
        if (backup == null)
            return problem == null ? new StoreFileRead<T>(default, StoreFileOrigin.None, null) : new StoreFileRead<T>(default, StoreFileOrigin.Lost, problem);

        try
        {
            var value = parse(backup);
            problem ??= $"{FileName} was missing";
            return new StoreFileRead<T>(value, StoreFileOrigin.Backup, problem);
        }
        catch (InvalidDataException e)
        {
            var keptAs = SetAside(BackupPath);
            var backupProblem = $"its backup could not be read either ({e.Message}); it was kept as {Path.GetFileName(keptAs)}";
            problem = problem == null ? $"{FileName} was missing and {backupProblem}" : $"{problem}, and {backupProblem}";
            return new StoreFileRead<T>(default, StoreFileOrigin.Lost, problem);
        }
    }

    /// <summary>Replaces the file with <paramref name="bytes"/> in one step; the old content becomes the backup.</summary>
    public void Write(byte[] bytes)
    {
        Directory.CreateDirectory(_folder);
        try
        {
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath))
                File.Replace(TempPath, FilePath, BackupPath, ignoreMetadataErrors: true);
            else
                File.Move(TempPath, FilePath);
        }
        catch
        {
            TryDeleteTemp();
            throw;
        }
    }

    /// <summary>
    /// Copies the file (else its backup, when the file is missing) to a name never used before, leaving the
    /// original in place; null when there is neither.
    /// </summary>
    public string? CopyAside()
    {
        var source = File.Exists(FilePath) ? FilePath : File.Exists(BackupPath) ? BackupPath : null;
        if (source == null)
            return null;
        var bytes = File.ReadAllBytes(source);
        for (var n = 1; ; n++)
        {
            var target = AsideName(n);
            FileStream stream;
            try
            {
                stream = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (File.Exists(target))
            {
                continue;
            }
            try
            {
                using (stream)
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                return target;
            }
            catch
            {
                // A half copy (a full disk) is no copy; the caller refuses to overwrite the original instead.
                File.Delete(target);
                throw;
            }
        }
    }

    private static byte[]? ReadIfPresent(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Moves an unreadable file to "name.corrupt-UTC-n.ext", counting n up past every name already taken.</summary>
    private string SetAside(string path)
    {
        for (var n = 1; ; n++)
        {
            var target = AsideName(n);
            if (File.Exists(target))
                continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the move: try the next number.
            }
        }
    }

    private string AsideName(int n)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        return Path.Combine(_folder, $"{_corruptPrefix}{stamp}-{n}{_corruptExtension}");
    }

    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The failed write's own error is the one worth reporting; a leftover is overwritten next time.
        }
    }
}
