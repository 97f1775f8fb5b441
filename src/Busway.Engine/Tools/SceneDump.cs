using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Busway.Engine.Tools;

/// <summary>
/// The current scene as JSON, for tests and bug reports: {"scene", "timeScale", "objects": [...]}, the objects
/// in hierarchy order with path, name, tag, activeSelf, active (in the hierarchy), world position and, where
/// the object has an image or a label, its text, fill, colour and enabled flag. Objects tagged
/// <see cref="LeftOutTag"/> only tell the viewer how they are watching (a replay's badge) and are left out,
/// so that a replay's dump is its run's.
/// </summary>
public static class SceneDump
{
    public const string LeftOutTag = "ViewerOnly";

    public static string ToJson(GameHost host)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            var scene = host.CurrentScene;
            w.WriteStartObject();
            if (scene == null) w.WriteNull("scene"); else w.WriteString("scene", scene.Name);
            Number(w, "timeScale", host.Time.TimeScale);
            w.WriteStartArray("objects");
            if (scene != null)
                foreach (var root in scene.Roots) Write(w, root);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    /// <summary>Writes the dump to a file (atomically, so a reader never sees half of it).</summary>
    public static void Write(GameHost host, string path) => AtomicFile.WriteText(path, ToJson(host), keepBackup: false);

    private static void Write(Utf8JsonWriter w, SceneObject o)
    {
        if (o.IsDestroyed || o.Tag == LeftOutTag) return;
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteBoolean("activeSelf", o.ActiveSelf);
        w.WriteBoolean("active", o.ActiveInHierarchy);
        Vector("position", w, o.Transform.Position);

        var label = o.GetComponent<UiText>();
        var image = o.GetComponent<UiImage>();
        if (label != null) w.WriteString("text", label.Text);
        if (image != null) Number(w, "fill", image.FillAmount);
        // An object with both takes the image's colour and flag: the label is the image's caption.
        Component? shown = image != null ? image : label;
        if (shown != null)
        {
            var c = image != null ? image.Color : label!.Color;
            w.WriteStartArray("color");
            Number(w, c.R); Number(w, c.G); Number(w, c.B); Number(w, c.A);
            w.WriteEndArray();
            w.WriteBoolean("enabled", shown.Enabled);
        }
        w.WriteEndObject();

        foreach (var child in o.Children) Write(w, child);
    }

    private static void Vector(string name, Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray(name);
        Number(w, v.X); Number(w, v.Y); Number(w, v.Z);
        w.WriteEndArray();
    }

    private static void Number(Utf8JsonWriter w, string name, float v)
    {
        w.WritePropertyName(name);
        Number(w, v);
    }

    // JSON has no NaN or infinity: a broken value shows as null rather than breaking the dump.
    private static void Number(Utf8JsonWriter w, float v)
    {
        if (float.IsFinite(v)) w.WriteNumberValue(v); else w.WriteNullValue();
    }
}
