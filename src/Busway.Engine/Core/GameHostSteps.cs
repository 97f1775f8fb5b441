namespace Busway.Engine;

public sealed partial class GameHost
{
    private enum StepKind { Frame, Physics, AfterFrame }

    private void StartPending(Scene scene)
    {
        // A start step may activate more objects; they start in the same frame.
        for (int pass = 0; pass < 4; pass++)
        {
            bool any = false;
            var list = scene.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c.Started || !c.Created || !c.ActiveAndEnabled) continue;
                c.Started = true;
                any = true;
                try { c.OnStart(); }
                catch (Exception e) { ReportError(c, "start", e); }
                if (CurrentScene != scene) return;
            }
            if (!any) break;
        }
    }

    private void RunStep(Scene scene, StepKind kind)
    {
        var list = scene.ComponentList;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.Started || !c.ActiveAndEnabled) continue;
            var info = c.Steps;
            try
            {
                switch (kind)
                {
                    case StepKind.Frame: if (info.Frame) c.OnFrame(); break;
                    case StepKind.Physics: if (info.Physics) c.OnPhysicsStep(); break;
                    case StepKind.AfterFrame: if (info.AfterFrame) c.OnAfterFrame(); break;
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
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Log.Error($"{c.GetType().Name}.{what} on {c.Owner?.Path}: {inner.GetType().Name}: {inner.Message}");
    }
}
