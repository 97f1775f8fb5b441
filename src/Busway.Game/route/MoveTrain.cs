using Busway.Engine;

namespace Busway.Game.Route;

/// <summary>The trigger before a level crossing: the bus reaching it starts the train and its sound.</summary>
public sealed class MoveTrain : Component
{
    public Animator? train;
    public AudioSource? trainSound;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        if (train != null) train.Enabled = true;
        if (trainSound != null) trainSound.Enabled = true;
    }
}
