using Platform.Core;

namespace Platform.Input;

/// <summary>Static view of the current engine's finger gestures and keys.</summary>
public static class Gestures
{
    /// <summary>The current engine's gesture events.</summary>
    public static GestureEvents Events => Engine.Current.Input.Gestures;

    /// <summary>Number of fingers currently down.</summary>
    public static int TouchCount => Engine.Current.Input.Fingers.Count;

    /// <summary>
    /// True while the finger with this index is down and is a mouse; false for a touch and for a
    /// finger that is not down (so inside a finger-up handler it is always false).
    /// </summary>
    public static bool IsMouse(int fingerIndex) => Engine.Current.Input.FindByIndex(fingerIndex)?.IsMouse ?? false;
}

/// <summary>Static view of the current engine's keyboard.</summary>
public static class Keyboard
{
    /// <summary>Key held now.</summary>
    public static bool GetKey(Key key) => Engine.Current.Input.GetKey(key);

    /// <summary>Key went down this frame.</summary>
    public static bool GetKeyDown(Key key) => Engine.Current.Input.GetKeyDown(key);

    /// <summary>Key went up this frame.</summary>
    public static bool GetKeyUp(Key key) => Engine.Current.Input.GetKeyUp(key);
}

/// <summary>Static view of the pointer (mouse, or the first touch).</summary>
public static class Pointer
{
    /// <summary>Last known pointer position in screen pixels (origin bottom left).</summary>
    public static System.Numerics.Vector2 Position => Engine.Current.Input.PointerPosition;

    /// <summary>Scroll wheel movement this frame.</summary>
    public static float ScrollDelta => Engine.Current.Input.ScrollDelta;
}
