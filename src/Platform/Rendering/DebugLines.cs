using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>One debug line: world end points, colour, game-clock time it expires, depth test.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, float Until, bool DepthTest);

/// <summary>
/// Debug lines of one engine. A line lives for its duration in game seconds; a duration of 0 or
/// less shows it for the current frame only (it is dropped when the next frame begins).
/// The window draws the live lines while <see cref="Visible"/> is set; the key
/// <see cref="ToggleKey"/> flips it in any scene. Headless runs keep the list for tests to read.
/// </summary>
public sealed class DebugLines
{
    private static readonly EngineLocal<DebugLines> All = new(_ => new DebugLines());
    private readonly List<DebugLine> _lines = [];

    /// <summary>The key that shows and hides debug lines (F2).</summary>
    public const Input.Key ToggleKey = Input.Key.F2;

    /// <summary>The lines of an engine.</summary>
    public static DebugLines For(Engine engine) => All.For(engine);

    /// <summary>The lines of the current engine.</summary>
    public static DebugLines Current => For(Engine.Current);

    /// <summary>Whether the window draws the lines (off at start).</summary>
    public bool Visible { get; set; }

    /// <summary>The live lines.</summary>
    public IReadOnlyList<DebugLine> Lines => _lines;

    /// <summary>Adds a line from start to end.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true)
    {
        var engine = Engine.Current;
        float now = engine.Clock.GameTime;
        For(engine)._lines.Add(new DebugLine(start, end, color, duration > 0f ? now + duration : now, depthTest));
    }

    /// <summary>Adds a line from start along direction (its length is the direction's).</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f, bool depthTest = true) =>
        DrawLine(start, start + direction, color, duration, depthTest);

    /// <summary>Before the frame's updates: the toggle key, then dropping lines whose time has passed.</summary>
    internal void BeginFrame(Input.InputSystem input, float now)
    {
        if (input.GetKeyDown(ToggleKey)) Visible = !Visible;
        if (_lines.Count > 0) _lines.RemoveAll(l => l.Until < now);
    }
}
