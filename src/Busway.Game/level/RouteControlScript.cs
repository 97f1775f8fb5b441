/*
 * Choosing a route shows its terminal, sets the level's static pay-out, brings back the game
 * buttons and closes the dialog.
 */
using Busway.Engine;

namespace Busway.Game.Level;

/// <summary>The route dialog of a level with several routes: each route has its terminal and its pay-out.</summary>
public sealed class RouteControlScript : Component
{
    public SceneObject? RouteDialouge;
    public SceneObject? SelectRouteDialouge;
    public SceneObject?[] finalposition = Array.Empty<SceneObject?>();
    public int[] cash = Array.Empty<int>();

    public void SelectRoute(int routeNo)
    {
        // finalposition and cash are parallel arrays, so the index must fit both: with 3 terminals
        // and 2 pay-outs, route 2 is refused and the dialog stays open.
        if (routeNo < 0 || routeNo >= finalposition.Length || routeNo >= cash.Length)
        {
            Log.Error($"there is no route {routeNo} (routes: {finalposition.Length}, pay-outs: {cash.Length})");
            return;
        }
        // Hiding every terminal first leaves one active at most, even after an earlier choice.
        HideAll();
        finalposition[routeNo]?.SetActive(true);
        GameplayScript.CashAmount = cash[routeNo];
        Scene.FindComponent<GameplayScript>()?.ShowGameButtons();
        RouteDialouge?.SetActive(false);
    }

    /// <summary>Shows the select-route prompt for one second.</summary>
    public void HideSelectRouteDialouge()
    {
        SelectRouteDialouge?.SetActive(true);
        // Invoke finds its target by name, so HideRoute must stay a method of this component.
        Invoke(nameof(HideRoute), 1f);
    }

    private void HideRoute() => SelectRouteDialouge?.SetActive(false);

    private void HideAll()
    {
        for (int i = 0; i < finalposition.Length; i++) finalposition[i]?.SetActive(false);
    }
}
