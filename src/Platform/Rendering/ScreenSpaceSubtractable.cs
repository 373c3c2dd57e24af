using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Marks the <see cref="MeshRenderer"/> on its object as one that <see cref="ScreenSpaceSubtractor"/>s
/// hide; it is drawn after every other opaque mesh, so that what lies behind it is already there.
/// </summary>
public sealed class ScreenSpaceSubtractable : Component
{
}
