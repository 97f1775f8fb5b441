/*
 * Pins down how scene objects behave: the order of component callbacks, searches, copying,
 * templates, batches and transforms. Each test builds a small scene through TestHost.Build, keeps
 * references to the objects made in the builder, then changes them and checks the result. Where
 * order matters, several Tracers write to one list under different ids, so the list shows how
 * their callbacks interleave. Callbacks of new components run after the builder returns, which is
 * why a builder can still switch objects off before anything is recorded.
 */
using System.Numerics;
using Busway.Engine;
using Busway.Engine.Testing;

namespace Busway.Engine.Tests.Core;

public class SceneObjectTests
{
    /// <summary>
    /// Carries one field of each shape a copy has to deal with: an object, a component, a
    /// transform, an array, a list and a plain value.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Target;
        public Tracer? Inner;
        public Transform? Spot;
        public SceneObject[] Items = Array.Empty<SceneObject>();
        public List<Tracer> Tracers = new();
        public int Value;
    }

    [Fact]
    public void Creation_follows_builder_order_and_inactive_objects_are_created_inside_set_active()
    {
        using var t = new TestHost();
        var trace = new List<string>();
        SceneObject dialog = null!;
        t.Build(s =>
        {
            s.CreateObject("Controller").AddComponent(new Tracer { Trace = trace, Id = "controller" });
            dialog = s.CreateObject("Dialog");
            dialog.AddComponent(new Tracer { Trace = trace, Id = "dialog" });
            s.CreateObject("Button", dialog).AddComponent(new Tracer { Trace = trace, Id = "button" });
            // Switched off before the builder ends, so neither Dialog nor its child Button is
            // created with the scene. Arrow, added later, still is.
            dialog.SetActive(false);
            s.CreateObject("Arrow").AddComponent(new Tracer { Trace = trace, Id = "arrow" });
        });
        Assert.Equal(new[] { "controller.create", "controller.enabled", "arrow.create", "arrow.enabled" }, trace);
        t.Frame();
        trace.Clear();
        dialog.SetActive(true);
        trace.Add("next line");
        // The whole subtree is created and enabled, parent first, before SetActive returns; that
        // is why "next line" comes last.
        Assert.Equal(new[] { "dialog.create", "dialog.enabled", "button.create", "button.enabled", "next line" }, trace);
        t.Frame();
        // Skips the five entries checked above. Start is not part of SetActive but comes with the
        // next frame, again parent first.
        Assert.Equal(new[] { "dialog.start", "button.start" }, trace.Skip(5).Take(2));
        trace.Clear();
        dialog.SetActive(false);
        dialog.SetActive(true);
        // Switching off and on again repeats only disabled and enabled; create belongs to the
        // first activation.
        Assert.Equal(new[] { "dialog.disabled", "button.disabled", "dialog.enabled", "button.enabled" }, trace);
    }

    [Fact]
    public void Child_of_an_inactive_parent_stays_dormant_until_both_are_active()
    {
        using var t = new TestHost();
        var trace = new List<string>();
        SceneObject parent = null!, child = null!;
        t.Build(s =>
        {
            parent = s.CreateObject("Parent");
            child = s.CreateObject("Child", parent);
            child.AddComponent(new Tracer { Trace = trace, Id = "child" });
            child.SetActive(false);
            parent.SetActive(false);
        });
        // The child's own flag is still off, so turning on the parent alone must record nothing.
        parent.SetActive(true);
        Assert.Empty(trace);
        child.SetActive(true);
        Assert.Equal(new[] { "child.create", "child.enabled" }, trace);
        parent.SetActive(false);
        // ActiveSelf is the object's own flag, while ActiveInHierarchy also needs its parents
        // active. Turning off the parent changes only the second, yet the child's component is
        // still disabled.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.Equal("child.disabled", trace[^1]);
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_only_active_objects()
    {
        using var t = new TestHost();
        t.Build(s =>
        {
            // This inactive Stop comes first and shares its name, tag and component type with the
            // live one below, so a search that forgot to skip inactive objects would return it.
            var a = s.CreateObject("Stop");
            a.Tag = "BusStop";
            a.AddComponent<Tracer>();
            a.SetActive(false);
            var b = s.CreateObject("Holder");
            var c = s.CreateObject("Stop", b);
            c.Tag = "BusStop";
            c.AddComponent(new Tracer { Id = "live" });
            var d = s.CreateObject("Disabled");
            d.AddComponent(new Holder { Enabled = false });
        });
        var s = t.Scene;
        Assert.Equal("Holder/Stop", s.Find("Stop")!.Path);
        Assert.Equal("Holder/Stop", s.Find("Holder/Stop")!.Path);
        Assert.Equal("Holder/Stop", s.FindWithTag("BusStop")!.Path);
        Assert.Equal("live", s.FindComponent<Tracer>()!.Id);
        // The object is active, but its Holder is disabled, and that is enough to hide the
        // component from the search.
        Assert.Null(s.FindComponent<Holder>());
        Assert.Null(s.Find("Nobody"));
        // FindAny also sees inactive objects. Below it picks the first Stop, the one at the root,
        // even while the other is active.
        Assert.NotNull(s.FindAny("Stop"));
        var tagged = new List<SceneObject>();
        s.FindAllWithTag("BusStop", tagged);
        Assert.Single(tagged);
        Assert.Equal("Stop", s.Find("Holder")!.FindChild("Stop")!.Name);
        Assert.Equal("Stop", s.Find("Holder")!.GetChild(0).Name);

        // The same searches again after the scene changed under them: turned on, added, destroyed, disabled.
        s.FindAny("Stop")!.SetActive(true);
        // The root Stop's Tracer was added without an id, so it answers with the default "t". It
        // comes ahead of "live" because results follow scene order.
        Assert.Equal("t", s.FindComponent<Tracer>()!.Id);
        var late = s.CreateObject("Late");
        late.AddComponent(new Tracer { Id = "late" });
        var all = new List<Tracer>();
        s.FindComponents(all);
        Assert.Equal(["t", "live", "late"], all.Select(x => x.Id));
        s.FindAny("Stop")!.Destroy();
        // A frame is run after Destroy so that the removal has taken effect before the search.
        t.Frame();
        Assert.Equal("live", s.FindComponent<Tracer>()!.Id);
        s.Find("Holder/Stop")!.GetComponent<Tracer>()!.Enabled = false;
        Assert.Equal("late", s.FindComponent<Tracer>()!.Id);
        var components = new List<Component>();
        s.FindComponents(components, includeInactive: true);
        // With inactive ones included, the switched-off "live" is listed again, but the destroyed
        // "t" is not.
        Assert.Equal(["live", "late"], components.OfType<Tracer>().Select(x => x.Id));
        // Disabled in its initialiser, before it had an object: added all the same, and off.
        Assert.Contains(components, c => c is Holder { Enabled: false });
    }

    [Fact]
    public void Copy_of_a_subtree_points_internal_references_at_the_copies()
    {
        using var t = new TestHost();
        var trace = new List<string>();
        SceneObject template = null!, outside = null!;
        t.Build(s =>
        {
            outside = s.CreateObject("Outside");
            template = s.CreateObject("Template");
            var inner = s.CreateObject("Inner", template);
            var tracer = inner.AddComponent(new Tracer { Trace = trace, Id = "copy" });
            // The delegate's target is the tracer inside the template, so copying the button must
            // also rebind the delegate to the copied tracer.
            inner.AddComponent(new UiButton { Clicked = tracer.Ping });
            template.AddComponent(new Holder
            {
                Target = inner, Inner = tracer, Spot = inner.Transform, Value = 7,
                Items = new[] { inner, outside }, Tracers = new List<Tracer> { tracer },
            });
            template.SetActive(false);
        });
        Assert.Empty(trace);
        var copy = t.Scene.Copy(template);
        // The template is inactive but its copy comes out active, so the copied tracer is created
        // within the Copy call. It still writes to the same trace list, as the next check shows.
        Assert.True(copy.ActiveSelf);
        Assert.Equal(new[] { "copy.create", "copy.enabled" }, trace);
        var h = copy.GetComponent<Holder>()!;
        var copiedInner = copy.FindChild("Inner")!;
        Assert.Same(copiedInner, h.Target);
        Assert.Same(copiedInner.GetComponent<Tracer>(), h.Inner);
        Assert.Same(copiedInner.Transform, h.Spot);
        Assert.Same(copiedInner, h.Items[0]);
        Assert.Same(outside, h.Items[1]);
        Assert.Same(copiedInner.GetComponent<Tracer>(), h.Tracers[0]);
        Assert.Equal(7, h.Value);
        var button = copy.FindChild("Inner")!.GetComponent<UiButton>()!;
        button.Clicked!();
        Assert.Equal(new[] { "copy.create", "copy.enabled", "copy.ping" }, trace);
        Assert.Same(copiedInner.GetComponent<Tracer>(), button.Clicked!.Target);
        // The template must be untouched: had the copy shared the Items array, redirecting its
        // first element would have changed the original too.
        var original = template.GetComponent<Holder>()!;
        Assert.Same(template.FindChild("Inner"), original.Target);
        Assert.Same(template.FindChild("Inner"), original.Items[0]);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void Template_copies_are_built_whole_then_created()
    {
        using var t = new TestHost();
        var trace = new List<string>();
        // The "built" entry is written inside the template function after both tracers are
        // attached. Its place at the head of the trace shows that no callback runs until the
        // function has returned.
        t.Host.Resources.RegisterTemplate("Car", (s, parent) =>
        {
            var o = s.CreateObject("Car", parent);
            o.AddComponent(new Tracer { Trace = trace, Id = "body" });
            s.CreateObject("Wheel", o).AddComponent(new Tracer { Trace = trace, Id = "wheel" });
            trace.Add("built");
            return o;
        });
        t.Build(_ => { });
        var car = t.Scene.Instantiate("Car");
        Assert.Equal(new[] { "built", "body.create", "body.enabled", "wheel.create", "wheel.enabled" }, trace);
        Assert.Throws<KeyNotFoundException>(() => t.Scene.Instantiate("Nope"));
        car.Transform.Position = new Vector3(1, 2, 3);
        // The wheel has no offset of its own, so its world position equals the car's.
        Assert.Equal(new Vector3(1, 2, 3), car.FindChild("Wheel")!.Transform.Position);
    }

    [Fact]
    public void A_batch_that_shows_an_existing_object_creates_its_components_at_the_end()
    {
        using var t = new TestHost();
        var trace = new List<string>();
        SceneObject hidden = null!;
        Tracer off = null!;
        t.Build(s =>
        {
            hidden = s.CreateObject("Hidden");
            hidden.AddComponent(new Tracer { Trace = trace, Id = "hidden" });
            hidden.SetActive(false);
            off = s.CreateObject("Off").AddComponent(new Tracer { Trace = trace, Id = "off" });
            off.Enabled = false;
        });
        // Drops what loading recorded, so the list below holds only the batch's effects.
        trace.Clear();
        t.Scene.Batch(() =>
        {
            hidden.SetActive(true);
            off.Enabled = true;
            trace.Add("inside");
            return 0;
        });
        // Callbacks wait until the batch function has returned, hence "inside" first. Hidden is
        // created now because it was inactive until here; for Off only the enabling is expected.
        Assert.Equal(new[] { "inside", "hidden.create", "hidden.enabled", "off.enabled" }, trace);
    }

    [Fact]
    public void Transforms_combine_parent_pose_and_look_at()
    {
        using var t = new TestHost();
        SceneObject parent = null!, child = null!;
        t.Build(s =>
        {
            parent = s.CreateObject("P");
            child = s.CreateObject("C", parent);
        });
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = MathUtil.YawRotation(90);
        // Two units along the parent's forward, which the yaw turns to -X: 10 - 2 = 8 in the
        // world.
        child.Transform.LocalPosition = new Vector3(0, 0, -2);
        var cmp = new Vec3Comparer(1e-4f);
        // Yaw 90 turns forward (-Z) to -X.
        Assert.Equal(new Vector3(8, 0, 0), child.Transform.Position, cmp);
        Assert.Equal(new Vector3(-1, 0, 0), child.Transform.Forward, cmp);
        // Setting a world position under a moved and turned parent has to be converted to a local
        // one; reading it back checks both directions.
        child.Transform.Position = new Vector3(10, 0, 5);
        Assert.Equal(new Vector3(10, 0, 5), child.Transform.Position, cmp);
        // Detaching keeps the world position, so the local one must be recalculated.
        child.SetParent(null);
        Assert.Equal(new Vector3(10, 0, 5), child.Transform.Position, cmp);
        // From (10, 0, 5) the target lies straight along -Z, so forward becomes (0, 0, -1).
        child.Transform.LookAt(new Vector3(10, 0, 0));
        Assert.Equal(new Vector3(0, 0, -1), child.Transform.Forward, cmp);
        // A half turn may be read as 180 or -180, so only the size is compared.
        Assert.Equal(180f, MathF.Abs(MathUtil.YawDegrees(MathUtil.YawRotation(180))), 3);
        var half = MathUtil.Slerp(Quaternion.Identity, MathUtil.YawRotation(90), 0.5f);
        Assert.Equal(45f, MathUtil.YawDegrees(half), 3);
        Assert.Equal(new Vector3(10, 20, 30), MathUtil.ToEulerDegrees(MathUtil.FromEulerDegrees(new Vector3(10, 20, 30))), new Vec3Comparer(1e-3f));
    }
}
