/*
 * Loops through four menu pictures: OnStart sets up the repeating call, and each playAnimation
 * hides all four, shows the one currentImg names and moves the counter on.
 */
using Busway.Engine;

namespace Busway.Game.Frontend;

/// <summary>Cycles the four menu pictures: one shows at a time, and the next replaces it every 6 seconds.</summary>
public sealed class MainMenuAnimationScript : Component
{
    public const float Every = 6f;

    public SceneObject? img1;
    public SceneObject? img2;
    public SceneObject? img3;
    public SceneObject? img4;

    private int currentImg = 1;

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        currentImg = 1;
        InvokeRepeating(nameof(playAnimation), 0f, Every);
    }

    public void playAnimation()
    {
        img1?.SetActive(false);
        img2?.SetActive(false);
        img3?.SetActive(false);
        img4?.SetActive(false);
        switch (currentImg)
        {
            case 1: img1?.SetActive(true); break;
            case 2: img2?.SetActive(true); break;
            case 3: img3?.SetActive(true); break;
            case 4: img4?.SetActive(true); break;
        }
        // The counter now names the picture for the next call; going from 4 back to 1 keeps it
        // within the cases above.
        currentImg++;
        if (currentImg > 4) currentImg = 1;
    }
}
