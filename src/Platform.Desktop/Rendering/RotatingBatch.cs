using System.Runtime.InteropServices;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// Raylib's immediate-mode batch with several vertex buffers in turn. With a single buffer each
/// mid-frame flush rewrites a buffer the previous flush's draws still read, and software GL then
/// waits for everything queued so far to finish rasterising before it can go on.
/// </summary>
internal sealed unsafe class RotatingBatch : IDisposable
{
    private const int Buffers = 4;
    private const int QuadsPerBuffer = 8192;
    private RenderBatch* _batch;

    /// <summary>Makes the batch raylib's active one (needs an open window).</summary>
    public RotatingBatch()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Draws what is pending, gives raylib its default batch back and frees this one.</summary>
    public void Dispose()
    {
        if (_batch == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }
}
