using System.Globalization;
using System.Text.RegularExpressions;
using Busway.Engine;

namespace Busway.Game.Replay;

/// <summary>
/// The "replays" folder of the data folder: one input script a level played, named by the time it ended and
/// the level, written atomically, the oldest removed beyond <see cref="Keep"/> (only files named so, and only
/// in a real folder: other files a player keeps there are left alone).
/// </summary>
public sealed class ReplayFolder
{
    public const string Name = "replays";
    public const int Keep = 50;
    public const string Extension = ".txt";

    private int _serial;

    public ReplayFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>The replays folder of the host's data folder, when this process may write there.</summary>
    public static ReplayFolder? For(GameHost host)
    {
        var file = host.Services.Get<PreferenceFile>();
        var folderLock = host.Services.Get<DataFolderLock>();
        if (file == null || folderLock is not { IsHeld: true }) return null;
        return new ReplayFolder(System.IO.Path.Combine(file.Folder, Name));
    }

    /// <summary>Saves the replay; returns its path, or null (logged) when it could not be written.</summary>
    public string? Save(Replay replay, GameLog log)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var file = System.IO.Path.Combine(Path, $"{stamp}-{(++_serial).ToString("D3", CultureInfo.InvariantCulture)}-{Safe(replay.Header.Scene)}{Extension}");
        try
        {
            AtomicFile.WriteText(file, replay.Text, keepBackup: false);
            Prune(log);
            return file;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"replay: cannot write {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>The names this folder gives its replays: the time stamp, the serial number, the level.</summary>
    private static readonly Regex OwnName = new(@"^[0-9]{8}-[0-9]{6}-[0-9]{3,}-[A-Za-z0-9_]+\.txt$", RegexOptions.CultureInvariant);

    /// <summary>Whether a file name is one this folder gives (only those are ever removed).</summary>
    public static bool IsOwnName(string fileName) => OwnName.IsMatch(fileName);

    private void Prune(GameLog log)
    {
        // A folder that is a link leads somewhere the game did not make: nothing there is removed.
        if (new DirectoryInfo(Path).LinkTarget != null) return;
        var files = Directory.GetFiles(Path, "*" + Extension)
            .Where(f => IsOwnName(System.IO.Path.GetFileName(f)) && new FileInfo(f).LinkTarget == null).ToArray();
        if (files.Length <= Keep) return;
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - Keep; i++)
        {
            try { File.Delete(files[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Error($"replay: cannot remove {files[i]}: {e.Message}"); }
        }
    }

    private static string Safe(string s)
    {
        var chars = s.ToCharArray();
        for (int i = 0; i < chars.Length; i++) if (!char.IsAsciiLetterOrDigit(chars[i])) chars[i] = '_';
        return new string(chars);
    }
}
