/*
 * Compares the progress key constants, and the key built for a bus number, with the literal names
 * found in saved files.
 */
using Busway.Game.State;

namespace Busway.Game.Tests.State;

/// <summary>Players' saved files hold these names: renaming one would lose their progress.</summary>
public sealed class ProgressKeysTests
{
    /// <summary>
    /// The names are spelled out as literals so that a changed constant fails here. Case matters:
    /// totalLevels and tiltEnabled begin with a small letter, unlike the rest.
    /// </summary>
    [Theory]
    [InlineData(ProgressKeys.UserCash, "UserCash")]
    [InlineData(ProgressKeys.CurrentLevel, "CurrentLevel")]
    [InlineData(ProgressKeys.TotalLevels, "totalLevels")]
    [InlineData(ProgressKeys.SelectedBus, "SelectedBus")]
    [InlineData(ProgressKeys.Controls, "Controls")]
    [InlineData(ProgressKeys.TiltEnabled, "tiltEnabled")]
    [InlineData(ProgressKeys.ModeSelection, "ModeSelection")]
    [InlineData(ProgressKeys.CheckPointCount, "CheckPointCount")]
    [InlineData(ProgressKeys.ShowRateDialog, "ShowRateDialog")]
    [InlineData(ProgressKeys.AlreadyRated, "AlreadyRated")]
    [InlineData(ProgressKeys.BusSpeed, "BusSpeed")]
    public void A_key_keeps_the_name_saved_files_hold(string key, string saved) => Assert.Equal(saved, key);

    /// <summary>
    /// The bus number goes into the middle of the key, so bus 4 gives Bus4Status.
    /// </summary>
    [Theory]
    [InlineData(1, "Bus1Status")]
    [InlineData(4, "Bus4Status")]
    [InlineData(7, "Bus7Status")]
    public void A_bus_status_key_names_the_bus(int bus, string saved) => Assert.Equal(saved, ProgressKeys.BusStatus(bus));
}
