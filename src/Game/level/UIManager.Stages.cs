using Platform.Animation;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;

public partial class UIManager
{
    public const float CutterLiftY = 10f;
    public const float SprayAwayX = 25f;
    public const float SprayAwaySeconds = 1.2f;
    public const float SignForwardZ = 10f;
    public const float DarkBackgroundAlpha = 0.9f;
    public const float MaskSwitchSeconds = 1.6f;

    /// <summary>Shows the hint at the start of every level, not only the first ones (a mode whose hands differ).</summary>
    public bool HintEveryLevel;

    public void TapToPlayStage()
    {
        if (HintEveryLevel || User.Progress.Level <= TutorialLastLevel)
        {
            Hud.TutText.SetActive(true);
            TutTween = Hud.TutText.Transform.GetChild(0).DOPunchScale(HintPunch, 2.5f, 1, 0f)
                .SetLoops(2)
                .OnComplete(() => Hud.TutText.SetActive(false));
        }
        GameManager.StartMatch();
    }

    public void CompleteCuttingStage()
    {
        RollerPainter.SceneObject.SetActive(true);
        SlicerManager.Enabled = false;
        var merged = SlicerManager.PieceCombiner.CombineMeshes();
        if (SignKeeper != null) SignKeeper.Sign = merged;
        Debug.Log(merged.Bounds.Size.X.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Destruction waits for the end of the frame, so the outline below is still whole.
        var outline = SlicerManager.OutlineCollider!;
        SeamlessBoardFace.Apply(merged, outline);
        foreach (var child in outline.Transform.Children) SceneObject.Destroy(child.SceneObject);
        for (int i = 0; i < outline.PathCount; i++) SlicerManager.FinalArea = SlicerManager.CalculateArea([.. outline.GetPath(i)]);
        ScoreCut(SlicerManager.CalculateAccuracy());
        LiftCutterToPaint();
    }

    /// <summary>Lifts the cutter off the board, then brings the bucket panel in and starts the paint phase.</summary>
    public void LiftCutterToPaint()
    {
        Cutter.DOLocalMoveY(CutterLiftY, 0.5f).SetDelay(0.5f).OnComplete(() =>
        {
            Hud.BucketRect.DOAnchorPosY(PanelInY, 0.8f).SetDelay(0.4f);
            GameManager.OnStartPaintPhase?.Invoke();
        });
    }

    public void CompleteRuloBoyama()
    {
        Hud.BucketRect.DOAnchorPosY(PanelOutY, 0.8f).OnComplete(() => Hud.SpreyRect.DOAnchorPosY(PanelInY, 0.8f));
        RollerPainter.SceneObject.SetActive(false);
        PaintableBox.SceneObject.SetActive(true);
        GameManager.Mask1.SetActive(true);
    }

    public void CompleteorNextSprayMask()
    {
        bool twoMasks = GameInstaller.hasBlueChannel;
        SceneObject mask;
        Action followUp;
        if (twoMasks && !GameManager.Mask2.ActiveSelf)
        {
            mask = GameManager.Mask1;
            followUp = SwitchToSecondMask;
        }
        else
        {
            mask = twoMasks ? GameManager.Mask2 : GameManager.Mask1;
            followUp = EndLevel;
        }
        mask.GetComponentInChildren<Animator>(includeInactive: true)!.SetBool("Out", true);
        SlideDone(DoneOutX).OnComplete(followUp);
    }

    /// <summary>The level's accuracy decides the match: 40 or more wins.</summary>
    internal void ScoreCut(int accuracy)
    {
        Accuracy = accuracy;
        isAccuracyWin = Accuracy >= WinAccuracy;
    }

    private void SwitchToSecondMask()
    {
        TweenEngine.Current.Float(0f, 100f, MaskSwitchSeconds, _ => { }).SetTarget(this).OnComplete(() =>
        {
            GameManager.Mask1.SetActive(false);
            GameManager.Mask2.SetActive(true);
        });
        SlideDone(DoneInX).SetDelay(SecondMaskDoneDelay);
    }

    private void EndLevel()
    {
        Hud.SpreyRect.DOAnchorPosY(PanelOutY, 0.8f).OnComplete(() => Hud.InGameUI.GetComponent<Animator>()!.Enabled = true);
        Hud.DarkBackgroundLevelEnd.DOFade(DarkBackgroundAlpha, 0.3f);
        Hud.EndCardTitle.Value = isAccuracyWin ? WinTitle : LossTitle;
        if (isAccuracyWin)
        {
            Hud.Confetties.SetActive(true);
        }
        else
        {
            Hud.ContinueButton.GetComponent<Image>()!.Sprite = Hud.FailButtonSprite;
            Hud.ContinueButton.GetComponentInChildren<Text>(includeInactive: true)!.Value = "Restart";
        }
        Hud.RetryButton.SceneObject.SetActive(false);
        Hud.SettingsButton.SceneObject.SetActive(false);
        Hud.InGameDolarText.Transform.Parent!.Parent!.SceneObject.SetActive(false);
        Hud.TutText.SetActive(false);
        var spray = SceneObject.Engine.FindObjectOfType<PaintableBox>();
        if (spray != null)
        {
            spray.Enabled = false;
            // Where the can stops depends on where it last sprayed and on the window's shape: it
            // shrinks away as it goes, so the end card never shows it cut by the window's edge.
            spray.Transform.DOMoveX(SprayAwayX, SprayAwaySeconds).OnComplete(() => spray.SceneObject.SetActive(false));
            spray.Spray.DOScale(0f, SprayAwaySeconds).SetEase(Ease.InQuad);
            // The pad would rock with the sign in front of the darkened table.
            if (spray.PadBackgorund != null) spray.PadBackgorund.SceneObject.SetActive(false);
        }
        StartRoutine(IEndCardAccuracy());
        // A workshop level is not the saved level: its sign is kept under the level it was.
        int played = GameManager.isWorkshop ? GameInstaller.WorkshopLevel : User.Progress.Level;
        string material = Game.Gallery.BoardMaterials.ForUnlockCount(User.Progress.UnclockCount);
        var wood = GameManager.WoodContainer;
        wood.DOLocalMoveZ(wood.LocalPosition.Z - SignForwardZ, 1f).SetDelay(1f).OnComplete(() =>
        {
            SignKeeper?.Keep(played, material, Accuracy);
            var rocking = wood.SceneObject.GetComponent<TrignometricRotation>();
            if (rocking != null) rocking.Enabled = true;
        });
        GameManager.EndCardCam.SetActive(true);
        GameManager.PainterCam.SetActive(false);
        GameManager.StartCam.SetActive(false);
        PayReward();
        if (isAccuracyWin) GameManager.WinGame();
        else
        {
            GameManager.LooseGame();
            UserDataManager.Save();
        }
    }
}
