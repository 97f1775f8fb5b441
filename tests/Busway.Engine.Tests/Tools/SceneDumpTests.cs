/*
 * Checks the JSON that SceneDump makes of a running scene. A small scene is built in a TestHost,
 * dumped and parsed back, and the objects are then read by their index in the array, so the order
 * in which they are created below decides what the later assertions look at.
 */
using System.Text.Json;
using Busway.Engine.Testing;
using Busway.Engine.Tools;

namespace Busway.Engine.Tests.Tools;

public sealed class SceneDumpTests
{
    [Fact]
    public void The_dump_lists_every_object_in_hierarchy_order_with_its_state()
    {
        using var t = new TestHost();
        t.Build(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // The dump walks depth first: PauseDialog's child FillImg comes before TimeText,
            // although both PauseDialog and TimeText are children of Canvas.
            var dialog = scene.CreateObject("PauseDialog", canvas);
            var fill = scene.CreateObject("FillImg", dialog);
            var image = fill.AddComponent<UiImage>();
            image.FillAmount = 0.25f;
            image.Color = new Rgba(1, 0.5f, 0, 0.5f);
            image.Enabled = false;
            var label = scene.CreateObject("TimeText", canvas).AddComponent<UiText>();
            label.Text = "01:30";
            // Switching off the parent leaves FillImg's own flag set, so the dump must show
            // activeSelf true and active false for it.
            dialog.SetActive(false);
            var bus = scene.CreateObject("Bus1");
            bus.Tag = "Player";
            bus.Transform.LocalPosition = new(1, 2, -3);
        }, name: "Level4");
        t.Host.Time.TimeScale = 0f;

        using var doc = JsonDocument.Parse(SceneDump.ToJson(t.Host));
        var root = doc.RootElement;
        Assert.Equal("Level4", root.GetProperty("scene").GetString());
        Assert.Equal(0, root.GetProperty("timeScale").GetDouble());
        var objects = root.GetProperty("objects").EnumerateArray().ToList();
        Assert.Equal(new[] { "Canvas", "Canvas/PauseDialog", "Canvas/PauseDialog/FillImg", "Canvas/TimeText", "Bus1" },
            objects.Select(o => o.GetProperty("path").GetString()));

        var fillImg = objects[2];
        Assert.Equal("FillImg", fillImg.GetProperty("name").GetString());
        Assert.True(fillImg.GetProperty("activeSelf").GetBoolean());
        Assert.False(fillImg.GetProperty("active").GetBoolean());
        Assert.Equal(0.25, fillImg.GetProperty("fill").GetDouble());
        Assert.Equal(new[] { 1, 0.5, 0, 0.5 }, fillImg.GetProperty("color").EnumerateArray().Select(c => c.GetDouble()));
        Assert.False(fillImg.GetProperty("enabled").GetBoolean());
        // A key that belongs to a component is left out, not written as null, when the object
        // lacks that component: FillImg has no text and Bus1 no color.
        Assert.False(fillImg.TryGetProperty("text", out _));

        Assert.Equal("01:30", objects[3].GetProperty("text").GetString());
        Assert.True(objects[3].GetProperty("enabled").GetBoolean());

        var bus1 = objects[4];
        Assert.Equal("Player", bus1.GetProperty("tag").GetString());
        Assert.Equal(new[] { 1.0, 2, -3 }, bus1.GetProperty("position").EnumerateArray().Select(c => c.GetDouble()));
        Assert.False(bus1.TryGetProperty("color", out _));
    }
}
