using Platform.Core;

/// <summary>Roller painting of the cut-out; its object is active only during the roller stage.</summary>
public class RollerPainter : Component
{
}
