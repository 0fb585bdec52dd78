namespace Beastfold.Desktop;

/// <summary>
/// Holds the data folder for one running game: a second game on the same folder would overwrite the first
/// one's saves. The operating system drops the lock when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".lock";

    private readonly FileStream file;

    private DataFolderLock(FileStream file) => this.file = file;

    /// <summary>The lock, or null with the reason when another game holds the folder or it cannot be locked.</summary>
    public static DataFolderLock? TryAcquire(string dataDir, out bool inUse, out string reason)
    {
        inUse = false;
        reason = "";
        try
        {
            Directory.CreateDirectory(dataDir);
            // FileShare.None is an exclusive lock that every other process sees, not just this runtime.
            return new DataFolderLock(new FileStream(Path.Combine(dataDir, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            inUse = true;
            reason = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    public void Dispose() => file.Dispose();

    // EWOULDBLOCK on Unix, a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);
}
