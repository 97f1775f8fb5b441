/*
 * Keeps callbacks as short texts such as "enter Bus" or "hit Wall" in one list, in the order they
 * arrive, so that a test can compare kind, order and number together.
 */
using Busway.Engine;

namespace Busway.Engine.Tests.Physics;

/// <summary>Writes down every trigger and collision callback its object gets.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.Owner.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.Owner.Name);

    protected internal override void OnCollisionStart(Collision collision)
    {
        Events.Add("hit " + collision.Other.Name);
        Collisions.Add(collision);
    }

    /// <summary>
    /// Counts whole texts only: "hit Crate" leaves out "hit Crate4".
    /// </summary>
    public int Count(string e) => Events.Count(x => x == e);
}
