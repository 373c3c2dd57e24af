using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Rendering;

namespace Game.Autoplay;

public sealed partial class Autoplayer
{
    /// <summary>Seconds the unlock panel is watched before Next is pressed (its bar fills in 2.5 s).</summary>
    private const float UnlockPanelSeconds = 3f;

    /// <summary>Look-ahead of the drill on the carver's level, whose steering does not hold it on the path.</summary>
    private const float CarverLookAhead = 0.4f;

    /// <summary>Seconds after the carver's done before the waste picture.</summary>
    private const float WastePictureSeconds = 0.35f;

    private IEnumerator Play()
    {
        UIManager? previous = null;
        while (true)
        {
            EnterStage("start screen");
            UIManager? ui = null;
            yield return Until(() => (ui = _probe.StageFlow()) != null && ui != previous && ui.Hud.StartUI.ActiveInHierarchy);
            previous = ui;
            yield return PlayLevel(ui!);
            if (LimitReached) yield break;
        }
    }

    private IEnumerator PlayLevel(UIManager ui)
    {
        GameManager match = ui.GameManager;
        SlicerManager slicer = ui.SlicerManager;
        Level = ui.UserDataManager.UserData.Progress.Level;
        int cycleLevel = ui.GameInstaller.LevelBothinEditorAndBuild;

        EnterStage("tap to play");
        yield return Tap(ui.Hud.TapToPlayButton);
        yield return Until(() => !ui.Hud.StartUI.ActiveInHierarchy);

        EnterStage("cutting");
        var terrain = _engine.FindObjectOfType<TerrainStage>();
        var carver = _engine.FindObjectOfType<CarverStage>();
        if (terrain != null) yield return Until(() => terrain.Ready);
        else if (carver != null) yield return Until(() => carver.Ready);
        else yield return Until(() => slicer.PathArea > 0f && slicer.OutlineCollider != null && slicer.IsActiveAndEnabled);
        var (min, max) = CutOutExtent(slicer, match.WoodContainer.Position);
        yield return terrain != null ? CarveTerrain(terrain) : carver != null ? CutAround(slicer, CarverLookAhead) : CutAround(slicer);
        yield return PressDone(ui, "cut");
        if (carver != null)
        {
            // A picture of the waste popping off the carved board.
            yield return Seconds(WastePictureSeconds);
            EndStage("waste");
        }

        EnterStage("roller");
        yield return Until(() => match.RollerINKObject.ActiveInHierarchy && ui.RollerPainter.SceneObject.ActiveInHierarchy);
        var roller = ui.RollerPainter;
        Vector2 Board(Vector2 local) => local + new Vector2(match.WoodContainer.Position.X, match.WoodContainer.Position.Y);
        // The drum is wide along x: sweep the cut-out in rows a little closer than its width apart.
        yield return Sweep(() => roller.Roler.Position, DragGain(RollerPainter.DragUnitsPerPixel, roller.Roler.Parent!),
            Columns(Board(min), Board(max), Game.Scenes.PaintingRig.DrumLength * 0.75f), holdSeconds: 0f);
        yield return PressDone(ui, "roller");

        for (int mask = 1; ui.DoneButtonEventCalls.Count > 0; mask++)
        {
            SceneObject sheet = mask == 1 ? match.Mask1 : match.Mask2;
            EnterStage("spray" + mask);
            yield return Until(() => ui.PaintableBox.SceneObject.ActiveInHierarchy && sheet.ActiveInHierarchy);
            var spray = ui.PaintableBox;
            yield return Sweep(() => spray.Spray.Position, DragGain(PaintableBox.DragUnitsPerPixel, spray.Spray.Parent!),
                Rows(Board(min), Board(max), 2.2f), SprayHoldSeconds);
            yield return PressDone(ui, "spray" + mask);
        }

        EnterStage("end card");
        yield return Until(() => ui.Hud.AccuracyFill.FillAmount >= ui.Accuracy / 100f - 1e-3f);
        yield return WaitTappable(ui.Hud.ContinueButton);
        var after = ui.UserDataManager.UserData.Progress;
        Report(new LevelResult(Level, cycleLevel, ui.Accuracy, ui.isAccuracyWin, after.Money, after.UnclockCount));
        EndStage("endcard");
        if (LimitReached) yield break;

        // After a loss Continue reads "Restart" and plays the level again; after a win it shows
        // the unlock panel while materials remain, or goes straight on.
        yield return TapAt(_tapAt);
        EnterStage("leaving the end card");
        yield return Until(() => ui.Hud.FillRewardUI.ActiveInHierarchy || !ui.Hud.ContinueButton.Enabled || ui.IsDestroyed);
        if (!ui.Hud.FillRewardUI.ActiveInHierarchy) yield break;
        EnterStage("unlock panel");
        yield return Seconds(UnlockPanelSeconds);
        yield return Tap(ui.Hud.NextButton);
    }

    /// <summary>Presses done once it has slid in and settled, after the stage's picture, and waits for the stage step to run.</summary>
    private IEnumerator PressDone(UIManager ui, string picture)
    {
        EnterStage(picture + " done");
        int stepsLeft = ui.DoneButtonEventCalls.Count;
        yield return WaitTappable(ui.Hud.DoneButton);
        EndStage(picture);
        yield return TapAt(_tapAt);
        yield return Until(() => ui.DoneButtonEventCalls.Count < stepsLeft);
    }

    /// <summary>The silhouette's x-y extent around the board container, taken from the cut path while the board is still in place.</summary>
    private static (Vector2 Min, Vector2 Max) CutOutExtent(SlicerManager slicer, Vector3 container)
    {
        var path = slicer.CutPath.Path;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        const int samples = 64;
        for (int i = 0; i < samples; i++)
        {
            Vector3 p = path.GetPointAtDistance(path.Length * i / samples) - container;
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return (min, max);
    }
}
