namespace Busway.Engine.Tools;

/// <summary>What one line of an input script does.</summary>
public enum ScriptVerb
{
    Click,
    Down,
    Up,
    Pointer,
    KeyDown,
    KeyUp,
    FrameTime,
    Autopilot,
    Quit,
}
