using System.Numerics;

namespace Platform.Input;

/// <summary>What happened to a pointer.</summary>
public enum PointerPhase { Down, Move, Up }

/// <summary>
/// One raw pointer event from a host: a mouse button or a touch going down, moving or lifting.
/// Positions are screen pixels with the origin at the bottom left, y up. <see cref="IsMouse"/>
/// tells a mouse (an absolute pointer the player sees) from a touch.
/// </summary>
public readonly record struct PointerEvent(int PointerId, PointerPhase Phase, Vector2 Position, bool IsMouse = false);
