using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Scenes.Frontend;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes;

/// <summary>The first screen: the logo and the title over a town, with a bus pulling in, for 2.5 seconds.</summary>
public static class SplashScene
{
    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene);
        var backdrop = Backdrop(canvas, Rgba.Hex("#5d9fdc"), Palette.Grass);
        // The lane marks scroll past as if the bus were driving in.
        var road = backdrop.FindChild("Lanes")!.GetComponent<UiImage>();
        var bus = UiArt.Bus(canvas, "SplashBus", V(0.5f, 1f), V(0, -185), 0.9f);
        var logo = Icon(canvas, "logo", PictureNames.Logo, V(0.5f, 0f), V(0, 250), V(340, 340));
        var sign = Decor(canvas, "Sign", V(0.5f, 0f), V(0, 545), V(1060, 250), Palette.Ink.WithAlpha(0.5f), 60);
        var title = Text(canvas, "Title", "BUSWAY", V(0.5f, 0f), V(0, 500), V(1200, 170), 150, Palette.TextLight, bold: true, shadow: true);
        var tag = Text(canvas, "TagLine", "City Bus Driver", V(0.5f, 0f), V(0, 600), V(1200, 80), 56, Palette.Accent, bold: true, shadow: true);
        var anim = canvas.AddComponent<SplashAnimation>();
        anim.Logo = logo;
        anim.Title = title;
        anim.TagLine = tag;
        anim.Road = road;
        anim.Sign = sign;
        anim.Bus = bus.GetComponent<UiRect>();
        scene.CreateObject("SplashController").AddComponent<SplashController>();
    }
}
