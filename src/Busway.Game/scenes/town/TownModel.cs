using System.Numerics;
using Busway.Engine;
using Busway.Game.Minimap;
using Busway.Game.Scenes.LevelScreen;

namespace Busway.Game.Scenes.Town;

/// <summary>An axis-aligned box on the plan standing from y0 to y0 + height (a building's collider).</summary>
public readonly record struct PlanBox(Vector2 Centre, Vector2 Size, float Y0, float Height);

/// <summary>
/// The generated town: its static meshes and the boxes its colliders are made of. Generated once per
/// process and shared by every level scene (meshes are never changed after they are made).
/// </summary>
public sealed class TownModel
{
    private static readonly Lazy<TownModel> SharedModel = new(() => TownMeshes.Generate(TownLayout.Shared));

    public static TownModel Shared => SharedModel.Value;

    /// <summary>
    /// Starts making the town on a worker, so it is ready when the first level loads instead of being made
    /// then; a level that loads sooner waits for the worker. A failure shows where the town is first used.
    /// </summary>
    public static void BuildInBackground()
    {
        if (SharedModel.IsValueCreated) return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ =>
        {
            try { _ = SharedModel.Value; }
            catch (Exception) { /* kept by the Lazy: the level that needs the town reports it */ }
        }, null);
    }

    public List<Mesh> Meshes { get; } = new();

    /// <summary>Small detail (windows, shop fronts, roof plant, lamps), left out far from the camera.</summary>
    public List<Mesh> DetailMeshes { get; } = new();

    /// <summary>Cheap stand-ins for detail (trees as a few faces), drawn where the detail is left out.</summary>
    public List<Mesh> DistantMeshes { get; } = new();
    public List<PlanBox> Buildings { get; } = new();

    /// <summary>The raised and grassy ground the wheels stand on: pavements, lawns, islands, fields.</summary>
    public List<GroundBox> Ground { get; } = new();

    /// <summary>Off-road areas: grass, lawns and yards at least a few metres from any road.</summary>
    public List<PlanBox> GroundAreas { get; } = new();
}
