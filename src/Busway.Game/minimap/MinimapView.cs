using System.Numerics;
using Busway.Engine;
using Busway.Game.Input;
using Busway.Game.Level.Data;
using Busway.Game.Level;
using Busway.Game.Route;
using Busway.Game.Settings;

namespace Busway.Game.Minimap;

/// <summary>
/// Keeps the minimap up to date: the bus marker follows the bus every frame; the route ahead runs from the
/// bus through the checkpoints not yet passed to the terminal; the next checkpoint pulses; served stops
/// fade. The map key (M, rebindable) shows and hides it, and the choice is kept in the settings.
/// </summary>
public sealed class MinimapView : Component
{
    public const float RouteWidth = 7f;

    public SceneObject? MapRoot;
    public MinimapProjection Projection;
    public SceneObject[] RoutePieces = Array.Empty<SceneObject>();
    public SceneObject[] CheckpointDots = Array.Empty<SceneObject>();
    public SceneObject? Markers;
    public ParkingPositionScript[] Stops = Array.Empty<ParkingPositionScript>();
    public SceneObject[] StopMarks = Array.Empty<SceneObject>();
    public FinalPositionScript[] Terminals = Array.Empty<FinalPositionScript>();
    public SceneObject[] TerminalMarks = Array.Empty<SceneObject>();
    public SceneObject? NextMark;
    public SceneObject? BusMark;
    public UiText? KeyLabel;
    public DrivingLine? Line;
    public FinalPositionScript? LineTerminal;

    /// <summary>How many checkpoints the route in play has.</summary>
    public int RouteCheckpoints = int.MaxValue;

    private readonly Vector2[] _route = new Vector2[MinimapUi.RoutePieces + 1];
    private GameSettings _settings = null!;
    private SceneObject? _bus;
    private int _routeCount;
    private long _signature = -1;
    private int _keysVersion = -1;
    private float _pulse;
    private float _lineAt = -1f;
    private float _lineDrawnAt = -1f;

    /// <summary>The route's points on the map (bus first), as last laid out (tests).</summary>
    public ReadOnlySpan<Vector2> RoutePoints => _route.AsSpan(0, _routeCount);

    public bool Shown => MapRoot != null && MapRoot.ActiveSelf;

    protected override void OnCreate() => _settings = SettingsStore.For(Host).Settings;

    protected override void OnStart()
    {
        _signature = -1;
        MapRoot?.SetActive(_settings.ShowMinimap);
    }

