using System.Globalization;
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Desktop;

/// <summary>
/// Hidden tool for the crash-safety test: saves ever-growing values into a data folder until it is killed,
/// printing each value once its save has returned.
/// </summary>
public static class PrefsStress
{
    public const string CounterKey = "Counter";

    public static int Run(string folder)
    {
        var log = new GameLog { Echo = true };
        using var folderLock = DataFolderLock.Acquire(folder, log);
        if (!folderLock.IsHeld) return 1;
        var file = new PreferenceFile(folder, folderLock);
        var snapshot = file.Load(log);
        int value = snapshot.Ints.TryGetValue(CounterKey, out var v) ? v : 0;
        var stdout = Console.Out;
        while (true)
        {
            value++;
            snapshot.Ints[CounterKey] = value;
            // Some bulk, so a kill has more chances to land mid-write.
            for (int i = 0; i < 50; i++) snapshot.Ints["Filler" + i.ToString(CultureInfo.InvariantCulture)] = value + i;
            snapshot.Floats[ProgressKeys.BusSpeed] = value * 0.5f;
            if (!file.Save(snapshot, log)) return 1;
            stdout.WriteLine(value.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
    }
}
