/*
 * Checks that both level selection scenes show the stored bests as lit stars. The records are
 * filled through `GameRun`'s callback, then the lit stars of the first five tiles are counted with
 * the help of `Descendant`.
 */
using Busway.Engine;
using Busway.Game.Platform;
using Busway.Game.Scenes.Frontend;
using Busway.Game.Tests.Frontend;

namespace Busway.Game.Tests.Score;

public sealed class LevelTileStarsTests
{
    [Theory]
    [InlineData("LevelSelection")]
    [InlineData("LevelSelectionScroll")]
    public void Each_level_tile_lights_the_stars_of_its_best(string scene)
    {
        using var run = new GameRun(scene, r =>
        {
            var records = GameServicesClient.Of(r.Host).Records;
            records.OfferLevelScore(1, 91, 3, DateTime.UnixEpoch);
            records.OfferLevelScore(2, 70, 2, DateTime.UnixEpoch);
            records.OfferLevelScore(4, 40, 1, DateTime.UnixEpoch);
            records.OfferLevelScore(40, 99, 3, DateTime.UnixEpoch); // no such tile: left alone
        });
        // Tiles are numbered from 0 and levels from 1, so `LevelButton0` shows level 1. Levels 3
        // and 5 have no best and must show no star.
        int[] expected = { 3, 2, 0, 1, 0 };
        for (int level = 0; level < expected.Length; level++)
        {
            var stars = run.Obj("LevelButton" + level).Descendant("Stars");
            int lit = 0;
            for (int i = 0; i < 3; i++)
                if (stars.FindChild("Star" + i)!.GetComponent<UiImage>()!.Color.Equals(LevelCard.StarOn)) lit++;
            Assert.True(expected[level] == lit, $"level {level + 1}: {lit} stars lit, {expected[level]} expected");
        }
    }
}

/// <summary>
/// Finds nested objects by name. It throws when there is no match, so a test fails with the missing
/// name instead of on a null, and the root itself does not count as a match.
/// </summary>
internal static class SceneObjectSearch
{
    /// <summary>The first object of this name under <paramref name="root"/>, depth first.</summary>
    public static SceneObject Descendant(this SceneObject root, string name)
    {
        var stack = new Stack<SceneObject>();
        stack.Push(root);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.Name == name && o != root) return o;
            // Children are pushed in order and popped in reverse, so among several matches the one
            // under the last sibling wins.
            for (int i = 0; i < o.ChildCount; i++) stack.Push(o.GetChild(i));
        }
        throw new InvalidOperationException($"no {name} under {root.Name}");
    }
}
