/*
 * Builds the shop in two halves: BuildShowroom makes the 3D room and hands back the four bus
 * models, then Build lays the 2D interface over it. The BusSelectionScriptNew component is the
 * hub: buttons call its methods, and it is handed the models, texts, dialogs and buttons it works
 * on. BusNameLabel gets the same models array and price text, so the two components share those
 * objects. The order of calls matters, because the models and the script must exist before the
 * controls wired to them.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Game.Driving;
using Busway.Game.Frontend;
using Busway.Game.Scenes.Frontend;
using static Busway.Game.Scenes.Frontend.MenuUi;

namespace Busway.Game.Scenes;

/// <summary>
/// The bus shop: a showroom with the four buses on a turning display, the cash counter, the step arrows,
/// the lock, price and buy button of a bus for sale, select and back, and the buy and not-enough-cash dialogs.
/// </summary>
public static class BusSelectionScene
{
    public static void Build(Scene scene)
    {
        BuildShowroom(scene, out var models);

        var canvas = Canvas(scene);
        var shop = scene.CreateObject("BusSelection").AddComponent<BusSelectionScriptNew>();
        // The slots follow the array order set in BuildShowroom: index 0 is the model named Bus5,
        // index 3 is Bus8. Reordering one side alone would put a different bus behind a slot.
        shop.Bus5 = models[0];
        shop.Bus6 = models[1];
        shop.Bus7 = models[2];
        shop.Bus8 = models[3];

        TitleBar(canvas, "Bus Shop", shop.BackButtonClicked);
        shop.cashText = CashCounter(canvas, V(1f, 0f), V(-240, 230));

        // The plate is made before the two texts because later elements are drawn over earlier
        // ones; made after them, it would cover the name and the state.
        Decor(canvas, "NamePlate", V(0.5f, 0f), V(0, 242), V(760, 150), Palette.Ink.WithAlpha(0.7f), 40);
        var name = Text(canvas, "BusName", "", V(0.5f, 0f), V(0, 210), V(1000, 90), 72, Palette.TextLight, bold: true, shadow: true);
        var state = Text(canvas, "BusState", "", V(0.5f, 0f), V(0, 282), V(1000, 50), 38, Palette.Go, bold: true, shadow: true);
        var label = canvas.AddComponent<BusNameLabel>();
        label.Models = models;
        label.Name = name;
        label.State = state;

        shop.leftButton = RoundButton(canvas, "LeftButton", PictureNames.ArrowLeft, V(0f, 0.5f), V(150, 40), 150, Palette.Info, shop.LeftButtonClicked).Owner;
        shop.rightButton = RoundButton(canvas, "RightButton", PictureNames.ArrowRight, V(1f, 0.5f), V(-150, 40), 150, Palette.Info, shop.RightButtonClicked).Owner;

        var locked = Element(canvas, "Locked", V(0.5f, 0.5f), V(0, -20), V(190, 190));
        // A corner radius of 95, half the 190 side, turns the square into a disc.
        locked.AddComponent(new UiImage { Color = Palette.Ink.WithAlpha(0.82f), CornerRadius = 95, RaycastTarget = false });
        Icon(locked, "Icon", PictureNames.Lock, V(0.5f, 0.5f), V(0, -12), V(104, 104), Palette.Accent);
        Text(locked, "Text", "LOCKED", V(0.5f, 1f), V(0, -34), V(180, 40), 30, Palette.Accent, bold: true);
        locked.SetActive(false);
        shop.Locked = locked;
        var pricePill = Decor(canvas, "PriceTag", V(0.5f, 1f), V(0, -238), V(330, 84), Palette.Ink.WithAlpha(0.9f), 42);
        Icon(pricePill.Owner, "Coin", PictureNames.Coin, V(0f, 0.5f), V(46, 0), V(58, 58));
        shop.BusPriceText = Text(canvas, "BusPriceText", "", V(0.5f, 1f), V(24, -238), V(260, 70), 52, Palette.Accent, bold: true);
        // The price text sits on the canvas beside the pill, not inside it, so hiding the pill
        // would leave the number standing; the label is therefore given both.
        label.PriceTag = pricePill.Owner;
        label.PriceText = shop.BusPriceText;
        var buy = BigButton(canvas, "BuyButton", "BUY", PictureNames.Coin, V(0.5f, 1f), V(0, -110), V(420, 140), Palette.Go, shop.BuyButtonClicked, 56);
        buy.Owner.SetActive(false);
        shop.BuyButton = buy.Owner;

        BigButton(canvas, "SelectButton", "DRIVE", PictureNames.Play, V(1f, 1f), V(-280, -110), V(460, 150), Palette.Accent, shop.SelectButtonClicked, 60);
        var toast = Toast.Build(canvas);
        // A lambda rather than a plain method reference, since the click has to reach the script
        // and then raise the toast, which must be built before this button.
        BigButton(canvas, "VideoButton", "WATCH VIDEO", PictureNames.Video, V(0f, 1f), V(260, -110), V(420, 120), Palette.InkSoft, () =>
        {
            shop.VideoButtonClicked();
            toast.Show("No video to watch right now");
        }, 40);

        var buyCard = Dialog(canvas, "BuyDialog", "Buy this bus?", "It will be yours to drive\non every route.", V(1000, 580), PictureNames.Bus);
        var (_, no) = Answers(buyCard, "YesButtonBuyDialog", "BUY", shop.YesButtonClickedBuyDialog, "NoButtonBuyDialog", "NO", shop.NoButtonClickedBuyDialog, PictureNames.Coin);
        no.Shortcuts = new[] { Key.Escape };
        // The script gets the card's parent, so switching that one object takes in the card and
        // both answers, which are built inside it.
        shop.BuyDialog = buyCard.Parent;

        var cashCard = Dialog(canvas, "NotEnoughCashDialog", "Not enough cash", "Finish more levels to earn\nthe cash for this bus.", V(1000, 580), PictureNames.Coin);
        var ok = BigButton(cashCard, "OkButtonNotEnoughCash", "OK", PictureNames.Check, V(0.5f, 1f), V(0, -95), V(400, 130), Palette.Info, shop.OkButtonNotEnoughCash);
        ok.Shortcuts = new[] { Key.Escape };
        shop.NotEnoughCashDialog = cashCard.Parent;

        // The image starts switched off so the picture does not cover the shop.
        LoadingPicture(canvas, objectActive: true, imageEnabled: false);
        ClickSound(scene);
        var focus = canvas.AddComponent<FocusNavigator>();
        // These are object names, not references, so they must match the names given to the
        // buttons above. The dialogs' buttons are listed ahead of the drive button.
        focus.Preferred = new[] { "YesButtonBuyDialog", "OkButtonNotEnoughCash", "SelectButton" };
    }

    /// <summary>The 3D showroom: floor, back wall with lamps, the turning display and the four models on it.</summary>
    private static void BuildShowroom(Scene scene, out SceneObject?[] models)
    {
        // The look is changed in place, so settings not named here keep the values they had.
        var look = scene.Look;
        look.Draw3D = true;
        look.SkyTop = Rgba.Hex("#1b2430");
        look.SkyHorizon = Rgba.Hex("#3a4a5e");
        look.FogColor = Rgba.Hex("#2b3a4d");
        // Fog begins at 40 units, beyond the display about 16.5 from the camera and the middle of
        // the back wall about 38 away, so both stay clear.
        look.FogStart = 40f;
        look.FogEnd = 120f;
        // The light travels down and towards -Z, away from the camera, so it falls on the sides
        // that face the viewer.
        look.SunDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.55f));
        look.SunColor = Rgba.Hex("#fff3dc");
        look.Ambient = Rgba.Hex("#8a93a3");

        var cam = scene.CreateObject("MainCamera");
        cam.AddComponent(new Camera { FieldOfView = 50f });
        cam.Transform.Position = new Vector3(0f, 4.6f, 16.5f);
        cam.Transform.LookAt(new Vector3(0f, 2.7f, 0f));

        var room = new MeshBuilder();
        room.Plane(new Vector3(0, 0, 0), 80, 80, Rgba.Hex("#3b4452"));
        // The floor strips reach from 0 to 0.02 in height; their tops clear the floor plane at 0,
        // so the two surfaces do not fight for the same depth.
        for (int i = -5; i <= 5; i++) room.Box(new Vector3(i * 6f, 0.01f, -4f), new Vector3(0.08f, 0.02f, 60f), Rgba.Hex("#465163"));
        room.Box(new Vector3(0, 8, -22), new Vector3(80, 16, 1), Rgba.Hex("#2b3a4d"));
        room.Box(new Vector3(0, 3.2f, -21.4f), new Vector3(80, 0.6f, 0.2f), Palette.Accent);
        for (int i = -3; i <= 3; i++)
        {
            room.Box(new Vector3(i * 9f, 7f, -21.3f), new Vector3(0.8f, 14f, 0.6f), Rgba.Hex("#33445a"));
            room.Box(new Vector3(i * 9f + 4.5f, 10f, -21.3f), new Vector3(5f, 2.4f, 0.2f), Rgba.Hex("#3d5a73"));
        }
        var roomObj = scene.CreateObject("Showroom");
        roomObj.AddComponent(new MeshRenderer { Mesh = room.Build(), Static = true });

        var lamps = new MeshBuilder();
        for (int i = -3; i <= 3; i++) lamps.Sphere(new Vector3(i * 9f + 4.5f, 13.5f, -21f), 0.45f, Rgba.Hex("#fff1c9"));
        // The lamps have a mesh of their own because Unlit applies to a whole renderer; merged
        // into the room they would be shaded like the walls.
        scene.CreateObject("Lamps").AddComponent(new MeshRenderer { Mesh = lamps.Build(), Unlit = true, Static = true });

        var stand = new MeshBuilder()
            .Cylinder(new Vector3(0, 0.12f, 0), 7.6f, 0.24f, Rgba.Hex("#c98a00"), 48)
            .Cylinder(new Vector3(0, 0.28f, 0), 7.1f, 0.1f, Rgba.Hex("#5b6678"), 48);
        for (int i = 0; i < 12; i++)
        {
            // Twelve steps of 30 degrees make a full circle: i = 3 gives 90 degrees, which puts
            // that tile at x = 0, z = 6.6.
            float a = i * MathF.PI / 6f;
            stand.Box(new Vector3(MathF.Cos(a) * 6.6f, 0.34f, MathF.Sin(a) * 6.6f), new Vector3(0.5f, 0.04f, 0.5f), Rgba.Hex("#f2a900"));
        }
        var turntable = scene.CreateObject("Turntable");
        // Unlike the room and the lamps, this renderer is not marked Static, because the turntable
        // moves.
        turntable.AddComponent(new MeshRenderer { Mesh = stand.Build() });
        turntable.AddComponent<BusRotation>();
        // A three-quarter view of the front to begin with (the models face -Z, away from the camera).
        turntable.Transform.LocalEuler = new Vector3(0, 150, 0);

        models = new SceneObject?[4];
        for (int i = 0; i < 4; i++)
        {
            var m = BusModels.CreateModel(scene, turntable, i + 1, "Bus" + (i + 5));
            // 0.33 is the top of the upper disc (centre 0.28 plus half its 0.1 height), so the
            // wheels rest on it. The four models share this one spot.
            m.Transform.LocalPosition = new Vector3(0, 0.33f, 0);
            models[i] = m;
        }
    }
}
