using System.Numerics;
using Platform.Core;
using Platform.Rendering;

/// <summary>
/// Keeps the quad that darkens the table at the level end flat and just behind the board,
/// wherever the board goes. It never takes the finished sign's rocking: turned with it, a quad
/// wide enough for a landscape window swings into the table on one side and the table shows.
/// </summary>
public sealed class LevelEndBackdrop : Component
{
    /// <summary>World depth kept between the board's farthest-back point and the quad.</summary>
    public const float Gap = 0.3f;

    /// <summary>The node followed: the board, whose pieces are merged into the finished sign.</summary>
    public Transform? Board;

    private SpriteRenderer? _quad;
    private readonly List<MeshRenderer> _parts = [];

    // After the updates and the tweens, so the quad stands where the board is drawn this frame.
    protected override void OnLateUpdate()
    {
        _quad ??= GetComponent<SpriteRenderer>();
        if (Board == null || _quad == null || _quad.Color.A <= 0f) return;
        float back = Board.Position.Z;
        // The rocking turns the sign's edges back and forth; the quad keeps behind the deepest.
        // Only the board counts: the stencil sheets fly off backwards as they leave.
        Board.SceneObject.GetComponentsInChildren(_parts);
        foreach (var part in _parts)
            if (part.Enabled) back = MathF.Max(back, part.Bounds.Max.Z);
        Transform.Position = new Vector3(Board.Position.X, Board.Position.Y, back + Gap);
        Transform.Rotation = Quaternion.Identity;
    }
}
