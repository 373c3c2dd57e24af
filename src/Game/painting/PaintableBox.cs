using Platform.Core;

/// <summary>Spray painting through the stencil masks; its object is active only during the spray stage.</summary>
public class PaintableBox : Component
{
}
