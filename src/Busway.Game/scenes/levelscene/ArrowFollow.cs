using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes.LevelContent;

/// <summary>Keeps the guidance arrow floating above whichever bus is active (it only turns by itself).</summary>
public sealed class ArrowFollow : Component
{
    public SceneObject[] Buses = Array.Empty<SceneObject>();
    public float Height = 4.6f;

    protected override void OnAfterFrame()
    {
        for (int i = 0; i < Buses.Length; i++)
        {
            var b = Buses[i];
            if (!b.ActiveInHierarchy) continue;
            Transform.Position = b.Transform.Position + new Vector3(0, Height, 0);
            return;
        }
    }
}
