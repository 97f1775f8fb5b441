using Busway.Engine;

namespace Busway.Game.Scenes.Frontend;

/// <summary>Shows the loading picture's bus and caption exactly while its image is on.</summary>
public sealed class LoadingLook : Component
{
    private UiImage? _image;
    private SceneObject? _look;

    protected override void OnCreate()
    {
        _image = GetComponent<UiImage>();
        _look = Owner.FindChild("Look");
        Follow();
    }

    // After every frame, so a picture switched on by any step of the frame is complete when it is drawn.
    protected override void OnAfterFrame() => Follow();

    private void Follow()
    {
        if (_image != null && _look != null && _look.ActiveSelf != _image.Enabled) _look.SetActive(_image.Enabled);
    }
}
