namespace Busway.Engine;

/// <summary>
/// Keeps a second copy of the game off a data folder: an operating-system lock on "busway.lock" in it (an
/// exclusive open, which .NET backs with flock on Unix and a share mode on Windows). The lock dies with the
/// process, so a killed copy never leaves the folder locked. The lock file itself holds nothing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "busway.lock";

    private FileStream? _stream;

    private DataFolderLock(string folder, FileStream? stream, string? refusal)
    {
        Folder = folder;
        _stream = stream;
        Refusal = refusal;
    }

    public string Folder { get; }

    /// <summary>True while this process owns the folder and may write to it.</summary>
    public bool IsHeld => _stream != null;

    /// <summary>Why the lock was not taken (null when it is held).</summary>
    public string? Refusal { get; }

    /// <summary>Takes the folder's lock, creating the folder. Never throws: a refusal is logged and kept in <see cref="Refusal"/>.</summary>
    public static DataFolderLock Acquire(string folder, GameLog log)
    {
        var full = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(full, $"the data folder {full} cannot be made ({e.Message})", log);
        }
        try
        {
            var stream = new FileStream(Path.Combine(full, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(full, stream, null);
        }
        catch (UnauthorizedAccessException e)
        {
            return Refuse(full, $"the data folder {full} cannot be written ({e.Message})", log);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return Refuse(full, $"another copy of the game is using the data folder {full}", log);
        }
        catch (IOException e)
        {
            // A full disk, a lock file that leads nowhere, ...: not another copy, so say what happened.
            return Refuse(full, $"the data folder {full} cannot be written ({e.Message})", log);
        }
    }

    /// <summary>
    /// Whether the open failed because the lock is taken: EWOULDBLOCK from flock (11 on Linux, 35 on the BSDs and
    /// macOS, where .NET passes the number on), or a sharing or lock violation on Windows.
    /// </summary>
    private static bool HeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows()
            ? e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021)
            : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    private static DataFolderLock Refuse(string folder, string why, GameLog log)
    {
        log.Error(why + ": this copy runs without saving progress");
        return new DataFolderLock(folder, null, why);
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
