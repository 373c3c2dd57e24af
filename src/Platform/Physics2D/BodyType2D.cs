namespace Platform.Physics2D;

/// <summary>How a 2D body moves.</summary>
public enum BodyType2D
{
    /// <summary>Moved by gravity, contacts and impulses.</summary>
    Dynamic,

    /// <summary>Follows its node; pushes dynamic bodies but is not pushed.</summary>
    Kinematic,

    /// <summary>Never moves.</summary>
    Static,
}
