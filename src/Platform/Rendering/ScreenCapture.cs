namespace Platform.Rendering;

/// <summary>
/// Pictures of the drawn scene, for the game to keep (a finished sign, say). A host that can read
/// its frame back sets <see cref="IsSupported"/> and, right after drawing a frame's scene and
/// before its UI, answers every request made up to then with the pixels of its region: the
/// world as the cameras see it, without the canvases over it. Without such a host (headless
/// runs) requests are refused. Main thread only.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<(RectInt Region, Action<Texture2D> Done)> Pending = [];

    /// <summary>Set by a host that answers requests.</summary>
    public static bool IsSupported { get; set; }

    /// <summary>True while requests wait for the next drawn frame.</summary>
    public static bool HasPending => Pending.Count > 0;

    /// <summary>
    /// Asks for the region (screen pixels, x right and y down from the top-left corner, clipped to
    /// the screen) of the frame being made. <paramref name="done"/> gets it as a texture (rows
    /// bottom first, like every texture) once the frame's scene is drawn. Returns false, and never calls
    /// back, when the host cannot capture or the region is empty.
    /// </summary>
    public static bool Request(RectInt region, Action<Texture2D> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!IsSupported || region.Width <= 0 || region.Height <= 0) return false;
        Pending.Add((region, done));
        return true;
    }

    /// <summary>
    /// Host side: answers the waiting requests with <paramref name="read"/>, which returns the
    /// region's pixels or null when it cannot (that request is dropped). Requests made by the
    /// callbacks wait for the next frame.
    /// </summary>
    public static void Deliver(Func<RectInt, Texture2D?> read)
    {
        var batch = Pending.ToArray();
        Pending.Clear();
        foreach (var (region, done) in batch)
            if (read(region) is { } picture) done(picture);
    }

    /// <summary>Forgets waiting requests and support (between test runs).</summary>
    public static void Reset()
    {
        Pending.Clear();
        IsSupported = false;
    }
}

