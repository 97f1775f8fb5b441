namespace Busway.Game.Scenes;

/// <summary>
/// Names of the pictures the game shows. The window backend draws each of them procedurally; a name it
/// does not know is drawn as a plain rounded tile.
/// </summary>
public static class PictureNames
{
    public const string Logo = "logo";
    public const string ArrowLeft = "arrow_left";
    public const string ArrowRight = "arrow_right";
    public const string ArrowUp = "arrow_up";
    public const string SteeringWheel = "steering_wheel";
    public const string PedalAccelerator = "pedal_accelerator";
    public const string PedalBrake = "pedal_brake";
    public const string Handbrake = "handbrake";
    public const string Lock = "lock";
    public const string LightOn = "lighton";
    public const string LightOff = "lightoff";
    public const string Horn = "horn";
    public const string IndicatorLeft = "indicator_left";
    public const string IndicatorRight = "indicator_right";
    public const string Hazard = "hazard";
    public const string Camera = "camera";
    public const string Pause = "pause";
    public const string Reset = "reset";
    public const string GearForward = "gear_forward";
    public const string GearReverse = "gear_reverse";
    public const string Door = "door";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Check = "check";
    public const string Trophy = "trophy";
    public const string Leaderboard = "leaderboard";
    public const string Home = "home";
    public const string Restart = "restart";
    public const string Next = "next";
    public const string Play = "play";
    public const string Settings = "settings";
    public const string Close = "close";
    public const string Clock = "clock";
    public const string SpeedoDial = "speedo_dial";
    public const string Needle = "needle";
    public const string Bus = "bus";
    public const string Route = "route";
    public const string Heart = "heart";
    public const string Share = "share";
    public const string Video = "video";
    public const string Circle = "circle";
    public const string Gauge = "gauge";

    /// <summary>The main menu's four pictures of the game's own scenes, drawn at start.</summary>
    public static readonly string[] MenuBackdrops = { "menu_bg1", "menu_bg2", "menu_bg3", "menu_bg4" };

    /// <summary>Pictures of the feed list, used in turn.</summary>
    public static readonly string[] FeedPhotos =
        { "feed0", "feed1", "feed2", "feed3", "feed4", "feed5", "feed6", "feed7", "feed8", "feed9" };
}
