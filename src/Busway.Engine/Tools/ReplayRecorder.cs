using System.Globalization;
using System.Numerics;
using System.Text;

namespace Busway.Engine.Tools;

/// <summary>
/// Records what the input sources put into the host's input state each frame (pointer events, keys), the
/// switches of the built-in driver and the frame times where they varied, as an input script whose times count
/// from the first frame after <see cref="Begin"/>. Lines are kept as values and formatted only at the end, so
/// recording allocates nothing in a steady frame.
/// </summary>
public sealed class ReplayRecorder
{
    /// <summary>A recording longer than this is dropped rather than grown without end (hours at a menu in the window).</summary>
    public const int MaxLines = 200_000;

    /// <summary>
    /// Lines set aside when recording begins: in the window the frame time varies every frame, a line each, so
    /// this holds about five minutes (a level) at 60 frames a second before the list has to grow in a frame.
    /// </summary>
    public const int ReservedLines = 20_000;

    private readonly List<Entry> _entries = new();
    private readonly bool[] _held = new bool[(int)Key.Nine + 1];
    private readonly Action<GameHost> _onInput;
    private GameHost? _host;
    private double _origin;
    private double _lastFrameStart;
    private float _lastFrameTime;
    private bool? _pendingAutopilot;
    private int _frames;
    private long _driverFrame = -1;
    private int _driverFrom, _driverTo;

    public ReplayRecorder() => _onInput = Record;

    public bool Recording => _host != null;

    /// <summary>True when the recording outgrew <see cref="MaxLines"/> and stopped keeping lines.</summary>
    public bool Overflowed { get; private set; }

    /// <summary>The time of the first recorded frame (a replay sets it before its first frame).</summary>
    public float FirstFrameTime { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frames;

    /// <summary>Starts recording from the next frame on (call it between frames, e.g. as a scene becomes current).</summary>
    public void Begin(GameHost host)
    {
        End();
        _host = host;
        _entries.Clear();
        _entries.EnsureCapacity(ReservedLines);
        Array.Clear(_held);
        _origin = host.Time.UnscaledTime;
        _frames = 0;
        _pendingAutopilot = null;
        Overflowed = false;
        host.InputRead += _onInput;
    }

    /// <summary>Stops recording; the lines so far are kept for <see cref="ToScript"/>.</summary>
    public void End()
    {
        if (_host == null) return;
        _host.InputRead -= _onInput;
        _host = null;
    }

    /// <summary>The built-in driver was switched: written at the frame that reads the input next.</summary>
    public void NoteAutopilot(bool on) => _pendingAutopilot = on;

    private void Record(GameHost host)
    {
        double frameStart = host.Time.UnscaledTime - host.Time.UnscaledDeltaTime - _origin;
        if (frameStart < 0) frameStart = 0;
        float dt = host.Time.UnscaledDeltaTime;
        if (_frames == 0) FirstFrameTime = dt;
        // A "dt" line takes effect from the frame after the one that reads it: write it one frame early.
        else if (dt != _lastFrameTime) Add(new Entry(_lastFrameStart, ScriptVerb.FrameTime) { Seconds = dt });
        _frames++;
        _lastFrameTime = dt;
        _lastFrameStart = frameStart;

        if (_pendingAutopilot is { } on)
        {
            _pendingAutopilot = null;
            Add(new Entry(frameStart, ScriptVerb.Autopilot) { On = on });
        }
        int i = 0;
        bool driver = _driverFrame == host.Time.FrameCount;
        foreach (var e in host.Input.PointerEvents)
        {
            if (!driver || i < _driverFrom || i >= _driverTo)
                Add(new Entry(frameStart, ScriptVerb.Pointer) { Phase = e.Phase, Point = e.Position });
            i++;
        }
        var input = host.Input;
        for (int k = 1; k < _held.Length; k++)
        {
            bool now = input.IsHeld((Key)k);
            if (now == _held[k]) continue;
            _held[k] = now;
            Add(new Entry(frameStart, now ? ScriptVerb.KeyDown : ScriptVerb.KeyUp) { Key = (Key)k });
        }
    }

    /// <summary>
    /// The built-in driver is about to add its presses to this frame's pointer events: they are left out (its
    /// "autopilot on" line makes it press them again in the replay). Call <see cref="DriverDone"/> after it.
    /// </summary>
    public void DriverStarts(GameHost host)
    {
        _driverFrame = host.Time.FrameCount;
        _driverFrom = _driverTo = host.Input.PointerEvents.Count;
    }

    public void DriverDone(GameHost host)
    {
        if (_driverFrame == host.Time.FrameCount) _driverTo = host.Input.PointerEvents.Count;
    }

    private void Add(in Entry e)
    {
        if (Overflowed) return;
        if (_entries.Count >= MaxLines)
        {
            Overflowed = true;
            _entries.Clear();
            return;
        }
        _entries.Add(e);
    }

    /// <summary>The recording as script text: the header's comment lines, then one action a line.</summary>
    public string ToScript(IEnumerable<string> header)
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var h in header) sb.Append("# ").Append(h).Append('\n');
        foreach (var e in _entries)
        {
            sb.Append(e.Time.ToString("R", inv)).Append(' ');
            switch (e.Verb)
            {
                case ScriptVerb.Pointer:
                    sb.Append("pointer ").Append(e.Phase switch { PointerPhase.Down => "down", PointerPhase.Move => "move", _ => "up" })
                        .Append(' ').Append(e.Point.X.ToString("R", inv)).Append(' ').Append(e.Point.Y.ToString("R", inv));
                    break;
                case ScriptVerb.KeyDown: sb.Append("key down ").Append(e.Key.ToString()); break;
                case ScriptVerb.KeyUp: sb.Append("key up ").Append(e.Key.ToString()); break;
                case ScriptVerb.FrameTime: sb.Append("dt ").Append(e.Seconds.ToString("R", inv)); break;
                case ScriptVerb.Autopilot: sb.Append("autopilot ").Append(e.On ? "on" : "off"); break;
                default: sb.Append("quit"); break;
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    private readonly record struct Entry(double Time, ScriptVerb Verb)
    {
        public PointerPhase Phase { get; init; }
        public Vector2 Point { get; init; }
        public Key Key { get; init; }
        public float Seconds { get; init; }
        public bool On { get; init; }
    }
}
