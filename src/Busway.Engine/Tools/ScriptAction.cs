using System.Numerics;

namespace Busway.Engine.Tools;

/// <summary>
/// One action of an input script, due at <see cref="Time"/> seconds of unscaled game time from the first frame.
/// Only the fields of its verb are meaningful.
/// </summary>
public sealed record ScriptAction(int Line, double Time, ScriptVerb Verb)
{
    /// <summary>The control's name (click, down, up).</summary>
    public string Name { get; init; } = "";

    /// <summary>pointer down|move|up X Y.</summary>
    public PointerPhase Phase { get; init; }
    public Vector2 Point { get; init; }

    /// <summary>key down|up KEY.</summary>
    public Key Key { get; init; }

    /// <summary>dt SECONDS.</summary>
    public float Seconds { get; init; }

    /// <summary>autopilot on|off.</summary>
    public bool On { get; init; }
}
