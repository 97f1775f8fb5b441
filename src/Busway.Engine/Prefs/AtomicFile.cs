using System.Collections.Concurrent;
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
    /// <paramref name="path"/>: the old one until the rename, the new one after it. Throws on I/O failure and
    /// for a text larger than <see cref="MaxBytes"/> (the reader would refuse it). A backup that cannot be
    /// made is logged and the save goes on without it; a file that was found damaged never becomes the backup.
    /// </summary>
    public static void WriteText(string path, string text, bool keepBackup = true, GameLog? log = null)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full) ?? ".";
        var name = Path.GetFileName(full);
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > MaxBytes)
            throw new IOException($"{name} would be {(bytes.Length / (double)(1 << 20)).ToString("0.0", CultureInfo.InvariantCulture)} MB, more than the {MaxBytes >> 20} MB a saved file may hold");
        Directory.CreateDirectory(folder);

        if (keepBackup && !Damaged.ContainsKey(full) && File.Exists(full))
        {
            try { WriteBackup(full); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Error($"{name}: the backup could not be written ({e.Message}): saving without it");
            }
        }

        var temp = FreeTempPath(full + ".tmp");
        try
        {
            WriteFlushed(temp, bytes);
            File.Move(temp, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A half-written copy helps nobody and holds space a full disk needs.
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { }
            throw;
        }
        Damaged.TryRemove(full, out _);
        DirectorySync.Flush(folder);
    }

    /// <summary>
    /// The copy about to be replaced becomes the backup, itself written atomically. Its bytes are written to a
    /// new file rather than copied, so that the old file's mode (read-only) does not come along.
    /// </summary>
    private static void WriteBackup(string full)
    {
        var old = File.ReadAllBytes(full);
        var backup = BackupPath(full);
        var backupTemp = FreeTempPath(backup + ".tmp");
        WriteFlushed(backupTemp, old);
        File.Move(backupTemp, backup, overwrite: true);
    }

    /// <summary>Writes a fresh file, replacing a leftover of ours (also a read-only one), and flushes it to the disk.</summary>
    private static void WriteFlushed(string temp, byte[] bytes)
    {
        if (File.Exists(temp) || IsLink(temp)) File.Delete(temp);
        using var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>The temporary file's name; one beside it when something that is not a file of ours sits there (a folder).</summary>
    private static string FreeTempPath(string temp)
    {
        var candidate = temp;
        for (int n = 1; Directory.Exists(candidate) && n < 100; n++) candidate = $"{temp}-{n}";
        return candidate;
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Files found damaged and left in place (they could not be moved aside): never made a backup of.</summary>
    private static readonly ConcurrentDictionary<string, bool> Damaged = new(StringComparer.Ordinal);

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
            // Editors may put a byte-order mark in front: it is not part of the contents.
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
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
            Damaged[Path.GetFullPath(path)] = true;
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
            Damaged[Path.GetFullPath(path)] = true;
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
}
