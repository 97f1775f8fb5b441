using System.Globalization;
using System.Text;

namespace Busway.Engine;

/// <summary>
/// Small text files that must survive a crash at any moment: written beside the old one, flushed to the disk
/// and renamed over it, with the previous good copy kept as "NAME.bak". A file that cannot be used is moved
/// aside under a name with a time stamp, never deleted. Files of the data folder are written only while the
/// process holds the folder's <see cref="DataFolderLock"/> (the host keeps it in its services).
/// </summary>
public static class AtomicFile
{
    /// <summary>Turns a file's text into a value; throws <see cref="FormatException"/> when the text is unusable.</summary>
    public delegate T Parser<out T>(string text, string sourcePath);

    /// <summary>Larger files are not ours: they are treated as damaged rather than read into memory.</summary>
    public const long MaxBytes = 4 << 20;

    public static string BackupPath(string path) => path + ".bak";

    /// <summary>
    /// Replaces the file's contents with <paramref name="text"/>. Each step leaves a complete file under
    /// <paramref name="path"/>: the old one until the rename, the new one after it. Throws on I/O failure.
    /// </summary>
    public static void WriteText(string path, string text, bool keepBackup = true)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        Directory.CreateDirectory(folder);
        var bytes = Encoding.UTF8.GetBytes(text);

        if (keepBackup && File.Exists(full))
        {
            // The copy that is about to be replaced becomes the backup, itself written atomically.
            var backup = BackupPath(full);
            var backupTemp = backup + ".tmp";
            File.Copy(full, backupTemp, overwrite: true);
            FlushFile(backupTemp);
            File.Move(backupTemp, backup, overwrite: true);
        }

        var temp = full + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, full, overwrite: true);
        DirectorySync.Flush(folder);
    }

    /// <summary>
    /// Reads and parses the file, falling back to its backup. A copy that exists but cannot be parsed is moved
    /// aside and logged. Returns false (and the default) when neither gives a value. With
    /// <paramref name="mayMove"/> false (the folder belongs to another copy of the game) nothing is moved.
    /// </summary>
    public static bool TryLoad<T>(string path, Parser<T> parse, GameLog log, out T value, bool mayMove = true)
    {
        var full = Path.GetFullPath(path);
        var name = Path.GetFileName(full);
        if (TryLoadOne(full, parse, log, mayMove, out value, out bool existed)) return true;

        var backup = BackupPath(full);
        if (TryLoadOne(backup, parse, log, mayMove, out value, out bool backupExisted))
        {
            log.Info(existed
                ? $"{name}: going on from the backup {Path.GetFileName(backup)}"
                : $"{name} is missing: going on from the backup {Path.GetFileName(backup)}");
            return true;
        }
        if (existed || backupExisted) log.Error($"{name}: no usable copy: going on from the defaults");
        return false;
    }

    private static bool TryLoadOne<T>(string path, Parser<T> parse, GameLog log, bool mayMove, out T value, out bool existed)
    {
        value = default!;
        existed = File.Exists(path);
        if (!existed) return false;
        var name = Path.GetFileName(path);
        string text;
        try
        {
            if (new FileInfo(path).Length > MaxBytes)
            {
                MoveDamaged(path, $"it is larger than {MaxBytes >> 20} MB", log, mayMove);
                return false;
            }
            // Strict decoding: a file that is not text is damaged, not a string of replacement characters.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(File.ReadAllBytes(path));
        }
        catch (DecoderFallbackException)
        {
            MoveDamaged(path, "it is not text", log, mayMove);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{name} cannot be read: {e.Message}");
            return false;
        }
        try
        {
            value = parse(text, path);
            return true;
        }
        catch (FormatException e)
        {
            MoveDamaged(path, e.Message, log, mayMove);
            return false;
        }
    }

    private static void MoveDamaged(string path, string why, GameLog log, bool mayMove)
    {
        var name = Path.GetFileName(path);
        if (!mayMove)
        {
            log.Error($"{name} is damaged ({why}): left as it is");
            return;
        }
        try
        {
            var aside = MoveAside(path, "damaged");
            log.Error($"{name} is damaged ({why}): kept as {Path.GetFileName(aside)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{name} is damaged ({why}) and could not be moved aside: {e.Message}");
        }
    }

    /// <summary>Renames the file to "NAME.WHAT-yyyyMMdd-HHmmss[-n]" in the same folder; returns the new path.</summary>
    public static string MoveAside(string path, string what)
    {
        var target = AsidePath(path, what);
        File.Move(path, target);
        return target;
    }

    /// <summary>Copies the file to "NAME.WHAT-yyyyMMdd-HHmmss[-n]" in the same folder; returns the new path.</summary>
    public static string CopyAside(string path, string what)
    {
        var target = AsidePath(path, what);
        File.Copy(path, target);
        return target;
    }

    private static string AsidePath(string path, string what)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var baseName = $"{Path.GetFullPath(path)}.{what}-{stamp}";
        var target = baseName;
        for (int n = 1; File.Exists(target); n++) target = $"{baseName}-{n}";
        return target;
    }

    private static void FlushFile(string path)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        fs.Flush(flushToDisk: true);
    }
}
