using Game.Installers;
using Platform.Core;
using Platform.Geometry;
using Platform.Injection;
using Platform.Physics2D;
using Platform.Rendering;

/// <summary>Puts the closed cut path around the level's silhouette in place at the start of a level.</summary>
public class CutPathGenerator : Component
{
    public static CutPathGenerator singleton = null!;

    [Inject] public SlicerManager SlicerManager = null!;
    [Inject] public GameInstaller GameInstaller = null!;
    public PolygonCollider2D PolygonCollider = null!;
    public bool closedLoop = true;
    public PathCreator creator = null!;
    public SpriteRenderer SpriteRenderer = null!;

    protected override void OnCreate()
    {
        creator = GetComponent<PathCreator>()!;
        singleton = this;
    }

    public void ResetToCenter() { }
}
