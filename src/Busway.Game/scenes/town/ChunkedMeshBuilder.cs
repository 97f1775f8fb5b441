using Busway.Engine;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// Collects static geometry into as few meshes as possible, starting a new one before a mesh outgrows
/// 16-bit vertex indices (what the renderer uploads).
/// </summary>
public sealed class ChunkedMeshBuilder
{
    private const int MaxVertices = 60000;
    private readonly List<Mesh> _done = new();

    public MeshBuilder Current { get; private set; } = new();

    /// <summary>The builder to add a piece of at most <paramref name="vertices"/> vertices to.</summary>
    public MeshBuilder For(int vertices)
    {
        if (Current.VertexCount + vertices > MaxVertices) Flush();
        return Current;
    }

    private void Flush()
    {
        if (Current.VertexCount == 0) return;
        _done.Add(Current.Build());
        Current = new MeshBuilder();
    }

    public List<Mesh> Build()
    {
        Flush();
        return _done;
    }
}