    protected override void OnFrame()
    {
        if (_settings.Bindings.WentDown(Input, BindingActions.Minimap)) _settings.ShowMinimap = !_settings.ShowMinimap;
        if (MapRoot == null) return;
        if (MapRoot.ActiveSelf != _settings.ShowMinimap) MapRoot.SetActive(_settings.ShowMinimap);
        if (KeyLabel != null && _keysVersion != _settings.Bindings.Version)
        {
            _keysVersion = _settings.Bindings.Version;
            var keys = _settings.Bindings.KeysOf(BindingActions.Minimap);
            KeyLabel.Text = keys.Length > 0 ? KeyNames.Display(keys[0]) : "";
        }
        if (!MapRoot.ActiveSelf) return;

        if (_bus == null || !_bus.ActiveInHierarchy || _bus.IsDestroyed) _bus = FindBus();
        long sig = Signature();
        if (FollowsLine() && _bus != null)
        {
            // Where the bus is along the line, searched near where it was (the whole line the first time).
            var plan = new Vector2(_bus.Transform.Position.X, _bus.Transform.Position.Z);
            var line = Line!;
            _lineAt = _lineAt < 0 ? line.Project(plan, out _) : line.Project(plan, MathF.Max(0, _lineAt - 40), MathF.Min(line.Length, _lineAt + 80), _lineAt, out _);
            if (MathF.Abs(_lineAt - _lineDrawnAt) >= 4f) _signature = -1;
        }
        if (sig != _signature)
        {
            _signature = sig;
            Refresh();
        }
        if (_bus != null && BusMark != null)
        {
            var p = Projection.ToMap(_bus.Transform.Position);
            BusMark.GetComponent<UiRect>()!.Offset = p;
            float deg = MinimapProjection.Heading(_bus.Transform.Forward);
            BusMark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180f);
            if (_routeCount >= 2)
            {
                _route[0] = p;
                MapShapes.Place(RoutePieces[0], _route[0], _route[1], RouteWidth);
            }
        }
        if (NextMark != null && NextMark.ActiveSelf)
        {
            _pulse += Time.UnscaledDeltaTime;
            float s = 1f + 0.18f * MathF.Sin(_pulse * 5f);
            NextMark.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>The route in play leads along its driving line to its terminal: follow it.</summary>
    private bool FollowsLine() => Line != null;

    /// <summary>Another route came into play: its line, its terminal, and the checkpoints laid out on it.</summary>
    public void Follow(DrivingLine line, FinalPositionScript terminal, int checkpoints)
    {
        RouteCheckpoints = checkpoints;
        Line = line;
        LineTerminal = terminal;
        _lineAt = -1f;
        _signature = -1;
        if (Markers == null) return;
        for (int i = 0; i < CheckpointDots.Length && i < Markers.ChildCount; i++)
            CheckpointDots[i].GetComponent<UiRect>()!.Offset = Projection.ToMap(Markers.GetChild(i).Transform.Position);
    }

    /// <summary>The rest of the driving line, from the bus on, in even pieces.</summary>
    private void LineAhead()
    {
        var line = Line!;
        _lineDrawnAt = _lineAt;
        float rest = line.Length - _lineAt;
        int pieces = Math.Min(_route.Length - _routeCount, Math.Max(1, (int)MathF.Ceiling(rest / 12f)));
        for (int i = 1; i <= pieces; i++)
        {
            var p = line.PointAt(_lineAt + rest * i / pieces);
            _route[_routeCount++] = Projection.ToMap(p);
        }
    }

    private SceneObject? FindBus()
    {
        var b = Scene.FindWithTag("Player");
        return b != null && b.ActiveInHierarchy ? b : null;
    }

    /// <summary>What decides the route: checkpoints passed, which stops and terminals are live or served, whether there is a bus.</summary>
    private long Signature()
    {
        long s = GameplayScript.checkPointCount + 1;
        for (int i = 0; i < Stops.Length && i < 20; i++)
        {
            var st = Stops[i];
            int state = st.Owner.IsDestroyed || !st.Owner.ActiveInHierarchy ? 0 : st.isPassengerIsInTheBus ? 1 : 2;
            s = s * 3 + state;
        }
        for (int i = 0; i < Terminals.Length && i < 20; i++)
            s = s * 2 + (Terminals[i].Owner.ActiveInHierarchy ? 1 : 0);
        return s * 2 + (_bus != null ? 1 : 0);
    }

    private void Refresh()
    {
        int passed = Math.Max(0, GameplayScript.checkPointCount);
        // The route in play may have fewer checkpoints than there are markers: the spare ones wait at its terminal.
        for (int i = 0; i < CheckpointDots.Length; i++)
            CheckpointDots[i].SetActive(i > passed && (i < RouteCheckpoints || i == CheckpointDots.Length - 1));

        _routeCount = 0;
        if (_bus != null) _route[_routeCount++] = Projection.ToMap(_bus.Transform.Position);
        bool followLine = FollowsLine() && _bus != null && _lineAt >= 0;
        if (followLine) LineAhead();
        bool hasNext = Markers != null && passed < Markers.ChildCount && !Markers.GetChild(passed).IsDestroyed;
        if (hasNext && !followLine)
        {
            for (int i = passed; i < Markers!.ChildCount && _routeCount < _route.Length; i++)
                _route[_routeCount++] = Projection.ToMap(Markers.GetChild(i).Transform.Position);
        }
        if (NextMark != null)
        {
            NextMark.SetActive(hasNext);
            if (hasNext) NextMark.GetComponent<UiRect>()!.Offset = Projection.ToMap(Markers!.GetChild(passed).Transform.Position);
        }

        for (int i = 0; i < Stops.Length; i++)
        {
            var st = Stops[i];
            bool live = !st.Owner.IsDestroyed && st.Owner.ActiveInHierarchy;
            StopMarks[i].SetActive(live);
            var face = StopMarks[i].GetChild(0).GetComponent<UiImage>()!;
            face.Color = st.isPassengerIsInTheBus ? GuidanceColors.StopDone : GuidanceColors.Stop;
        }
        for (int i = 0; i < Terminals.Length; i++)
        {
            bool live = Terminals[i].Owner.ActiveInHierarchy;
            TerminalMarks[i].SetActive(live);
            if (live && !followLine && _routeCount < _route.Length) _route[_routeCount++] = Projection.ToMap(Terminals[i].Transform.Position);
        }

        for (int i = 0; i < RoutePieces.Length; i++)
        {
            bool on = i + 1 < _routeCount;
            RoutePieces[i].SetActive(on);
            if (on) MapShapes.Place(RoutePieces[i], _route[i], _route[i + 1], RouteWidth);
        }
    }
}
