namespace Skyclimb.Runtime.Storage;

/// <summary>
/// A save could not be read or written, or a key holds another type than asked. The message reads well after
/// a prefix such as "Error loading pets: ".
/// </summary>
public sealed class SaveStoreException : Exception
{
    public SaveStoreException(string message)
        : base(message)
    {
    }

    public SaveStoreException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
