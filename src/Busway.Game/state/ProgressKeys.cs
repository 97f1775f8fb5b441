using System.Globalization;
using Busway.Game.Driving;

namespace Busway.Game.State;

/// <summary>
/// The names the game stores its values under in prefs.json. Saved files and replays carry these texts,
/// so they never change; each read keeps its own default.
/// </summary>
public static class ProgressKeys
{
    public const string UserCash = "UserCash";
    public const string CurrentLevel = "CurrentLevel";
    public const string TotalLevels = "totalLevels";
    public const string SelectedBus = "SelectedBus";
    public const string Controls = "Controls";
    public const string TiltEnabled = "tiltEnabled";
    public const string ModeSelection = "ModeSelection";
    public const string CheckPointCount = "CheckPointCount";
    public const string ShowRateDialog = "ShowRateDialog";
    public const string AlreadyRated = "AlreadyRated";
    public const string BusSpeed = "BusSpeed";

    // Built once for the fleet: the shop's label reads a status every frame.
    private static readonly string[] BusStatusKeys = Enumerable.Range(1, BusCatalog.Count).Select(Format).ToArray();

    /// <summary>Whether bus <paramref name="bus"/> is owned: 1 once bought.</summary>
    public static string BusStatus(int bus) => bus >= 1 && bus <= BusStatusKeys.Length ? BusStatusKeys[bus - 1] : Format(bus);

    private static string Format(int bus) => "Bus" + bus.ToString(CultureInfo.InvariantCulture) + "Status";
}
