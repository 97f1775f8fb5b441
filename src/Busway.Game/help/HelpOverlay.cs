using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Settings;

namespace Busway.Game.Help;

/// <summary>
/// The help overlay: the help key (F1, rebindable) shows the controls of the current screen over it and
/// hides them again; so do its close button and a click beside the card. Its lines are written when it
/// opens, so they show the keys as they are bound now. Over a level it holds the game as the pause dialog
/// does (the clock stops), and lets it go as it was when it closes.
/// </summary>
public sealed class HelpOverlay : Component
{
    public SceneObject? Root;
    public UiText? TitleText;
    public UiText? FooterText;
    public UiText[] KeyTexts = Array.Empty<UiText>();
    public UiText[] WhatTexts = Array.Empty<UiText>();
    public SceneObject[] Rows = Array.Empty<SceneObject>();
    public UiRect? Card;

    private GameSettings _settings = null!;
    private bool _holding;
    private float _heldTimeScale;
    private bool _heldPaused;

    public bool IsOpen => Root != null && Root.ActiveSelf;

    protected override void OnCreate() => _settings = SettingsStore.For(Host).Settings;

    protected override void OnFrame()
    {
        if (!_settings.Bindings.WentDown(Input, BindingActions.Help)) return;
        var settings = Scene.FindComponent<SettingsOverlay>();
        if (settings != null && settings.IsCapturing) return; // the key is being bound, not pressed
        Toggle();
    }

    public void Toggle()
    {
        if (IsOpen) Close(); else Open();
    }

    public void Open()
    {
        if (Root == null) return;
        if (TitleText != null) TitleText.Text = HelpContent.Title(Scene);
        var lines = HelpContent.Lines(Scene, _settings.Bindings);
        HelpOverlayUi.Arrange(this, lines.Count);
        for (int i = 0; i < Rows.Length; i++)
        {
            bool on = i < lines.Count;
            Rows[i].SetActive(on);
            if (!on) continue;
            KeyTexts[i].Text = lines[i].Keys;
            WhatTexts[i].Text = lines[i].What;
        }
        var help = _settings.Bindings.KeysOf(BindingActions.Help);
        if (FooterText != null)
            FooterText.Text = help.Length > 0 ? $"Press {KeyNames.Display(help[0])} again, or click outside, to close" : "Click outside to close";
        Root.SetActive(true);
        Hold();
    }

    public void Close()
    {
        Root?.SetActive(false);
        LetGo();
    }

    protected override void OnDisabled() => LetGo();

    private void Hold()
    {
        if (_holding || Scene.FindComponent<Level.PauseMenuScript>() == null) return;
        _holding = true;
        _heldTimeScale = Time.TimeScale;
        _heldPaused = Level.PauseMenuScript.isGamePaused;
        Level.PauseMenuScript.isGamePaused = true;
        Time.TimeScale = 0f;
    }

    private void LetGo()
    {
        if (!_holding) return;
        _holding = false;
        Level.PauseMenuScript.isGamePaused = _heldPaused;
        Time.TimeScale = _heldTimeScale;
    }
}
