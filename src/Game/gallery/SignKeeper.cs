using System.Numerics;
using Game.Gallery;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// Keeps a picture of the finished sign in the gallery: the square of the scene (the UI is not in
/// it) around the sign's bounds. Runs only where the host can read its frame back (the window);
/// headless runs keep nothing.
/// </summary>
public class SignKeeper : Component
{
    public MeshRenderer? Sign;
    public GalleryStore? Store;
    /// <summary>Margin around the sign, as a fraction of its size on screen.</summary>
    public float Margin = 0.04f;

    /// <summary>The last entry kept in this scene, if any.</summary>
    public GalleryEntry? Kept { get; private set; }

    public bool Keep(int level, string material, int accuracy)
    {
        if (Sign == null || Camera.Main is not { } camera) return false;
        var region = ScreenSquare(camera, Sign.Bounds);
        if (!ScreenCapture.Request(region, picture =>
            {
                Store ??= GalleryStore.InDataFolder();
                Kept = Store.Add(picture, level, material, accuracy, DateTime.UtcNow);
            })) return false;
        return true;
    }

    private RectInt ScreenSquare(Camera camera, Bounds bounds)
    {
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        // The face towards the camera (z grows into the screen); the sides add only shadowed edge.
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                bounds.Min.Z);
            var p = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        float side = MathF.Max(max.X - min.X, max.Y - min.Y) * (1f + 2f * Margin);
        var centre = (min + max) / 2f;
        int height = Screen.Height;
        // Screen points count y up from the bottom; the capture counts rows down from the top.
        return new RectInt((int)(centre.X - side / 2f), (int)(height - centre.Y - side / 2f), (int)side, (int)side);
    }
}
