/*
 * Runs the component steps for the frame loop: StartPending first in a frame, then RunStep for
 * each physics step, the every-frame step and the after-frame step. A component gets no such step
 * until StartPending has marked it started. An exception is logged with the component's type and
 * path, and the others still run.
 */
namespace Busway.Engine;

public sealed partial class GameHost
{
    private enum StepKind { Frame, Physics, AfterFrame }

    private void StartPending(Scene scene)
    {
        var list = scene.PendingStart;
        if (list.Count == 0) return;
        // What waits here is switched off: with nothing turned on or off and nothing added since the last
        // look, none of it can start now.
        int version = scene.ActivityVersion;
        if (version == scene.PendingLookedAt && list.Count == scene.PendingLookedCount) return;
        // Noted before the loop, so a change made by a start step differs from it and is looked at
        // next frame.
        scene.PendingLookedAt = version;
        scene.PendingLookedCount = list.Count;
        // A start step may activate more objects: they join the list and start in the same frame.
        bool any = false;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Started || !c.ActiveAndEnabled) continue;
            // Set before the call, so a start step that throws is not tried again.
            c.Started = true;
            any = true;
            try { c.OnStart(); }
            catch (Exception e) { ReportError(c, "start", e); }
            // A start step replaced the scene, so the rest of the old one must not start.
            if (CurrentScene != scene) return;
        }
        if (any) list.RemoveAll(static c => c.Started);
    }

    private void RunStep(Scene scene, StepKind kind)
    {
        var list = kind switch
        {
            StepKind.Frame => scene.FrameList,
            StepKind.Physics => scene.PhysicsList,
            _ => scene.AfterFrameList,
        };
        // Fixed at the start: components added during the pass wait for the next one. The list
        // must not shrink meanwhile.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // Checked at each turn, so a component switched off earlier in this pass is skipped.
            if (!c.Started || !c.ActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case StepKind.Frame: c.OnFrame(); break;
                    case StepKind.Physics: c.OnPhysicsStep(); break;
                    case StepKind.AfterFrame: c.OnAfterFrame(); break;
                }
            }
            catch (Exception e) { ReportError(c, kind.ToString(), e); }
        }
    }

    internal void SafeCall(Component c, string what, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { ReportError(c, what, e); }
    }

    internal void ReportError(Component c, string what, Exception e)
    {
        // A call through reflection wraps the real exception; the log names the inner one.
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{c.GetType().Name}.{what} on {c.Owner?.Path}: {inner.GetType().Name}: {inner.Message}");
    }
}
