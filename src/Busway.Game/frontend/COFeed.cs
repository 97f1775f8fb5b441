using System.Collections;
using System.Globalization;
using System.Numerics;
using Busway.Engine;

namespace Busway.Game.Frontend;

/// <summary>
/// The feed list: when enabled, fills its container with copies of an item template, each with a picture
/// taken from <see cref="photos"/> in turn and a caption from <see cref="captions"/>.
/// </summary>
public sealed class COFeed : Component
{
    public SceneObject? content;
    public SceneObject? livefeedItemPrefab;

    /// <summary>Step between items in the container's units (positive runs down the screen).</summary>
    public float livefeedItemHeight = 110f;

    public Texture[] photos = Array.Empty<Texture>();
    public UiImage? feedtemplate;
    public int numItems = 10;

    /// <summary>The items' captions in order (the news file's); an item past the end has none.</summary>
    public string[] captions = Array.Empty<string>();

    private bool _created;

    // The panel is shown again whenever a menu dialog closes: its items are made once.
    protected override void OnEnabled()
    {
        if (_created) return;
        _created = true;
        StartRoutine(nameof(CreateItems));
    }

    public IEnumerator CreateItems()
    {
        if (Log.Enabled) Log.Line("CreateItems");
        if (feedtemplate != null) feedtemplate.Transform.LocalScale = new Vector3(3f, livefeedItemHeight * numItems, 3f);
        for (int i = 0; i < numItems; i++) AddFeedItem(i);
        yield return null;
    }

    public void AddFeedItem(int index)
    {
        if (Log.Enabled) Log.Line("AddFeedItem");
        if (livefeedItemPrefab == null) return;
        var item = Scene.Copy(livefeedItemPrefab, content);
        item.Name = "feeditem " + index.ToString(CultureInfo.InvariantCulture);
        item.Transform.LocalPosition = new Vector3(0f, livefeedItemHeight * index, 0f);
        item.Transform.LocalScale = Vector3.One;
        var image = item.FindChild("newsimage")?.GetComponent<UiImage>();
        if (image != null && photos.Length > 0)
        {
            var tex = photos[index % 10 % photos.Length];
            image.Picture = Picture.Create(tex, 0, 0, tex.Width, tex.Height, new Vector2(0.5f, 0.5f));
        }
        var text = item.FindChild("newstext")?.GetComponent<UiText>();
        if (text != null) text.Text = index < captions.Length ? captions[index] : "";
    }
}
