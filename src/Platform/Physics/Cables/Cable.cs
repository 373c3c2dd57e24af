using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Platform.Physics.Cables;

/// <summary>
/// A cable through an ordered list of <see cref="Links"/>, simulated as a taut inextensible rope in
/// the x-y plane. Its path runs along the common tangents of consecutive links and around rolling
/// bodies on the side each link chooses. Dynamic rolling bodies grip the cable and split it into
/// pieces of their own rest length; every other stop lets it slide. Before every physics step each
/// piece pulls its dynamic end bodies so the piece never grows past its rest length (a cable only
/// pulls). The rest length is the path's length at the first step. A <see cref="LineRenderer"/> on
/// the object shows the path.
/// </summary>
public sealed class Cable : Component
{
    private const float Bias = 0.2f;
    private readonly List<CablePath.Stop> _stops = [];
    private readonly List<Vector3> _points = [];
    private readonly List<CableJoint> _joints = [];
    private float[] _runs = [];
    private float[] _pieceRest = [];
    private int[] _pieceOfRun = [];
    private bool _initialised;

    /// <summary>The cable's stops, first end to last end (change before the first physics step).</summary>
    public List<CableLink> Links { get; } = [];

    /// <summary>One joint per pair of consecutive links.</summary>
    public IReadOnlyList<CableJoint> Joints => _joints;

    /// <summary>Shortest a piece may be reeled in to, world units.</summary>
    public float MinPieceLength { get; set; } = 0.5f;

    /// <summary>Total rest length of the cable (0 before the first step).</summary>
    public float RestLength { get; private set; }

    /// <summary>Length of the simulated path now.</summary>
    public float SampledLength { get; private set; }

    /// <summary>The path's points, first end to last end, after the last step.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <inheritdoc/>
    protected override void OnEnable() => PhysicsWorld.For(SceneObject.Engine).Stepping += Step;

    /// <inheritdoc/>
    protected override void OnDisable() => PhysicsWorld.For(SceneObject.Engine).Stepping -= Step;

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        var line = GetComponent<LineRenderer>();
        if (line == null) return;
        line.Points.Clear();
        line.Points.AddRange(_points);
    }

    internal void Step(float dt)
    {
        if (Links.Count < 2) return;
        if (!_initialised) Initialise();
        BuildStops();
        var (startPull, endPull) = CablePath.Measure(_stops, _runs, _points);
        Reel(dt);
        RestLength = _pieceRest.Sum();
        var gravity = PhysicsWorld.For(SceneObject.Engine).Gravity;
        float total = 0f;
        for (int p = 0; p < _pieceRest.Length; p++)
        {
            float length = PieceLength(p);
            total += length;
            float impulse = 0f;
            var a = p == 0 ? Links[0].body.Body : null;
            var b = p == _pieceRest.Length - 1 ? Links[^1].body.Body : null;
            if (a is { IsKinematic: true }) a = null;
            if (b is { IsKinematic: true }) b = null;
            float wa = a == null ? 0f : 1f / a.Mass, wb = b == null ? 0f : 1f / b.Mass;
            if (wa + wb > 0f)
            {
                float c = length - _pieceRest[p];
                float growth = -Vector3.Dot(Predict(a, gravity, dt), startPull) - Vector3.Dot(Predict(b, gravity, dt), endPull);
                float bias = c > 0f ? Bias * c / dt : c / dt;
                impulse = MathF.Max(0f, (growth + bias) / (wa + wb));
                if (a != null) a.Velocity += startPull * impulse * wa;
                if (b != null) b.Velocity += endPull * impulse * wb;
            }
            for (int j = 0; j < _joints.Count; j++) if (_pieceOfRun[j] == p) _joints[j].AccumulatedImpulse = impulse;
        }
        SampledLength = total;
    }

    private static Vector3 Predict(RigidBody? body, Vector3 gravity, float dt) =>
        body == null ? Vector3.Zero : body.Velocity + (body.UseGravity ? gravity * dt : Vector3.Zero);

    private void Initialise()
    {
        _initialised = true;
        int runs = Links.Count - 1;
        _runs = new float[runs];
        _pieceOfRun = new int[runs];
        _joints.Clear();
        int piece = 0;
        for (int i = 0; i < runs; i++)
        {
            _joints.Add(new CableJoint(Links[i], Links[i + 1]));
            _pieceOfRun[i] = piece;
            if (i + 1 < runs && IsGrip(Links[i + 1])) piece++;
        }
        _pieceRest = new float[piece + 1];
        BuildStops();
        CablePath.Measure(_stops, _runs, _points);
        for (int p = 0; p < _pieceRest.Length; p++) _pieceRest[p] = PieceLength(p);
        RestLength = _pieceRest.Sum();
        SampledLength = RestLength;
    }

    private static bool IsGrip(CableLink link) => link.Rolls && link.body.IsDynamic;

    private float PieceLength(int piece)
    {
        float sum = 0f;
        for (int i = 0; i < _runs.Length; i++) if (_pieceOfRun[i] == piece) sum += _runs[i];
        return sum;
    }

    // A turning gripping body moves cable from the piece before it to the piece after it.
    private void Reel(float dt)
    {
        for (int i = 1; i + 1 < Links.Count; i++)
        {
            var link = Links[i];
            if (!IsGrip(link)) continue;
            int before = _pieceOfRun[i - 1], after = _pieceOfRun[i];
            float spin = link.body.Body!.AngularVelocity.Z;
            float moved = (link.orientation ? 1f : -1f) * spin * link.body.Radius * dt;
            moved = Math.Clamp(moved, MinPieceLength - _pieceRest[after], _pieceRest[before] - MinPieceLength);
            _pieceRest[before] -= moved;
            _pieceRest[after] += moved;
        }
    }

    private void BuildStops()
    {
        _stops.Clear();
        foreach (var link in Links)
        {
            var t = link.body.Transform;
            float r = link.Rolls ? (link.orientation ? 1f : -1f) * link.body.Radius : 0f;
            _stops.Add(new CablePath.Stop(t.Position, r, t.TransformPoint(link.inAnchor), t.TransformPoint(link.outAnchor)));
        }
    }
}
