/*
 * Runs the cockpit's signals on scene objects that OnStart finds by name, with button images
 * cached in OnCreate. Left, right and hazard exclude one another: a click clears the other two
 * flags, ends the running blink through DisableAllIndicator, then flips its own flag and either
 * starts a blink or stays dark. The flags record which signal is on, while the routines only
 * animate lamps and buttons. Horn and headlights work apart from these flags.
 */
using System.Collections;
using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>Indicators, hazard lights, horn and headlights of the cockpit: lamps on the bus and their buttons.</summary>
public sealed class IndicatorScript : Component
{
    private static readonly Rgba HalfWhite = new(1, 1, 1, 0.5f);
    /// <summary>
    /// Both blink routines share this wait: half a second dark and half a second lit make a
    /// one-second cycle.
    /// </summary>
    private static readonly WaitSeconds HalfCycle = new(0.5f);

    public SceneObject? LeftBtn, RighttBtn, CenterBtn;
    public AudioSource? indicatorSound;
    private UiImage? L_Btn, R_Btn, Centr_Btn;
    private SceneObject? LeftIndicator, RightIndicator;
    private SceneObject? Horn;
    private bool isLeft, isRight, isCenter;
    private bool islight;
    private SceneObject? MyLight;
    private UiImage? HeadLight;

    public bool IsLeftOn => isLeft;
    public bool IsRightOn => isRight;
    public bool IsHazardOn => isCenter;
    public bool IsLightOn => islight;

    protected override void OnCreate()
    {
        L_Btn = LeftBtn?.GetComponent<UiImage>();
        R_Btn = RighttBtn?.GetComponent<UiImage>();
        Centr_Btn = CenterBtn?.GetComponent<UiImage>();
    }

    protected override void OnStart()
    {
        // These names must match the scene's objects; a lookup that gives null leaves that lamp,
        // horn or button out, since later uses check for null.
        LeftIndicator = Scene.Find("LeftIndi");
        RightIndicator = Scene.Find("RightIndi");
        Horn = Scene.Find("HORN");
        HeadLight = Scene.Find("headlightbtn")?.GetComponent<UiImage>();
        MyLight = Scene.Find("SpotLight");
        LeftIndicator?.SetActive(false);
        RightIndicator?.SetActive(false);
        isLeft = isRight = isCenter = islight = false;
        SetAudio(Horn?.GetComponent<AudioSource>(), false);
        MyLight?.SetActive(false);
    }

    private static void SetAudio(AudioSource? source, bool on)
    {
        if (source != null) source.Enabled = on;
    }

    private static void Tint(UiImage? img, Rgba c)
    {
        if (img != null) img.Color = c;
    }

    /// <summary>
    /// Ends the blink before resetting lamps and tints, or the routine could light them again. The
    /// three flags are left as they are, because the click methods set them.
    /// </summary>
    public void DisableAllIndicator()
    {
        StopAllRoutines();
        LeftIndicator?.SetActive(false);
        RightIndicator?.SetActive(false);
        Tint(L_Btn, Rgba.White);
        Tint(R_Btn, Rgba.White);
        Tint(Centr_Btn, Rgba.White);
        SetAudio(indicatorSound, false);
    }

    public void LeftIndicatorButtonclicked()
    {
        isRight = false;
        isCenter = false;
        DisableAllIndicator();
        LeftIndicator?.SetActive(true);
        // The value before the flip decides: a first click turns isLeft from false to true and
        // starts the blink, a second turns it back and puts out the lamp lit just above.
        bool was = isLeft;
        isLeft = !isLeft;
        if (was) DisableAllIndicator();
        else StartRoutine(Blink(LeftIndicator, L_Btn));
    }

    public void RightIndicatorButtonclicked()
    {
        isLeft = false;
        isCenter = false;
        DisableAllIndicator();
        RightIndicator?.SetActive(true);
        bool was = isRight;
        isRight = !isRight;
        if (was) DisableAllIndicator();
        else StartRoutine(Blink(RightIndicator, R_Btn));
    }

    public void CenterIndicatorButtonclicked()
    {
        isLeft = false;
        isRight = false;
        DisableAllIndicator();
        LeftIndicator?.SetActive(true);
        RightIndicator?.SetActive(true);
        bool was = isCenter;
        isCenter = !isCenter;
        if (was) DisableAllIndicator();
        else StartRoutine(HazardBlink());
    }

    // Each blink loops in one routine until stopped: a routine started afresh every cycle cost an allocation a second.
    private IEnumerator Blink(SceneObject? lamp, UiImage? button)
    {
        while (true)
        {
            lamp?.SetActive(false);
            Tint(button, HalfWhite);
            yield return HalfCycle;
            // The sound comes on only after the first dark half second, then stays enabled through
            // later cycles until DisableAllIndicator turns it off.
            SetAudio(indicatorSound, true);
            lamp?.SetActive(true);
            Tint(button, Rgba.White);
            yield return HalfCycle;
        }
    }

    /// <summary>
    /// One routine drives both lamps, so the two sides cannot drift out of step.
    /// </summary>
    private IEnumerator HazardBlink()
    {
        while (true)
        {
            RightIndicator?.SetActive(false);
            LeftIndicator?.SetActive(false);
            Tint(Centr_Btn, HalfWhite);
            yield return HalfCycle;
            Tint(Centr_Btn, Rgba.White);
            LeftIndicator?.SetActive(true);
            RightIndicator?.SetActive(true);
            yield return HalfCycle;
        }
    }

    /// <summary>
    /// The horn is heard by enabling its audio source, so each press needs a matching HornButtonUp
    /// to end it.
    /// </summary>
    public void HornButtonDown() => SetAudio(Horn?.GetComponent<AudioSource>(), true);

    public void HornButtonUp() => SetAudio(Horn?.GetComponent<AudioSource>(), false);

    public void LightButtonClicked()
    {
        bool was = islight;
        islight = !islight;
        if (!was)
        {
            MyLight?.SetActive(true);
            // The button shows the next action: while the light is on it carries "lightoff", and
            // "lighton" once it is off.
            if (HeadLight != null) HeadLight.Picture = Host.Resources.Picture("lightoff");
        }
        else
        {
            MyLight?.SetActive(false);
            if (HeadLight != null) HeadLight.Picture = Host.Resources.Picture("lighton");
        }
    }
}
