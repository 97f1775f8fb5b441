using System.Collections;

namespace Busway.Engine;

/// <summary>
/// A behaviour on a scene object. The host calls the virtual steps at the fixed points of the frame;
/// a step that a type does not override is never called.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    protected Component() => Steps = StepInfo.Of(GetType());

    public SceneObject Owner { get; internal set; } = null!;
    public Transform Transform => Owner.Transform;
    public Scene Scene => Owner.Scene;
    public GameHost Host => Owner.Scene.Host ?? throw new InvalidOperationException("the scene is not hosted");
    public HostTime Time => Host.Time;
    public InputState Input => Host.Input;
    public Preferences Prefs => Host.Prefs;
    public GameLog Log => Host.Log;

    internal int Sequence;
    internal readonly StepInfo Steps;
    internal bool Created;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            // Set before it is added to an object (in an initialiser): the flag is all there is yet.
            if (Owner == null) return;
            Scene.ActivityVersion++;
            Scene.OnComponentEnabledChanged(this);
        }
    }

    public bool ActiveAndEnabled => _enabled && !Destroyed && Owner.ActiveInHierarchy;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionStart(Collision collision) { }
    protected internal virtual void OnDestroyed() { }

    /// <summary>Called on the copy after a scene object was copied, to drop run-time state that must not be shared.</summary>
    protected internal virtual void OnCopied() { }

    /// <summary>Calls the named operation of this component after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string operation, float delay) => Host.Delayed.Schedule(this, operation, delay, -1f);

    /// <summary>Calls the named operation first after <paramref name="delay"/>, then every <paramref name="every"/> seconds.</summary>
    public void InvokeRepeating(string operation, float delay, float every) => Host.Delayed.Schedule(this, operation, delay, every);

    public void CancelInvoke() => Host.Delayed.Cancel(this, null);

    public void CancelInvoke(string operation) => Host.Delayed.Cancel(this, operation);

    public bool IsInvoking(string operation) => Host.Delayed.IsScheduled(this, operation);

    /// <summary>Starts a timed routine; its first part runs at once, up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    /// <summary>Starts a fresh copy of the routine that the named operation returns.</summary>
    public Routine? StartRoutine(string operation) => Host.Routines.Start(this, Host.Operations.GetRoutine(this, operation));

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    public void StopRoutine(Routine routine) => Host.Routines.Stop(routine);

    public void SendMessage(string operation) => Owner.SendMessage(operation);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    internal Component MemberwiseCopy()
    {
        var c = (Component)MemberwiseClone();
        c.Owner = null!;
        c.Created = c.Started = c.EnabledCalled = c.Destroyed = false;
        return c;
    }
}
