using Platform.Core;

/// <summary>Flings a region that came loose off the table and removes it 4 s later.</summary>
public class ThrowSlicedPart : Component
{
}
