/*
 * Checks the logger's file output: when lines reach the disk, and that a failing disk costs the
 * file but not the entries in memory.
 */
using Skyclimb.Runtime.Logging;

namespace Skyclimb.Runtime.Tests.Logging;

public sealed class LoggerFileTests
{
    [Fact]
    public void A_log_file_on_a_full_disk_is_dropped_and_logging_goes_on_without_an_exception()
    {
        // This device refuses writes as if the disk were full. Where it does not exist, the test
        // ends early and passes without checking anything.
        if (!File.Exists("/dev/full"))
            return;
        using var log = new Logger(() => 0);
        log.OpenFile("/dev/full");

        log.Write(LogLevel.Info, "kept in memory");
        log.Write(LogLevel.Error, "flushed at once, and the disk is full");
        log.Write(LogLevel.Error, "after the file is gone");
        log.Flush();

        Assert.Null(log.FilePath);
        Assert.Equal(3, log.Entries.Count);
    }

    [Fact]
    public void Warnings_and_errors_reach_the_file_at_once_and_everything_by_the_end()
    {
        var path = Path.Combine(Path.GetTempPath(), "skyclimb-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            var log = new Logger(() => 0);
            log.OpenFile(path);
            log.Write(LogLevel.Info, "started");
            log.Write(LogLevel.Error, "went wrong");
            // Read before Dispose, so the error line must have been flushed by its own write,
            // taking the earlier info line with it.
            var afterError = ReadShared(path);
            log.Write(LogLevel.Info, "closing");
            log.Dispose();

            Assert.Contains("[error] went wrong", afterError);
            Assert.Contains("[info] started", afterError);
            Assert.Contains("[info] closing", File.ReadAllText(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static string ReadShared(string path)
    {
        // The logger still has the file open for writing, so the reader must allow shared writes
        // or the open can fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }
}
