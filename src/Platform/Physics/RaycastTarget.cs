namespace Platform.Physics;

/// <summary>
/// A collider that <see cref="Physics.Raycast(Rendering.Ray, out RaycastHit, float, int)"/> can hit.
/// Implementations register with <see cref="Physics.AddTarget"/> while they are enabled on an
/// active object and unregister when not.
/// </summary>
public interface IRaycastTarget
{
    /// <summary>The object layer (0..31) the layer mask is tested against.</summary>
    int Layer { get; }

    /// <summary>
    /// The nearest hit of a world ray (unit direction) within <paramref name="maxDistance"/>, or
    /// false when the ray misses.
    /// </summary>
    bool Raycast(Rendering.Ray ray, float maxDistance, out RaycastHit hit);
}
