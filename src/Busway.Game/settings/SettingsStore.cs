using System.Diagnostics;
using Busway.Engine;

namespace Busway.Game.Settings;

/// <summary>
/// The settings of this run and their file, "settings.json" beside "prefs.json" in the data folder, written
/// with the same atomic replace and backup. A damaged file is moved aside and logged and the game goes on
/// from the defaults; a file with a few bad values keeps the good ones and a copy of the original. Changes
/// are saved half a second after the last one, at every scene change and at quit. Kept in the host's
/// services; without a data folder (tests) the settings live in memory only.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const double SaveDelay = 0.5;

    private readonly DataFolderLock? _lock;
    private readonly GameLog _log;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _savedRevision;
    private long _seenRevision;
    private double _changedAt;
    private bool _refusalLogged;
    private string? _lastFailure;
    private GameHost? _host;

    public SettingsStore(string? folder, DataFolderLock? folderLock, GameLog log)
    {
        FilePath = folder == null ? null : Path.Combine(Path.GetFullPath(folder), FileName);
        _lock = folderLock;
        _log = log;
    }

    public GameSettings Settings { get; } = new();

    /// <summary>Where the file lives; null when the settings are not kept.</summary>
    public string? FilePath { get; }

    public bool CanWrite => FilePath != null && _lock is { IsHeld: true };

    public bool HasUnsavedChanges => Settings.Revision != _savedRevision;

    /// <summary>The host's store, made (in memory, or on the data folder when the host has one) on first use.</summary>
    public static SettingsStore For(GameHost host) => host.Services.Get<SettingsStore>() ?? Install(host);

    /// <summary>Makes the host's store: reads the file of the data folder the host's preferences use.</summary>
    public static SettingsStore Install(GameHost host)
    {
        var existing = host.Services.Get<SettingsStore>();
        if (existing != null) return existing;
        var prefs = host.Services.Get<PreferenceFile>();
        var store = new SettingsStore(prefs?.Folder, host.Services.Get<DataFolderLock>(), host.Log) { _host = host };
        store.Load();
        host.Services.Set(store);
        host.FrameEnded += store.OnFrameEnded;
        host.SceneChanged += _ => store.Save();
        host.SavingAtClose += _ => store.Save();
        return store;
    }

    /// <summary>Reads the file (or its backup); the defaults when there is none or it cannot be used.</summary>
    public void Load()
    {
        if (FilePath == null) return;
        bool mine = CanWrite;
        bool mend = false;
        if (AtomicFile.TryLoad(FilePath, (text, source) => ParseKeepingOriginal(text, source, mine, out mend), _log, out var loaded, mayMove: mine))
            Settings.CopyFrom(loaded);
        _savedRevision = _seenRevision = Settings.Revision;
        // Bad values were dropped (and the original kept): the file is written again now, so that the next
        // start neither logs them again nor keeps another copy.
        if (mend && mine)
        {
            _savedRevision--;
            Save();
        }
    }

    private GameSettings ParseKeepingOriginal(string text, string source, bool mayCopy, out bool mend)
    {
        var s = SettingsJson.Parse(text, source, _log, out int dropped);
        mend = dropped > 0;
        if (dropped > 0 && mayCopy)
        {
            try
            {
                var copy = AtomicFile.CopyAside(source, "original");
                _log.Error($"{Path.GetFileName(source)}: the other settings are kept; the original is kept as {Path.GetFileName(copy)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error($"{Path.GetFileName(source)}: the original could not be copied aside: {e.Message}");
            }
        }
        return s;
    }

    /// <summary>Writes the file now when something changed; false when it could not.</summary>
    public bool Save()
    {
        if (!HasUnsavedChanges || FilePath == null) return true;
        // A replay being watched changes the settings for a while: that is not the player's choice.
        if (_host is { SavesHeld: true }) return false;
        if (!CanWrite)
        {
            if (!_refusalLogged)
            {
                _refusalLogged = true;
                _log.Error($"not saving {FileName}: {_lock?.Refusal ?? "the data folder is not locked by this copy"}");
            }
            return false;
        }
        long rev = Settings.Revision;
        try
        {
            AtomicFile.WriteText(FilePath, SettingsJson.ToJson(Settings), log: _log);
            _savedRevision = rev;
            if (_lastFailure != null) _log.Info($"{FileName} is saved again");
            _lastFailure = null;
            _host?.ReportSave(SaveStore.Settings, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_lastFailure != e.Message) _log.Error($"saving {FileName} failed: the settings cannot be saved: {e.Message}");
            _lastFailure = e.Message;
            _changedAt = _clock.Elapsed.TotalSeconds; // try again after the delay, not every frame
            _host?.ReportSave(SaveStore.Settings, false);
            return false;
        }
    }

    private void OnFrameEnded(GameHost host)
    {
        long rev = Settings.Revision;
        if (rev != _seenRevision)
        {
            _seenRevision = rev;
            _changedAt = _clock.Elapsed.TotalSeconds;
        }
        if (!HasUnsavedChanges) return;
        if (host.QuitRequested || _clock.Elapsed.TotalSeconds - _changedAt >= SaveDelay) Save();
    }
}
