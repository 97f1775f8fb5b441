using Busway.Engine;
using Busway.Game.Input;

namespace Busway.Game.Settings;

/// <summary>
/// The settings screen, over whatever screen opened it (the main menu, the pause dialog). Changes apply at
/// once; the file is written shortly after. While it is open the screen under it keeps still: its keyboard
/// focus and its shortcut keys are put aside and given back on closing. A key or pad button is bound by
/// pressing its row's button and then the new key (Esc cancels, Backspace clears).
/// </summary>
public sealed class SettingsOverlay : Component
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public SceneObject? Root;
    public SceneObject[] Pages = Array.Empty<SceneObject>();
    public UiButton[] Tabs = Array.Empty<UiButton>();
    public UiButton? CloseButton;
    public FocusNavigator? Focus;
    public UiText? PromptText;
    public SceneObject? Prompt;

    internal readonly List<Action> Refreshers = new();
    private readonly List<FocusNavigator> _navigators = new();
    private readonly List<FocusNavigator> _paused = new();
    private readonly List<UiButton> _buttons = new();
    private readonly Dictionary<UiButton, Key[]> _stashed = new();
    private string? _captureAction;
    private bool _capturePad;
    private long _captureFrame;
    private uint _padSeen;

    public GameSettings Settings { get; private set; } = null!;
    public int Page { get; private set; }
    public bool IsOpen => Root != null && Root.ActiveSelf;
    public bool IsCapturing => _captureAction != null;
    public string? CaptureAction => _captureAction;
    public bool CapturingPad => _capturePad;

    protected override void OnCreate() => Settings = SettingsStore.For(Host).Settings;

    /// <summary>Opens the settings over the current screen (bound to the settings buttons).</summary>
    public static void OpenIn(Scene scene) => scene.FindComponent<SettingsOverlay>()?.Open();

    /// <summary>Whether the settings are up over this scene (screens that read Esc themselves leave it to them).</summary>
    public static bool IsOpenIn(Scene scene) => scene.FindComponent<SettingsOverlay>()?.IsOpen == true;

    public void Open()
    {
        if (Root == null || IsOpen) return;
        Hush();
        Root.SetActive(true);
        ShowPage(Page);
    }

    public void Close()
    {
        if (!IsOpen) return;
        EndCapture();
        Root!.SetActive(false);
        Unhush();
        SettingsStore.For(Host).Save();
    }

    public void ShowPage(int page)
    {
        EndCapture();
        Page = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));
        for (int i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == Page);
        Refresh();
    }

    /// <summary>Rewrites every label and marker from the settings (after each change, never per frame).</summary>
    public void Refresh()
    {
        for (int i = 0; i < Refreshers.Count; i++) Refreshers[i]();
    }

    public void BeginCapture(string action, bool pad)
    {
        _captureAction = action;
        _capturePad = pad;
        _captureFrame = Time.FrameCount;
        _padSeen = Host.Services.Get<PadButtonState>()?.Held ?? 0;
        if (CloseButton != null) CloseButton.Shortcuts = Array.Empty<Key>();
        if (Focus != null) Focus.Enabled = false;
        var caption = BindingActions.Find(action)?.Caption ?? action;
        if (PromptText != null)
            PromptText.Text = pad
                ? $"Press a pad button for {caption}: Esc cancels, Backspace clears"
                : $"Press a key for {caption}: Esc cancels, Backspace clears";
        Prompt?.SetActive(true);
        Refresh();
    }

    private void EndCapture()
    {
        if (_captureAction == null) return;
        _captureAction = null;
        if (CloseButton != null) CloseButton.Shortcuts = new[] { Key.Escape };
        if (Focus != null) Focus.Enabled = true;
        Prompt?.SetActive(false);
        Refresh();
    }

    protected override void OnFrame()
    {
        if (_captureAction == null || Time.FrameCount == _captureFrame) return;
        var input = Input;
        if (input.WentDown(Key.Escape)) { EndCapture(); return; }
        var bindings = Settings.Bindings;
        if (input.WentDown(Key.Backspace))
        {
            if (_capturePad) bindings.SetPad(_captureAction, PadButton.None);
            else bindings.SetKeys(_captureAction);
            EndCapture();
            return;
        }
        if (_capturePad)
        {
            uint held = Host.Services.Get<PadButtonState>()?.Held ?? 0;
            uint fresh = held & ~_padSeen;
            _padSeen = held;
            if (fresh == 0) return;
            foreach (var b in Enum.GetValues<PadButton>())
            {
                if (b == PadButton.None || (fresh & PadButtonState.Bit(b)) == 0) continue;
                bindings.SetPad(_captureAction, b);
                EndCapture();
                return;
            }
            return;
        }
        for (int i = 0; i < AllKeys.Length; i++)
        {
            var k = AllKeys[i];
            if (k == Key.None || !input.WentDown(k)) continue;
            bindings.BindKey(_captureAction, k);
            EndCapture();
            return;
        }
    }

    /// <summary>Puts aside the keyboard focus and the shortcut keys of the screen under the overlay.</summary>
    private void Hush()
    {
        _navigators.Clear();
        _paused.Clear();
        Scene.FindComponents(_navigators);
        foreach (var n in _navigators)
        {
            if (n == Focus || !n.Enabled) continue;
            n.Enabled = false;
            _paused.Add(n);
        }
        _buttons.Clear();
        _stashed.Clear();
        Scene.FindComponents(_buttons, includeInactive: true);
        foreach (var b in _buttons)
        {
            if (b.Shortcuts.Length == 0 || IsMine(b.Owner)) continue;
            _stashed[b] = b.Shortcuts;
            b.Shortcuts = Array.Empty<Key>();
        }
    }

    private void Unhush()
    {
        foreach (var n in _paused) if (!n.Owner.IsDestroyed) n.Enabled = true;
        _paused.Clear();
        foreach (var kv in _stashed) if (!kv.Key.Owner.IsDestroyed) kv.Key.Shortcuts = kv.Value;
        _stashed.Clear();
    }

    private bool IsMine(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
            if (x == Root) return true;
        return false;
    }
}
