using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Scenes;

/// <summary>A plain titled screen, for screens still being built.</summary>
public static class PlaceholderScene
{
    public static SceneObject Build(Scene scene, string title)
    {
        scene.Look.Draw3D = false;
        var canvas = UiFactory.Canvas(scene);
        UiFactory.Label(canvas, "Title", title, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(1200, 120), 72);
        return canvas;
    }
}
