using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Makes the <see cref="MeshRenderer"/> on its object a subtractor: it is not drawn itself, but
/// wherever it covers a <see cref="ScreenSpaceSubtractable"/> renderer on screen and lies in front
/// of it, that renderer is hidden and what is behind shows through.
/// </summary>
public sealed class ScreenSpaceSubtractor : Component
{
}
