using System.Numerics;

namespace Busway.Game.Scenes.Town;

/// <summary>
/// Finds the off-road areas: square cells whose surroundings (the cell grown by a clearance) hold no road,
/// merged into as few rectangles as the grid allows. A bus on the road, even on the pavement, never
/// reaches one; a bus that leaves the road does.
/// </summary>
public static class TownGroundAreas
{
    public const float Cell = 2.5f;
    public const float Clearance = 4.5f;
    public const float Extent = 460f;
    public const float Height = 4f;

    public static void Fill(TownLayout town, List<PlanBox> into)
    {
        int n = (int)(2 * Extent / Cell);
        var off = new bool[n, n];
        // Each cell on its own: the columns are tested in parallel (the result does not depend on the order).
        Parallel.For(0, n, i =>
        {
            for (int j = 0; j < n; j++)
                off[i, j] = CellIsOffRoad(town, -Extent + i * Cell, -Extent + j * Cell);
        });
        // Greedy: grow each free cell along x, then along z while the whole run is free.
        var used = new bool[n, n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                if (!off[i, j] || used[i, j]) continue;
                int w = 1;
                while (i + w < n && off[i + w, j] && !used[i + w, j]) w++;
                int h = 1;
                while (j + h < n && RunFree(off, used, i, w, j + h)) h++;
                for (int a = 0; a < w; a++)
                    for (int b = 0; b < h; b++) used[i + a, j + b] = true;
                var min = new Vector2(-Extent + i * Cell, -Extent + j * Cell);
                var size = new Vector2(w * Cell, h * Cell);
                into.Add(new PlanBox(min + size / 2, size, 0, Height));
            }
    }

    private static bool RunFree(bool[,] off, bool[,] used, int i, int w, int j)
    {
        for (int a = 0; a < w; a++) if (!off[i + a, j] || used[i + a, j]) return false;
        return true;
    }

    private static bool CellIsOffRoad(TownLayout town, float x0, float z0)
    {
        // Samples no further apart than half a road width, over the cell grown by the clearance.
        const int steps = 4;
        float span = Cell + 2 * Clearance;
        for (int a = 0; a <= steps; a++)
            for (int b = 0; b <= steps; b++)
            {
                var p = new Vector2(x0 - Clearance + span * a / steps, z0 - Clearance + span * b / steps);
                if (town.IsOnRoad(p)) return false;
            }
        return true;
    }
}
