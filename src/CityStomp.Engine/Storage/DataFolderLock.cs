namespace CityStomp.Engine;

/// <summary>
/// Holds a data folder for one copy of the game. Two copies on one save would each keep their own
/// coins in memory and the last to write would win, so the second copy is refused. The operating
/// system lets the lock go when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "citystomp.lock";
    private FileStream? _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>Makes the folder if needed and takes it; throws <see cref="DataFolderException"/> when it cannot.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        DataFolder.Create(folder);
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (IsHeldElsewhere(ex))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"the data folder {folder} cannot be written ({DataFolder.Reason(ex)})", ex);
        }
    }

    // EWOULDBLOCK from the advisory lock on Unix, a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException ex)
        => ex is not FileNotFoundException and not DirectoryNotFoundException
           && (ex.HResult == 11 || ex.HResult == 35 || ex.HResult == unchecked((int)0x80070020) || ex.HResult == unchecked((int)0x80070021));

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
