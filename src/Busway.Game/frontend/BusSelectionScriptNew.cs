/*
 * Keeps the bus on show in currentBus, from which the arrow, buy and select handlers work. An
 * arrow click swaps the display model, moves currentBus and calls BusStatus, which sets the lock,
 * price and buy button from the saved ownership. Buying takes two steps: BuyButtonClicked compares
 * cash with the price and opens a dialog, then YesButtonClickedBuyDialog records the purchase and
 * takes the money. SelectButtonClicked saves an owned bus as the selection and loads the level, or
 * turns to the buying path.
 */
using System.Globalization;
using Busway.Engine;
using Busway.Game.State;

namespace Busway.Game.Frontend;

/// <summary>
/// The bus shop: step through the four buses, buy one that is not owned with the player's cash, and start
/// the chosen level with an owned bus. Ownership and cash live in the progress keys.
/// </summary>
public sealed class BusSelectionScriptNew : Component
{
    public UiText? cashText;
    public SceneObject? BuyButton;
    public SceneObject? Locked;

    /// <summary>Prices of buses 2, 3 and 4 (element N - 2 is the price of bus N).</summary>
    public int[] busPrices = { 2500, 5000, 9000 };

    public UiText? BusPriceText;
    public SceneObject? BuyDialog;
    public SceneObject? NotEnoughCashDialog;
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    /// <summary>
    /// Display models in shop order: Bus5 to Bus8 show buses 1 to 4, so bus 3 is Bus7.
    /// </summary>
    public SceneObject? Bus5;
    public SceneObject? Bus6;
    public SceneObject? Bus7;
    public SceneObject? Bus8;

    private int currentBus = 1;

    /// <summary>The bus on show, 1 to 4.</summary>
    public int CurrentBus => currentBus;

    /// <summary>
    /// Invariant culture keeps the text the same in every locale, which matters because it also
    /// builds the scene name in SelectButtonClicked.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void OnCreate()
    {
        if (cashText != null) cashText.Text = " " + Number(Prefs.GetInt(ProgressKeys.UserCash));
    }

    protected override void OnStart()
    {
        currentBus = 1;
        // Scaled time drives the turning display (BusRotation), so a scale left at 0 would hold it
        // still.
        Time.TimeScale = 1f;
        HideAllBuses();
        Bus5?.SetActive(true);
    }

    protected override void OnFrame()
    {
        leftButton?.SetActive(currentBus != 1);
        rightButton?.SetActive(currentBus != 4);
    }

    public void LeftButtonClicked()
    {
        ButtonClick.Play(Scene);
        // The switch runs before currentBus changes, so each case names the bus being left: case 3
        // shows Bus6, the model of bus 2, and currentBus then becomes 2.
        switch (currentBus)
        {
            case 4: HideAllBuses(); Bus7?.SetActive(true); break;
            case 3: HideAllBuses(); Bus6?.SetActive(true); break;
            case 2: HideAllBuses(); Bus5?.SetActive(true); break;
        }
        currentBus = currentBus == 1 ? 4 : currentBus - 1;
        BusStatus(currentBus);
    }

    public void RightButtonClicked()
    {
        ButtonClick.Play(Scene);
        switch (currentBus)
        {
            case 1: HideAllBuses(); Bus6?.SetActive(true); break;
            case 2: HideAllBuses(); Bus7?.SetActive(true); break;
            case 3: HideAllBuses(); Bus8?.SetActive(true); break;
        }
        currentBus = currentBus == 4 ? 1 : currentBus + 1;
        BusStatus(currentBus);
    }

    public void BusStatus(int busNumber)
    {
        if (busNumber == 1)
        {
            Locked?.SetActive(false);
            BuyButton?.SetActive(false);
            if (BusPriceText != null) BusPriceText.Text = "";
            return;
        }
        // A saved 1 means owned and 0 means for sale; any other value leaves the lock, button and
        // price as they were.
        switch (Prefs.GetInt(ProgressKeys.BusStatus(busNumber)))
        {
            case 1:
                Locked?.SetActive(false);
                BuyButton?.SetActive(false);
                if (BusPriceText != null) BusPriceText.Text = "";
                break;
            case 0:
                Locked?.SetActive(true);
                BuyButton?.SetActive(true);
                if (BusPriceText != null) BusPriceText.Text = Number(Price(busNumber)); // beside the coin, as the cash counter shows cash
                break;
        }
    }

