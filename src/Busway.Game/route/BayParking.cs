using System.Numerics;
using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Score;

namespace Busway.Game.Route;

/// <summary>What a stop and the terminal do alike: hold the buses in the bay and start the figures walking.</summary>
internal static class BayParking
{
    /// <summary>Every bus onto the bay's x and z (its own height kept), turned as the bay, held by the game.</summary>
    public static void HoldBuses(SceneObject?[] buses, Transform bay)
    {
        var p = bay.Position;
        var r = bay.Rotation;
        for (int i = 0; i < buses.Length; i++)
        {
            var bus = buses[i];
            if (bus == null) continue;
            // Where the doors stopped counts in the driving score: measured before the bus is put in place.
            bus.GetComponent<RideMeter>()?.StoppedAt(bay);
            var body = bus.GetComponent<Rigidbody>();
            var at = new Vector3(p.X, bus.Transform.Position.Y, p.Z);
            if (body == null)
            {
                bus.Transform.SetPositionAndRotation(at, r);
                continue;
            }
            body.Stop();
            body.Position = at;
            body.Rotation = r;
            body.IsKinematic = true;
        }
    }

    /// <summary>The bus came into the bay: the gauge shows (its fill is left as it is). True when it was the bus.</summary>
    public static bool BusEntered(Collider other, UiImage? gauge)
    {
        if (other.Owner.Tag != "Player") return false;
        gauge?.Owner.SetActive(true);
        return true;
    }

    /// <summary>The bus left the bay: the gauge empties and hides. True when it was the bus.</summary>
    public static bool BusLeft(Collider other, UiImage? gauge)
    {
        if (other.Owner.Tag != "Player") return false;
        if (gauge == null) return true;
        gauge.FillAmount = 0f;
        gauge.Owner.SetActive(false);
        return true;
    }

    /// <summary>One frame in the bay: the gauge fills with the frame time; true in the first frame after it is full.</summary>
    public static bool FillGauge(UiImage gauge, bool parked, float frameTime)
    {
        if (parked) return false;
        if (gauge.FillAmount < 1.0f) { gauge.FillAmount += frameTime; return false; }
        return true;
    }

    public static void ReleaseBuses(SceneObject?[] buses)
    {
        for (int i = 0; i < buses.Length; i++)
        {
            var body = buses[i]?.GetComponent<Rigidbody>();
            if (body != null) body.IsKinematic = false;
        }
    }

    /// <summary>The first three figures of the "Characters" child start along their paths, then walk.</summary>
    public static void StartFigures(SceneObject owner)
    {
        var characters = owner.FindChild("Characters");
        if (characters == null) return;
        int n = Math.Min(3, characters.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var follower = characters.GetChild(i).GetComponent<PathFollower>();
            if (follower != null) follower.Enabled = true;
        }
        for (int i = 0; i < n; i++) characters.GetChild(i).GetComponent<Animator>()?.SetBool("walk", true);
    }

    public static void HideFirstChild(SceneObject owner)
    {
        if (owner.ChildCount > 0) owner.GetChild(0).SetActive(false);
    }
}
