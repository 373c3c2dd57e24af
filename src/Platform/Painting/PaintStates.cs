using Platform.Rendering;

namespace Platform.Painting;

/// <summary>
/// Undo points of one texture: copies of its texels, newest last, at most <see cref="Limit"/>
/// (the oldest is dropped, its buffer reused, so storing often does not grow memory).
/// </summary>
internal sealed class PaintStates
{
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
        if (buffer == null || buffer.Length != texture.Pixels.Length) buffer = new Rgba32[texture.Pixels.Length];
        Array.Copy(texture.Pixels, buffer, buffer.Length);
        _states.Add(buffer);
    }

    public bool Undo(Texture2D texture)
    {
        if (_states.Count == 0) return false;
        var state = _states[^1];
        _states.RemoveAt(_states.Count - 1);
        if (state.Length != texture.Pixels.Length) return false;
        Array.Copy(state, texture.Pixels, state.Length);
        texture.MarkDirty(0, 0, texture.Width, texture.Height);
        texture.Apply();
        return true;
    }

    public void Clear() => _states.Clear();
}
