namespace Skyclimb.Tests;

/// <summary>One in-process run of the app with its two output streams captured.</summary>
internal sealed record AppRun(int ExitCode, string Output, string Errors)
{
    public static AppRun Of(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = App.Run(args, output, errors);
        return new AppRun(code, output.ToString(), errors.ToString());
    }

    /// <summary>The error stream holds exactly one line (and so no stack trace).</summary>
    public string OneErrorLine()
    {
        var lines = Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length == 1, "Expected one line, got: " + Errors);
        return lines[0].TrimEnd('\r');
    }
}
