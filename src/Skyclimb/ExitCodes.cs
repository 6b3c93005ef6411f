namespace Skyclimb;

/// <summary>What the app's exit status means; --help lists them too.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int ScreenshotNotSaved = 1;
    public const int BadFlags = 2;
    public const int NoWindow = 3;
    public const int BadContent = 4;
    public const int StoppedByError = 5;
    public const int DataFolderInUse = 6;
}
