using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Scenes.Frontend;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes;

/// <summary>The first screen: the logo and the title on a sunny road, for 2.5 seconds.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene);
        var backdrop = Backdrop(canvas, Rgba.Hex("#4f94d8"), Palette.Grass);
        // The lane marks scroll past as if the bus were driving in.
        var road = backdrop.FindChild("Lanes")!.GetComponent<UiImage>();
        var logo = Icon(canvas, "logo", PictureNames.Logo, V(0.5f, 0.42f), V(0, -40), V(560, 560));
        var title = Text(canvas, "Title", "BUSWAY", V(0.5f, 0.42f), V(0, 190), V(1200, 170), 150, Palette.TextLight, bold: true, shadow: true);
        var tag = Text(canvas, "TagLine", "City Bus Driver", V(0.5f, 0.42f), V(0, 300), V(1200, 80), 56, Palette.Accent, bold: true, shadow: true);
        var anim = canvas.AddComponent<SplashAnimation>();
        anim.Logo = logo;
        anim.Title = title;
        anim.TagLine = tag;
        anim.Road = road;
        scene.CreateObject("SplashController").AddComponent<SplashController>();
    }
}
