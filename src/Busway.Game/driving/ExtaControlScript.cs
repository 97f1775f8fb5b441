using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>The panel of extra controls that slides in and out, with its two arrow buttons.</summary>
public sealed class ExtaControlScript : Component
{
    public SceneObject? leftArrow;
    public SceneObject? rightArrow;
    public Animator? anim;

    public void SlideControls()
    {
        anim?.SetBool("MOVE", true);
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(true);
    }

    public void ResetControl()
    {
        anim?.SetBool("MOVE", false);
        leftArrow?.SetActive(true);
        rightArrow?.SetActive(false);
    }
}
