using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// Undo points of one texture: copies of its texels, newest last, at most <see cref="Limit"/>
/// (the oldest is dropped, its buffer reused, so storing often does not grow memory). Buffers
/// given up by an undo or a clear wait in a small shared pool for the next
/// texture of the same size.
/// </summary>
internal sealed class PaintStates
{
    // Each level's textures are new, so without the pool every level's first undo point was a
    // fresh large-object allocation (4 MB for 1024²) and a full collection during play.
    private const int PooledPerSize = 2, Pooled = 6;
    private static readonly List<Rgba32[]> Pool = [];
    private readonly List<Rgba32[]> _states = [];

    public int Limit { get; set; } = 4;

    public int Count => _states.Count;

    public void Store(Texture2D texture)
    {
        if (Limit <= 0) return;
        Rgba32[]? buffer = null;
        while (_states.Count >= Limit)
        {
            buffer = _states[0];
            _states.RemoveAt(0);
        }
        if (buffer == null || buffer.Length != texture.Pixels.Length)
        {
            if (buffer != null) GiveBack(buffer);
            buffer = Take(texture.Pixels.Length) ?? new Rgba32[texture.Pixels.Length];
        }
        Array.Copy(texture.Pixels, buffer, buffer.Length);
        _states.Add(buffer);
    }

    public bool Undo(Texture2D texture)
    {
        if (_states.Count == 0) return false;
        var state = _states[^1];
        _states.RemoveAt(_states.Count - 1);
        bool fits = state.Length == texture.Pixels.Length;
        if (fits) Array.Copy(state, texture.Pixels, state.Length);
        GiveBack(state);
        if (!fits) return false;
        texture.MarkDirty(0, 0, texture.Width, texture.Height);
        texture.Apply();
        return true;
    }

    public void Clear()
    {
        foreach (var state in _states) GiveBack(state);
        _states.Clear();
    }

    /// <summary>Makes undo buffers for textures of <paramref name="length"/> texels ahead (any thread).</summary>
    public static void Reserve(int length, int count)
    {
        for (int i = 0; i < count; i++) GiveBack(new Rgba32[length]);
    }

    private static Rgba32[]? Take(int length)
    {
        lock (Pool)
        {
            int i = Pool.FindIndex(b => b.Length == length);
            if (i < 0) return null;
            var buffer = Pool[i];
            Pool.RemoveAt(i);
            return buffer;
        }
    }

    private static void GiveBack(Rgba32[] buffer)
    {
        lock (Pool)
        {
            Pool.Add(buffer);
            if (Pool.Count(b => b.Length == buffer.Length) > PooledPerSize) Pool.RemoveAt(Pool.FindIndex(b => b.Length == buffer.Length));
            if (Pool.Count > Pooled) Pool.RemoveAt(0);
        }
    }
}