    public void BuyButtonClicked()
    {
        ButtonClick.Play(Scene);
        // Only buses 2 to 4 have a price; bus 1 is never for sale.
        if (!HasPrice(currentBus)) return;
        int cash = Prefs.GetInt(ProgressKeys.UserCash);
        // Cash equal to the price is enough: 2500 opens the buy dialog for bus 2, 2499 the other
        // one. Nothing is charged until the player confirms.
        if (cash < Price(currentBus)) NotEnoughCashDialog?.SetActive(true);
        else BuyDialog?.SetActive(true);
        HideLockedButtons();
    }

    public void YesButtonClickedBuyDialog()
    {
        ButtonClick.Play(Scene);
        BuyDialog?.SetActive(false);
        // The lock and buy button stay hidden, as BuyButtonClicked left them, because the bus is
        // now owned; OnFrame sets the arrows again from currentBus.
        leftButton?.SetActive(true);
        rightButton?.SetActive(true);
        if (!HasPrice(currentBus)) return;
        Prefs.SetInt(ProgressKeys.BusStatus(currentBus), 1);
        // With 6000 in hand, bus 3 at 5000 leaves 1000, which is saved and then shown.
        int cash = Prefs.GetInt(ProgressKeys.UserCash) - Price(currentBus);
        Prefs.SetInt(ProgressKeys.UserCash, cash);
        if (cashText != null) cashText.Text = Number(cash);
        Platform.GameServicesClient.Of(Host).ReportProgress(Services.GPGSIds.achievement_cars_unlocked, 100.0, _ => { });
    }

    public void NoButtonClickedBuyDialog()
    {
        ButtonClick.Play(Scene);
        BuyDialog?.SetActive(false);
        ShowLockedButtons();
    }

    public void OkButtonNotEnoughCash()
    {
        ButtonClick.Play(Scene);
        NotEnoughCashDialog?.SetActive(false);
        ShowLockedButtons();
    }

    public void SelectButtonClicked()
    {
        ButtonClick.Play(Scene);
        // Bus 1 counts as owned without a saved status, in line with BusStatus and HasPrice.
        bool owned = currentBus == 1 || Prefs.GetInt(ProgressKeys.BusStatus(currentBus)) == 1;
        if (!owned)
        {
            BuyButtonClicked();
            return;
        }
        // Saved before the level loads, since VehicleStandardInput reads this number when enabled
        // to choose its target bus.
        Prefs.SetInt(ProgressKeys.SelectedBus, currentBus);
        int level = Prefs.GetInt(ProgressKeys.CurrentLevel, 0);
        if (Log.Enabled) Log.Line("=========" + Number(level));
        // The scene name is built from the saved level number, so level 3 needs a scene named
        // "Level3".
        Host.Scenes.LoadScene("Level" + Number(level));
        var loading = Scene.Find("Loading")?.GetComponent<UiImage>();
        if (loading != null) loading.Enabled = true;
    }

    public void BackButtonClicked()
    {
        ButtonClick.Play(Scene);
        Host.Scenes.LoadScene("LevelSelection");
    }

    public void VideoButtonClicked() => ButtonClick.Play(Scene);

    public void GiveReward()
    {
        int cash = Prefs.GetInt(ProgressKeys.UserCash) + 500;
        Prefs.SetInt(ProgressKeys.UserCash, cash);
        if (cashText != null) cashText.Text = Number(cash);
    }

    public void HideAllBuses()
    {
        Bus5?.SetActive(false);
        Bus6?.SetActive(false);
        Bus7?.SetActive(false);
        Bus8?.SetActive(false);
    }

    public void HideLockedButtons()
    {
        BuyButton?.SetActive(false);
        Locked?.SetActive(false);
        leftButton?.SetActive(false);
        rightButton?.SetActive(false);
    }

    public void ShowLockedButtons()
    {
        BuyButton?.SetActive(true);
        Locked?.SetActive(true);
        leftButton?.SetActive(true);
        rightButton?.SetActive(true);
    }

    /// <summary>
    /// The upper bound follows the array: three prices cover buses 2 to 4, and a shorter array
    /// leaves the later buses without a price.
    /// </summary>
    private bool HasPrice(int bus) => bus >= 2 && bus - 2 < busPrices.Length;

    private int Price(int bus) => HasPrice(bus) ? busPrices[bus - 2] : 0;
}
