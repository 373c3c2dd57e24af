using System.Numerics;
using Game.Scenes;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics2D;
using Platform.Rendering;
using TestSupport;

namespace Game.Tests.Cutting;

/// <summary>
/// A headless game scene with the cutting rig, a camera on the board and a silhouette; with
/// <c>liveView</c> the camera is placed by a brain from one virtual camera, as in the game.
/// </summary>
internal sealed class CuttingStage
{
    /// <param name="configure">Runs on the built rig before its first frame.</param>
    public CuttingStage(Sprite silhouette, int seed = 7, Action<CuttingRigParts>? configure = null, bool liveView = false)
    {
        GlobalRandom.InitState(seed);
        Platform.Haptics.Haptics.Reset();
        Host = new HeadlessHost(540, 960);
        CuttingRigParts? parts = null;
        Host.Engine.Scenes.Register("Cutting", _ =>
        {
            var camera = SceneKit.Camera("Main Camera", new Vector3(0, -30, -62), new Vector3(-25, 0, 0), 40f);
            if (liveView)
            {
                camera.SceneObject.AddComponent<Platform.Cameras.CameraBrain>();
                var vcam = SceneKit.Node("DrillCam", null, new Vector3(0, -30, -62));
                vcam.Transform.LocalEulerAngles = new Vector3(-25, 0, 0);
                vcam.AddComponent(new Platform.Cameras.VirtualCamera { FieldOfView = 40f });
            }
            parts = CuttingRig.Build(silhouette: silhouette);
        });
        Host.Engine.Scenes.LoadNow("Cutting");
        Parts = parts!;
        configure?.Invoke(Parts);
        Host.RunFrames(3);
        Parts.GameManager.StartMatch();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public CuttingRigParts Parts { get; }

    public SlicerManager Slicer => Parts.Slicer;

    public IReadOnlyList<Sliceable2D> Pieces => Sliceable2D.EnabledIn(Host.Engine);

    /// <summary>What the stage flow does when cutting ends: last path's area, then the accuracy.</summary>
    public int FinishCutting()
    {
        var outline = Slicer.OutlineCollider!;
        outline.GenerateGeometry();
        var points = new List<Vector2>();
        for (int i = 0; i < outline.PathCount; i++)
        {
            outline.GetPath(i, points);
            Slicer.FinalArea = Slicer.CalculateArea(points);
        }
        return Slicer.CalculateAccuracy();
    }

    /// <summary>Runs until the outline checks have thrown every loose region and the thrown ones are gone.</summary>
    public void Settle() => Host.RunFrames(5 * 60);
}
