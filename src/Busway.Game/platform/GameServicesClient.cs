using Busway.Engine;

namespace Busway.Game.Platform;

/// <summary>
/// The game-services client: a local player profile with sign-in, achievements and a leaderboard.
/// Every completion callback is delivered once, on the main thread between frames, at any time scale.
/// </summary>
public sealed class GameServicesClient
{
    public const int GravityBottom = 80;

    public static GameServicesClient Of(GameHost host)
    {
        var c = host.Services.Get<GameServicesClient>();
        if (c == null) { c = new GameServicesClient(host); host.Services.Set(c); }
        return c;
    }

    private readonly GameHost _host;

    public GameServicesClient(GameHost host) => _host = host;

    public bool IsSignedIn { get; private set; }
    public int? PopupGravity { get; set; }

    public void Activate() { }

    public void SignIn(Action<bool> callback) => _host.Post(() => callback(IsSignedIn = true));

    public void ReportProgress(string achievementId, double percent, Action<bool> callback) => _host.Post(() => callback(IsSignedIn));

    public void ReportScore(long score, string leaderboardId, Action<bool> callback) => _host.Post(() => callback(IsSignedIn));

    public void ShowLeaderboard() { }

    public void ShowAchievements() { }
}
