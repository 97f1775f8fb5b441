using System.Globalization;
using Busway.Engine;
using Busway.Engine.Tools;
using Busway.Game.Frontend;
using Busway.Game.Level;
using Busway.Game.Platform;
using Busway.Game.State;

namespace Busway.Game.Replay;

/// <summary>
/// What a replay starts from, written as the comment lines at the top of its input script: the level, the bus,
/// the control scheme, the environment, the clocks, the first frame's time, and every stored preference as it
/// was when the level began (so a replay ends exactly as the run did).
/// </summary>
public sealed class ReplayHeader
{
    public const string FirstLine = "Busway replay 1";

    public string Scene { get; init; } = "";

    /// <summary>The game version that recorded the replay (null in replays from before versions were written).</summary>
    public string? GameVersion { get; init; }

    /// <summary>How the buses drove when it was recorded (<see cref="VehicleController.DrivingModel"/>; 1 in replays that do not say).</summary>
    public int DrivingModel { get; init; } = 1;
    public ReplayClock Clock { get; init; }
    public float FirstFrameTime { get; init; } = HeadlessLoop.FrameTime;
    public int Environment { get; init; } = 1;
    public int CashAmount { get; init; } = 1000;

    /// <summary>The route the built-in driver takes where a level offers a choice.</summary>
    public int AutopilotRoute { get; init; }

    /// <summary>Whether the game services were signed in: the result dialogs report achievements only then.</summary>
    public bool SignedIn { get; init; }

    /// <summary>Where the services show their unlock pop-ups (null: not set yet).</summary>
    public int? PopupGravity { get; init; }
    public PreferenceSnapshot Prefs { get; init; } = new();

    /// <summary>The settings file's JSON on one line (null: play with the current settings).</summary>
    public string? Settings { get; init; }

    public int SelectedBus => Prefs.Ints.TryGetValue(ProgressKeys.SelectedBus, out var v) ? v : 0;
    public int Controls => Prefs.Ints.TryGetValue(ProgressKeys.Controls, out var v) ? v : 1;

    /// <summary>What the game holds as the scene becomes current (the first frame's time is filled in later).</summary>
    public static ReplayHeader Capture(GameHost host, string scene) => new()
    {
        Scene = scene,
        GameVersion = Busway.Game.GameVersion.Number,
        DrivingModel = VehicleController.DrivingModel,
        Clock = ReplayClock.Capture(host),
        Environment = GameConstants.enviormentNo,
        CashAmount = GameplayScript.CashAmount,
        AutopilotRoute = Autopilot.AutopilotSwitch.Of(host)?.Route ?? 0,
        SignedIn = host.Services.Get<GameServicesClient>() is { IsSignedIn: true, IsActive: true },
        PopupGravity = host.Services.Get<GameServicesClient>()?.PopupGravity,
        Prefs = host.Prefs.Snapshot(),
        Settings = ReplaySettings.Capture(host),
    };

    public ReplayHeader WithFirstFrameTime(float dt) => new()
    {
        Scene = Scene, GameVersion = GameVersion, DrivingModel = DrivingModel, Clock = Clock, FirstFrameTime = dt, Environment = Environment, CashAmount = CashAmount,
        AutopilotRoute = AutopilotRoute, SignedIn = SignedIn,
        PopupGravity = PopupGravity, Prefs = Prefs, Settings = Settings,
    };

    /// <summary>Why this game cannot play the replay back as it was recorded (null when it can).</summary>
    public string? Refusal => DrivingModel == VehicleController.DrivingModel ? null
        : $"it was recorded with driving model {DrivingModel.ToString(CultureInfo.InvariantCulture)} and this game drives the buses with model "
          + $"{VehicleController.DrivingModel.ToString(CultureInfo.InvariantCulture)}: played back, it would not end as it did";

    /// <summary>Puts the game back where the recording began; call it just before the scene is loaded.</summary>
    public void Apply(GameHost host)
    {
        host.Prefs.Replace(Prefs);
        GameConstants.enviormentNo = Environment;
        GameplayScript.CashAmount = CashAmount;
        if (Autopilot.AutopilotSwitch.Of(host) is { } autopilot) autopilot.Route = AutopilotRoute;
        var services = GameServicesClient.Of(host);
        if (SignedIn && !(services.IsSignedIn && services.IsActive))
        {
            services.Activate();
            services.SignIn(_ => { });
        }
        services.PopupGravity = PopupGravity;
        if (Settings != null) ReplaySettings.Apply(host, Settings);
        Clock.Apply(host);
    }

