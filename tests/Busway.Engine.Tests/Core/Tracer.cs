/*
 * Turns component callbacks and named operations into lines of text, so a test can compare their
 * order as a list. Tracers given the same Trace list record into one sequence, told apart by Id.
 */
using System.Collections;
using Busway.Engine;

namespace Busway.Engine.Tests.Core;

/// <summary>Records each step it gets as "id.step" into a shared trace, and offers operations by name.</summary>
public sealed class Tracer : Component
{
    public List<string> Trace = new();
    public string Id = "t";
    public Action<Tracer>? OnEveryFrame;

    private void Add(string s) => Trace.Add(Id + "." + s);

    protected internal override void OnCreate() => Add("create");
    protected internal override void OnEnabled() => Add("enabled");
    protected internal override void OnDisabled() => Add("disabled");
    protected internal override void OnStart() => Add("start");
    protected internal override void OnPhysicsStep() => Add("physics");
    /// <summary>
    /// The entry is written before the callback runs, so "frame" comes ahead of anything the
    /// callback records.
    /// </summary>
    protected internal override void OnFrame()
    {
        Add("frame");
        OnEveryFrame?.Invoke(this);
    }
    protected internal override void OnAfterFrame() => Add("after");
    protected internal override void OnDestroyed() => Add("destroyed");

    public void Ping() => Add("ping");
    public void Tick() => Add("tick");
    public void Score(int n) => Add("score " + n);
    /// <summary>
    /// The invariant culture keeps the text alike on any machine: 1.5 gives "speed 1.5", never a
    /// comma.
    /// </summary>
    public void Speed(float v) => Add("speed " + v.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Yields three different things in turn: a one second wait, null, and another enumerator.
    /// </summary>
    public IEnumerator Countdown()
    {
        Add("count 3");
        yield return new WaitSeconds(1f);
        Add("count 2");
        yield return null;
        Add("count 1");
        yield return Nested();
        Add("count 0");
    }

    private IEnumerator Nested()
    {
        Add("nested");
        yield return null;
    }
}
