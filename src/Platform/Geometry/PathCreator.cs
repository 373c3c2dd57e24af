using Platform.Core;

namespace Platform.Geometry;

/// <summary>
/// A scene component that holds a <see cref="Geometry.BezierPath"/> in its node's local space and
/// its sampled <see cref="VertexPath"/>. The vertex path is resampled whenever the bezier path is
/// replaced or edited, and its world placement follows the node, so <see cref="Path"/> always
/// answers in world space for the path in force.
/// </summary>
public sealed class PathCreator : Component
{
    private BezierPath _bezier = new(new[] { new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(1, 0) });
    private VertexPath? _vertexPath;
    private int _sampledVersion = -1;
    private int _placedVersion = -1;

    /// <summary>Sampling: largest turn in degrees between kept points within a segment.</summary>
    public float MaxAngleError { get; set; } = VertexPath.DefaultMaxAngleError;

    /// <summary>Sampling: least spacing between kept points within a segment.</summary>
    public float MinVertexSpacing { get; set; }

    /// <summary>The bezier path (local space). Replacing it resamples the vertex path on next use.</summary>
    public BezierPath BezierPath
    {
        get => _bezier;
        set
        {
            _bezier = value ?? throw new ArgumentNullException(nameof(value));
            _vertexPath = null;
        }
    }

    /// <summary>The sampled path, placed at the node.</summary>
    public VertexPath Path
    {
        get
        {
            if (_vertexPath == null || _sampledVersion != _bezier.Version)
            {
                _vertexPath = new VertexPath(_bezier, MaxAngleError, MinVertexSpacing);
                _sampledVersion = _bezier.Version;
                _placedVersion = -1;
            }
            if (SceneObject != null && _placedVersion != Transform.Version)
            {
                _vertexPath.LocalToWorld = Transform.LocalToWorldMatrix;
                _placedVersion = Transform.Version;
            }
            return _vertexPath;
        }
    }
}
