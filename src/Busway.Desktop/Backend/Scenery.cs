namespace Busway.Desktop.Backend;

/// <summary>Small paintings of the game's own scenes: the main menu's backdrops and the feed's photos.</summary>
public static partial class Scenery
{
    public static Painter MenuBackdrop(string name) => new(640, 360, 160f);

    public static Painter FeedPhoto(string name) => new(384, 216, 160f);
}
