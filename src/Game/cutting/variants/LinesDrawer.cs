/*
 * Turns pointer input into Line objects, one per press. OnUpdate starts a line on press, feeds it
 * the pointer position each frame and finishes it on release; currentLine is non-null only while a
 * line is being drawn. A line ended early by an obstacle is not resumed: the next one needs a new
 * press.
 */
using System.Numerics;
using Platform.Core;
using Platform.Haptics;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;

/// <summary>
/// Free-hand drawing on the plane z = 0: while the primary pointer is held a line grows under
/// it; on release it becomes a body that falls. Touching anything on "CantDrawOver" ends the line.
/// </summary>
public class LinesDrawer : Component
{
    public SceneObject lineTemplate = null!;
    public int cantDrawOverLayer;
    public int cantDrawOverLayerIndex;
    public Gradient lineColor = new();
    public float linePointsMinDistance = 0.1f;
    public float lineWidth = 0.1f;
    public Line? currentLine;
    public SceneObject Pencil = null!;
    public Camera cam = null!;

    protected override void OnStart()
    {
        cantDrawOverLayerIndex = Layers.NameToLayer("CantDrawOver");
        cam = Camera.Main!;
    }

    protected override void OnUpdate()
    {
        var input = SceneObject.Engine.Input;
        if (input.PrimaryDownThisFrame) BeginDraw();
        if (currentLine != null) Draw(input.PointerPosition);
        // Draw may have ended the line itself, so currentLine is checked again.
        if (input.PrimaryUpThisFrame && currentLine != null) EndDraw();
    }

    private void BeginDraw()
    {
        currentLine = SceneObject.Instantiate(lineTemplate, Transform).GetComponent<Line>()!;
        currentLine.SceneObject.SetActive(true);
        Pencil?.SetActive(true);
        currentLine.UsePhysics(false);
        currentLine.SetLineColor(lineColor);
        currentLine.SetPointsMinDistance(linePointsMinDistance);
        // The width has to be in place before Draw adds the first point later in the same frame.
        currentLine.SetLineWidth(lineWidth);
    }

    private void Draw(Vector2 m)
    {
        float camZ = cam.Transform.Position.Z;
        if (Pencil != null) Pencil.Transform.Position = new Vector3(m.X, m.Y, -camZ);
        // The depth is the camera's distance to z = 0: a camera at z = -10 gives 10.
        Vector3 p = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, -camZ));
        // With a zero direction the cast only tests the spot under the pointer. It runs before
        // AddPoint, so a blocked position never joins the line.
        var hit = Platform.Physics2D.Physics2D.CircleCast(new Vector2(p.X, p.Y), lineWidth / 3f, Vector2.Zero, 1f, cantDrawOverLayer);
        if (hit != null)
        {
            EndDraw();
            Haptics.PlayPattern(HapticPattern.Failure);
            return;
        }
        Haptics.PlayPattern(HapticPattern.SoftImpact);
        currentLine!.AddPoint(new Vector2(p.X, p.Y));
    }

    private void EndDraw()
    {
        Pencil?.SetActive(false);
        // A mere tap leaves fewer than two points, so the line is destroyed instead of being
        // released as a body.
        if (currentLine!.pointsCount < 2)
        {
            SceneObject.Destroy(currentLine.SceneObject);
            currentLine = null;
            return;
        }
        // The layer changes only now, so the line is not on it while it is still growing.
        currentLine.SceneObject.Layer = cantDrawOverLayerIndex;
        currentLine.UsePhysics(true);
        currentLine = null;
    }
}
