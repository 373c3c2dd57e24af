namespace Platform.Physics2D;

/// <summary>
/// A circle cutter driven once per frame while its owner moves: <see cref="UpdateClipper"/>
/// carves along the way the cutter went since the last carve; <see cref="IsExited"/> is true
/// while it is off the board.
/// </summary>
public interface IClipper
{
    /// <summary>Circle diameter in world units.</summary>
    float Diameter { get; set; }

    /// <summary>True while the circle is off the board.</summary>
    bool IsExited { get; }

    /// <summary>Raised after each carve that removed material.</summary>
    event Action? Carved;

    /// <summary>Carves along the movement since the last call and refreshes <see cref="IsExited"/>.</summary>
    void UpdateClipper();
}
