namespace Busway.Engine;

/// <summary>Templates and pictures the game loads by name.</summary>
public sealed class ResourceLibrary
{
    private readonly Dictionary<string, Func<Scene, SceneObject?, SceneObject>> _templates = new();
    private readonly Dictionary<string, Picture> _pictures = new();

    /// <summary>A template is a builder that makes one copy of it in the given scene, under the given parent.</summary>
    public void RegisterTemplate(string name, Func<Scene, SceneObject?, SceneObject> build) => _templates[name] = build;

    public Func<Scene, SceneObject?, SceneObject>? GetTemplate(string name) =>
        _templates.TryGetValue(name, out var t) ? t : null;

    public Picture Picture(string name)
    {
        if (!_pictures.TryGetValue(name, out var p))
        {
            p = new Picture(new Texture(name, 256, 256));
            _pictures[name] = p;
        }
        return p;
    }

    public bool HasPicture(string name) => _pictures.ContainsKey(name);

    public void RegisterPicture(Picture picture) => _pictures[picture.Texture.Name] = picture;
}
