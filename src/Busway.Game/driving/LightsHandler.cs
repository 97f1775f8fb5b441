using Busway.Engine;

namespace Busway.Game.Driving;

/// <summary>A pair of lamps switched by two flags: shown while <see cref="isbreak"/>, hidden while <see cref="isRace"/>.</summary>
public sealed class LightsHandler : Component
{
    public SceneObject? rightLight;
    public SceneObject? leftLight;
    public bool isbreak;
    public bool isRace;

    protected override void OnStart()
    {
        isbreak = false;
        isRace = false;
    }

    protected override void OnFrame()
    {
        if (isbreak)
        {
            leftLight?.SetActive(true);
            rightLight?.SetActive(true);
        }
        if (isRace)
        {
            leftLight?.SetActive(false);
            rightLight?.SetActive(false);
        }
    }
}
