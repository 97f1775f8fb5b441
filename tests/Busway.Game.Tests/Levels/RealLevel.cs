using Busway.Engine.Testing;
using Busway.Game.State;

namespace Busway.Game.Tests.Levels;

/// <summary>One of the game's own levels, built headless and two frames in (the objective dialog up).</summary>
internal static class RealLevel
{
    public static TestHost Loaded(int level)
    {
        var t = new TestHost();
        BuswayGame.Install(t.Host);
        t.Prefs.SetInt(ProgressKeys.CurrentLevel, level);
        t.Start("Level" + level);
        t.Frames(2);
        return t;
    }
}
