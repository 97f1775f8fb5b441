using System.Globalization;
using Busway.Engine;

namespace Busway.Game.Replay;

/// <summary>
/// The "replays" folder of the data folder: one input script a level played, named by the time it ended and
/// the level, written atomically, the oldest removed beyond <see cref="Keep"/>.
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

    private void Prune(GameLog log)
    {
        var files = Directory.GetFiles(Path, "*" + Extension);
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