    public IEnumerable<string> ToLines()
    {
        var inv = CultureInfo.InvariantCulture;
        yield return FirstLine;
        yield return "level " + Scene;
        if (GameVersion != null) yield return "game-version " + GameVersion;
        yield return "driving-model " + DrivingModel.ToString(inv);
        yield return "bus " + SelectedBus.ToString(inv);
        yield return "controls " + Controls.ToString(inv);
        yield return "environment " + Environment.ToString(inv);
        yield return "cash-amount " + CashAmount.ToString(inv);
        if (AutopilotRoute != 0) yield return "autopilot-route " + AutopilotRoute.ToString(inv);
        yield return "signed-in " + (SignedIn ? "yes" : "no");
        yield return "popup-gravity " + (PopupGravity is { } g ? g.ToString(inv) : "none");
        yield return ReplayClock.HeaderKey + " " + Clock.ToText();
        yield return "first-dt " + FirstFrameTime.ToString("R", inv);
        if (Settings != null) yield return "settings " + Settings;
        foreach (var kv in Prefs.Ints.OrderBy(k => k.Key, StringComparer.Ordinal))
            yield return "int " + kv.Key + " " + kv.Value.ToString(inv);
        foreach (var kv in Prefs.Floats.OrderBy(k => k.Key, StringComparer.Ordinal))
            yield return "float " + kv.Key + " " + kv.Value.ToString("R", inv);
    }

    /// <summary>Reads the header from a script's text; null (with the reason) when the script is not a replay.</summary>
    public static ReplayHeader? Read(string text, out string? problem) => Read(text, out problem, null);

    /// <summary>As <see cref="Read(string, out string?)"/>; a value left out for a default is described in <paramref name="refusals"/>.</summary>
    public static ReplayHeader? Read(string text, out string? problem, List<string>? refusals)
    {
        problem = null;
        var lines = text.Split('\n');
        if (lines.Length == 0 || lines[0].Trim() != "# " + FirstLine) return null;
        var inv = CultureInfo.InvariantCulture;
        string scene = "";
        string? version = null;
        int model = 1;
        ReplayClock clock = default;
        bool haveClock = false;
        float first = HeadlessLoop.FrameTime;
        int env = 1, cash = 1000, route = 0;
        bool signedIn = false;
        int? gravity = null;
        string? settings = null;
        var prefs = new PreferenceSnapshot();
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith('#')) break;
            var body = line[1..].Trim();
            int sp = body.IndexOf(' ');
            if (sp < 0) continue;
            var key = body[..sp];
            var rest = body[(sp + 1)..].Trim();
            switch (key)
            {
                case "level": scene = rest; break;
                case "game-version": version = rest; break;
                case "driving-model": if (!int.TryParse(rest, NumberStyles.None, inv, out model)) model = 0; break;
                case "environment": if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, inv, out env)) env = 1; break;
                case "cash-amount": if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, inv, out cash)) cash = 1000; break;
                case "autopilot-route": if (!int.TryParse(rest, NumberStyles.None, inv, out route)) route = 0; break;
                case "signed-in": signedIn = rest == "yes"; break;
                case "settings": settings = rest; break;
                case "popup-gravity": gravity = int.TryParse(rest, NumberStyles.AllowLeadingSign, inv, out var g) ? g : null; break;
                case ReplayClock.HeaderKey: haveClock = ReplayClock.TryParse(rest, out clock); break;
                case "first-dt":
                    if (!float.TryParse(rest, NumberStyles.Float, inv, out first) || !(first > 0) || first > GameHost.MaxFrameTime)
                    {
                        refusals?.Add($"first-dt \"{rest}\" is not a frame time above 0 and at most {GameHost.MaxFrameTime.ToString(inv)} s: using {HeadlessLoop.FrameTime.ToString("0.######", inv)}");
                        first = HeadlessLoop.FrameTime;
                    }
                    break;
                case "int":
                case "float":
                    var kv = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (kv.Length != 2) break;
                    if (key == "int" && int.TryParse(kv[1], NumberStyles.AllowLeadingSign, inv, out var iv)) prefs.Ints[kv[0]] = iv;
                    if (key == "float" && float.TryParse(kv[1], NumberStyles.Float, inv, out var fv) && float.IsFinite(fv)) prefs.Floats[kv[0]] = fv;
                    break;
            }
        }
        if (scene.Length == 0) { problem = "the replay names no level"; return null; }
        if (!haveClock) { problem = $"the replay's clock line is missing or damaged (its times run from 0 to {ReplayClock.MaxSeconds.ToString(inv)} s)"; return null; }
        return new ReplayHeader
        {
            Scene = scene, GameVersion = version, DrivingModel = model, Clock = clock, FirstFrameTime = first, Environment = env, CashAmount = cash,
            AutopilotRoute = route, SignedIn = signedIn,
            PopupGravity = gravity, Prefs = prefs, Settings = settings,
        };
    }
}
