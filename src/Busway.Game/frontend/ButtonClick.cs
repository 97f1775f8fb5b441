using Busway.Engine;

namespace Busway.Game.Frontend;

/// <summary>The menu screens' click: the audio source of the object named "buttonclick", looked up at each click.</summary>
public static class ButtonClick
{
    public const string ObjectName = "buttonclick";

    public static void Play(Scene scene) => scene.Find(ObjectName)?.GetComponent<AudioSource>()?.Play();
}
