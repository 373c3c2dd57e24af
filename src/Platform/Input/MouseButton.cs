namespace Platform.Input;

/// <summary>Mouse buttons. The left button is also pointer 0 of the gestures.</summary>
public enum MouseButton { Left, Right, Middle }
