namespace Busway.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label drawn in its element's rectangle.</summary>
public sealed class UiText : Component
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            Version++;
        }
    }

    /// <summary>Bumped when the text changes (the backend re-measures only then).</summary>
    public int Version { get; private set; }

    public float FontSize { get; set; } = 40;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }

    /// <summary>A soft dark outline that keeps text readable over the 3D view.</summary>
    public bool Shadow { get; set; } = true;
}
