namespace Busway.Engine;

public sealed partial class PhysicsWorld
{
    // Static colliders whose transform changed since the last step: only these are looked at each step,
    // not every static in the scene (a town has hundreds, and almost none of them ever move).
    private readonly List<Collider> _movedStatics = new(MovedRoom);

    /// <summary>Room in the lists of moved statics from the start: the first barrier or train that moves grows none of them.</summary>
    private const int MovedRoom = 16;

    private void TrackStatic(Collider c)
    {
        _statics.Add(c);
        c.Transform.StaticColliders++;
    }

    private void UntrackStatic(Collider c)
    {
        if (_statics.Remove(c)) c.Transform.StaticColliders--;
    }

    /// <summary>From <see cref="Transform"/>: a transform holding static colliders changed, or one above it.</summary>
    internal void StaticMoved(Transform t)
    {
        if (_disposed) return;
        var comps = t.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.World != this || c.Body != null || c.MoveQueued) continue;
            c.MoveQueued = true;
            _movedStatics.Add(c);
        }
    }

    /// <summary>
    /// Moved statics take their new pose in the solver, and leave the trigger grid for the list of moved
    /// statics that every body is tested against until the grid is next rebuilt.
    /// </summary>
    private void DrainMovedStatics()
    {
        if (_movedStatics.Count == 0) return;
        for (int i = 0; i < _movedStatics.Count; i++)
        {
            var c = _movedStatics[i];
            c.MoveQueued = false;
            if (c.World != this || c.Body != null) continue;
            if (!_gridDirty && !c.InGridMoved && c.GridVersion != c.Transform.Version)
            {
                c.InGridMoved = true;
                _gridMoved.Add(c);
            }
            var jb = c.StaticBody;
            if (jb == null) continue;
            var t = c.Transform;
            if (t.Version == c.StaticVersion) continue;
            c.StaticVersion = t.Version;
            if (t.LossyScale != c.StaticScale) { ColliderChanged(c); continue; }
            jb.Position = t.TransformPoint(c.Center).ToJ();
            jb.Orientation = t.Rotation.ToJ();
            RayStaticMoved(c);
        }
        _movedStatics.Clear();
    }

    private void UntrackAllStatics()
    {
        for (int i = 0; i < _statics.Count; i++) _statics[i].Transform.StaticColliders--;
        for (int i = 0; i < _movedStatics.Count; i++) _movedStatics[i].MoveQueued = false;
        _movedStatics.Clear();
    }
}
