using System.Numerics;
using Busway.Engine;
using Busway.Game.Frontend;
using Busway.Game.Scenes.Frontend;
using Busway.Game.Settings;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes;

/// <summary>
/// The main menu: the game's own scenes cycling behind the logo, play and free drive, the services and
/// link buttons, a news panel, and the rate and exit dialogs.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        scene.Look.Draw3D = false;
        scene.Look.Backdrop = Palette.Ink;
        var canvas = Canvas(scene);
        var menu = scene.CreateObject("MainMenu").AddComponent<MainMenuScriptNew>();

        var pictures = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var o = Element(canvas, "img" + (i + 1), V(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            o.GetComponent<UiRect>()!.Stretch();
            o.AddComponent(new UiImage { Picture = scene.Host?.Resources.Picture(PictureNames.MenuBackdrops[i]), CornerRadius = 0, RaycastTarget = false });
            pictures[i] = o;
        }
        var anim = scene.CreateObject("MenuAnimation").AddComponent<MainMenuAnimationScript>();
        anim.img1 = pictures[0];
        anim.img2 = pictures[1];
        anim.img3 = pictures[2];
        anim.img4 = pictures[3];

        // A soft dark column behind the logo and the buttons keeps them readable over any picture.
        // It runs the whole height of the window, whatever its shape, as the logo and the buttons do.
        var shade = Decor(canvas, "Shade", V(0f, 0.5f), V(380, 0), V(860, 0), Palette.Ink.WithAlpha(0.55f), 0);
        var shadeRect = shade.Owner.GetComponent<UiRect>()!;
        shadeRect.AnchorMin = V(0f, 0f);
        shadeRect.AnchorMax = V(0f, 1f);

        var buttons = Element(canvas, "MainMenuButtons", V(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        buttons.GetComponent<UiRect>()!.Stretch();

        Icon(buttons, "logo", PictureNames.Logo, V(0f, 0f), V(380, 190), V(300, 300));
        Text(buttons, "Title", "BUSWAY", V(0f, 0f), V(380, 380), V(760, 130), 116, Palette.TextLight, bold: true, shadow: true);
        Text(buttons, "TagLine", "City Bus Driver", V(0f, 0f), V(380, 462), V(760, 60), 44, Palette.Accent, bold: true, shadow: true);

        BigButton(buttons, "PlayButton", "PLAY", PictureNames.Play, V(0f, 0f), V(380, 600), V(600, 160), Palette.Accent, menu.PlayButtonClicked, 64);
        BigButton(buttons, "FreeModeButton", "FREE DRIVE", PictureNames.Route, V(0f, 0f), V(380, 780), V(600, 140), Palette.Info, menu.FreeModeButtonClicked, 50);

        string[] names = { "ShowAchievement", "ShowLeaderBoard", "MoreAppsButton", "FacebookButton" };
        string[] icons = { PictureNames.Trophy, PictureNames.Leaderboard, PictureNames.Star, PictureNames.Share };
        string[] captions = { "Awards", "Ranks", "More", "Follow" };
        Rgba[] colors = { Palette.Go, Palette.Go, Palette.InkSoft, Palette.InkSoft };
        Action[] actions = { menu.ShowAchievement, menu.ShowLeaderBoard, menu.MoreAppsButtonClicked, menu.FacebookButtonClicked };
        for (int i = 0; i < names.Length; i++)
        {
            float x = 155 + i * 150;
            RoundButton(buttons, names[i], icons[i], V(0f, 1f), V(x, -150), 120, colors[i], actions[i]);
            // High enough to leave the bottom-left corner to the frame counter.
            Text(buttons, names[i] + "Caption", captions[i], V(0f, 1f), V(x, -72), V(150, 46), 32, Palette.TextLight, bold: true, shadow: true);
        }

        RoundButton(buttons, "QuitButton", PictureNames.Close, V(1f, 0f), V(-90, 90), 110, Palette.Stop, menu.QuitButtonClicked);
        RoundButton(buttons, "SettingsButton", PictureNames.Settings, V(1f, 0f), V(-225, 90), 110, Palette.InkSoft,
            () => Busway.Game.Settings.SettingsOverlay.OpenIn(scene));
        FeedPanel.Build(buttons, "NewsPanel", V(1f, 0f), V(-330, 470), V(560, 600), 4, 118, "Depot News");

        var rateCard = Dialog(canvas, "RateUsDialog", "Enjoying Busway?", "Tell us what you think on the game's page:\nit keeps the buses running!", V(1000, 620), PictureNames.Heart);
        Answers(rateCard, "LikeButton", "RATE", menu.LikeButtonClicked, "LaterButton", "LATER", menu.LaterButtonClicked, PictureNames.Star, PictureNames.Clock);
        var exitCard = Dialog(canvas, "ExitDialog", "Leave the depot?", "Do you really want to quit?", V(1000, 560), PictureNames.Home);
        Answers(exitCard, "YesButton", "YES", menu.YesButtonClicked, "NoButton", "NO", menu.NoButtonClicked);

        // Says where a page is when no web browser could be started for it: low on the right, clear of the buttons.
        var toast = Toast.Build(canvas);
        var toastRect = toast.Owner.GetComponent<UiRect>()!;
        toastRect.Offset = V(370, -140);
        toastRect.Size = V(1140, 140);
        toast.Owner.FindChild("ToastText")!.GetComponent<UiRect>()!.Size = V(1100, 130);
        toast.Owner.FindChild("ToastText")!.GetComponent<UiText>()!.FontSize = 32;
        menu.LinkMessage = toast;
        menu.MainMenuButtons = buttons;
        menu.RateUsDialog = rateCard.Parent;
        menu.ExitDialog = exitCard.Parent;

        var focus = canvas.AddComponent<FocusNavigator>();
        focus.Preferred = new[] { "NoButton", "LikeButton", "PlayButton" };
    }
}
