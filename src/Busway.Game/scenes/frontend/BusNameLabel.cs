using System.Globalization;
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Scenes.Frontend;

/// <summary>Names the bus on the shop's display and whether it is owned (the text changes only when either does), and shows the price pill under a price.</summary>
public sealed class BusNameLabel : Component
{
    public SceneObject?[] Models = Array.Empty<SceneObject?>();
    public UiText? Name;
    public UiText? State;

    /// <summary>The pill behind the price, shown only while there is a price to show.</summary>
    public SceneObject? PriceTag;
    public UiText? PriceText;

    private int _shownBus = -1;
    private int _shownOwned = -1;

    protected override void OnFrame()
    {
        PriceTag?.SetActive(PriceText != null && PriceText.Text.Length > 0);
        int bus = 0;
        for (int i = 0; i < Models.Length; i++)
            if (Models[i] != null && Models[i]!.ActiveSelf) { bus = i + 1; break; }
        if (bus == 0) return;
        int owned = bus == 1 || Prefs.GetInt(ProgressKeys.BusStatus((bus - 1) % Driving.BusCatalog.Count + 1)) == 1 ? 1 : 0;
        if (bus == _shownBus && owned == _shownOwned) return;
        _shownBus = bus;
        _shownOwned = owned;
        if (Name != null) Name.Text = Driving.BusCatalog.Look(bus).Title;
        if (State != null)
        {
            State.Text = owned == 1 ? "BUS " + bus.ToString(CultureInfo.InvariantCulture) + " - OWNED" : "BUS " + bus.ToString(CultureInfo.InvariantCulture) + " - FOR SALE";
            State.Color = owned == 1 ? Palette.Go : Palette.Accent;
        }
    }
}
