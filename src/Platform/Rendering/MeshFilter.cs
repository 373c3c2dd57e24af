using Platform.Core;

namespace Platform.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh (shared; edit it to change every user).</summary>
    public Mesh? Mesh { get; set; }
}
