using System.Numerics;
using Platform.Core;
using Platform.Input;
using Tovin.Utils;

public partial class SlicerManager
{
    /// <summary>
    /// Whether a press at a screen point is for the drill; unset, every press is. A press turned
    /// down, its drags and its lift leave the drill alone (a scene may give such presses to
    /// something else).
    /// </summary>
    public Func<Vector2, bool>? SteersFrom;

    private bool pressTurnedDown;

    private void OnFingerDown(int fingerindex, Vector2 fingerpos)
    {
        if (fingerindex != 0) return;
        // A mouse press on a button (done) is the button's: the drill would head for it and cut on the way.
        pressTurnedDown = (Gestures.IsMouse(fingerindex) && CursorPlane.OverUi(fingerpos))
            || (SteersFrom != null && !SteersFrom(fingerpos));
        if (pressTurnedDown) return;
        dragTimeCounter = 0f;
        downTime = Time.GameTime;
        lastWP = targetPosition = DrillTransform.Position;
        Slice(DrillTransform.Position);
        Navigation.LocalScale = Vector3.Zero;
        if (Gestures.IsMouse(fingerindex)) MouseDown(fingerpos);
    }

    /// <summary>The game's one drag mapping: how far in world x-y a drag of these pixels moves the drill on a screen this wide.</summary>
    public Vector3 DragToWorld(Vector2 delta, float screenWidth) =>
        new Vector3(delta.X, delta.Y, 0f) * DragSpeed * ScreenReference.Width / screenWidth;

    /// <summary>Pixels of drag that move the drill one world unit: the mapping read backwards, for autopilots.</summary>
    public float DragPixelsPerWorldUnit(float screenWidth) => 1f / DragToWorld(Vector2.UnitX, screenWidth).X;

    private void OnFingerDragMove(int fingerindex, Vector2 fingerpos, Vector2 delta)
    {
        if (fingerindex != 0 || pressTurnedDown) return;
        if (mouseSteering)
        {
            MouseDrag(fingerpos);
            return;
        }
        var screen = SceneObject.Engine.Screen;
        float width = screen.Width;
        delta = HandDrag(delta, new Vector2(width, screen.Height).Length());
        Vector3 v = DragToWorld(delta, width);
        dragMoveDelta = v;
        float length = v.Length();
        if (length > 1f && downTime > Time.GameTime - 0.4f)
            limitDistance = Math.Clamp(1.5f * length, 0f, 10f);
        else
            limitDistance = Math.Clamp(limitDistance + length, 0f, 1f);
        Vector3 old = targetPosition;
        targetPosition = InDrillArea(old + v);
        if (Vector3.Distance(old, ClosestPoint) < Vector3.Distance(targetPosition, ClosestPoint))
            direction = -direction;
        dragTimeCounter = Math.Clamp(dragTimeCounter + length, 0f, 1f);
        Navigation.LocalScale = Vector3.One * dragTimeCounter;
    }

    /// <summary>
    /// A move reported from outside the window can jump arbitrarily far, even beyond float range,
    /// and would throw the drill's target to infinity; no hand drags farther than across the screen.
    /// </summary>
    internal static Vector2 HandDrag(Vector2 delta, float screenDiagonal)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return Vector2.Zero;
        float length = delta.Length();
        if (!float.IsFinite(length)) return Vector2.Zero;
        return length > screenDiagonal ? delta * (screenDiagonal / length) : delta;
    }

    private void OnFingerUp(int fingerindex, Vector2 fingerpos, float timehelddown)
    {
        if (fingerindex != 0 || pressTurnedDown) return;
        mouseSteering = false;
        targetPosition = DrillTransform.Position;
        Slice(DrillTransform.Position);
        limitDistance = 0f;
        Navigation.LocalScale = Vector3.Zero;
    }

    private void OnFingerStationary(int fingerindex, Vector2 fingerpos, float elapsedtime)
    {
    }
}
