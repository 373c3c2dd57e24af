using System.Numerics;
using Game.Installers;
using Game.Managers;
using Game.Scenes;
using Platform.Core;
using Platform.Injection;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

/// <summary>
/// The game scene's screen controller and stage sequencer: tap to play and every done press run
/// the next step of a queue (start, close cutting, roller to spray, next mask, level end); around
/// the steps it slides the done button and the paint panels, shows level and money, runs the
/// hint animations, the settings and the end card.
/// </summary>
public partial class UIManager : Component
{
    public const int WinAccuracy = 40;
    public const float DoneInX = -120f;
    public const float DoneOutX = 250f;
    public const float PanelInY = 80f;
    public const float PanelOutY = -425f;
    public const float FirstDoneDelay = 9f;
    public const float DoneReturnDelay = 6f;
    public const float SecondMaskDoneDelay = 5f;
    public const int TutorialLastLevel = 3;
    private static readonly Vector3 HintPunch = new(0.2f, 0.2f, 0.2f);

    [Inject] public GameManager GameManager = null!;
    [Inject] public UserDataManager UserDataManager = null!;
    [Inject] public SceneTransition SceneTransition = null!;
    [Inject] public GameInstaller GameInstaller = null!;
    [Inject] public SlicerManager SlicerManager = null!;
    [Inject] public RollerPainter RollerPainter = null!;
    [Inject] public PaintableBox PaintableBox = null!;

    public Transform Cutter = null!;

    /// <summary>The screens, buttons and texts the HUD layout built; the one place they are listed.</summary>
    public HudRefs Hud = null!;

    public Queue<Action> DoneButtonEventCalls = new();

    /// <summary>Closes the cutting stage instead of the sliced board's merge, for a variant board.</summary>
    public Action? CuttingStageCloser;
    public Tween? TutTween;
    public Tween? TapToPlayTween;
    public int Accuracy;
    public bool isAccuracyWin;

    private Dto.User User => UserDataManager.UserData;

    public void InvokeNextFunction()
    {
        if (DoneButtonEventCalls.Count == 0) return;
        DoneButtonEventCalls.Dequeue().Invoke();
    }

    protected override void OnEnable()
    {
        Hud.TapToPlayButton.OnClickEvent += InvokeNextFunction;
        Hud.DoneButton.OnClickEvent += PressDone;
        DoneButtonEventCalls.Enqueue(() =>
        {
            TapToPlayStage();
            SlideDone(DoneInX).SetDelay(FirstDoneDelay);
        });
        DoneButtonEventCalls.Enqueue(() =>
        {
            SlideDoneOutAndBack();
            if (CuttingStageCloser != null) CuttingStageCloser();
            else CompleteCuttingStage();
        });
        DoneButtonEventCalls.Enqueue(() =>
        {
            SlideDoneOutAndBack();
            CompleteRuloBoyama();
        });
        DoneButtonEventCalls.Enqueue(CompleteorNextSprayMask);
        if (GameInstaller.hasBlueChannel) DoneButtonEventCalls.Enqueue(CompleteorNextSprayMask);
    }

    protected override void OnDisable()
    {
        TutTween?.Kill();
        TapToPlayTween?.Kill();
        DoneButtonEventCalls.Clear();
        Hud.TapToPlayButton.OnClickEvent -= InvokeNextFunction;
        Hud.DoneButton.OnClickEvent -= PressDone;
    }

    protected override void OnDestroy()
    {
        TutTween?.Kill();
        TapToPlayTween?.Kill();
    }

    protected override void OnStart()
    {
        Application.ShadowDistance = 2000f;
        Hud.LevelText.Value = "Level " + (GameManager.isWorkshop ? GameInstaller.WorkshopLevel : User.Progress.Level);
        Hud.InGameDolarText.Value = "$" + User.Progress.Money;
        Hud.SaveNotice.Service = UserDataManager;
        TapToPlayTween = Hud.TapToPlayText.Transform.DOPunchScale(HintPunch, 2.5f, 1, 0f).SetLoops(-1);
        Hud.InGameUI.SetActive(false);
        GameManager.OnGameStart += () =>
        {
            Hud.StartUI.SetActive(false);
            Hud.InGameUI.SetActive(true);
        };
        InitializeSettings();
        SubscribeButtons();
        InitializeReferenceAccuracy();
        InitializeUnlock();
    }

    private void SubscribeButtons()
    {
        Hud.SettingsButton.OnClickEvent += () =>
        {
            Hud.SettingsUI.SetActive(true);
            Hud.InGameUI.SetActive(false);
        };
        Hud.CloseSettingsButton.OnClickEvent += () =>
        {
            Hud.SettingsUI.SetActive(false);
            Hud.InGameUI.SetActive(true);
        };
        Hud.RetryButton.OnClickEvent += () =>
        {
            Hud.RetryButton.Enabled = false;
            if (GameManager.isWorkshop) WorkshopProgress.CarryTo(GameInstaller.WorkshopLevel);
            GameManager.ReloadActiveScene();
        };
        Hud.RetryLevelEndButton.OnClickEvent += RetryLevelEnd;
        Hud.NextButton.OnClickEvent += Next;
        Hud.ContinueButton.OnClickEvent += Continue;
    }

    /// <summary>
    /// Runs the next step only for a press on done at rest in its place: the click of a second
    /// tap lands a moment after the first one's, while the step it ran slides done away.
    /// </summary>
    private void PressDone()
    {
        var rect = DoneRect;
        if (rect.AnchoredPosition.X != DoneInX || TweenEngine.Current.IsTweening(rect)) return;
        InvokeNextFunction();
    }

    private UIRect DoneRect => Hud.DoneButton.GetComponent<UIRect>()!;

    private Tweener<float> SlideDone(float x) => DoneRect.DOAnchorPosX(x, 0.5f);

    private void SlideDoneOutAndBack() =>
        SlideDone(DoneOutX).OnComplete(() => SlideDone(DoneInX).SetDelay(DoneReturnDelay));
}
