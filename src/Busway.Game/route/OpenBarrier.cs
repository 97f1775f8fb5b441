using Busway.Engine;

namespace Busway.Game.Route;

/// <summary>A crossing's two barriers: they open, and the train's sound stops three seconds later.</summary>
public sealed class OpenBarrier : Component
{
    public Animator? phatak1;
    public Animator? phatak2;
    public AudioSource? trainSound;

    public void openGates()
    {
        if (phatak1 != null) phatak1.Enabled = true;
        if (phatak2 != null) phatak2.Enabled = true;
        Invoke(nameof(disableTrain), 3.0f);
    }

    public void disableTrain()
    {
        if (trainSound != null) trainSound.Enabled = false;
    }
}
