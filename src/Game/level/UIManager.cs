using System.Numerics;
using Game.Installers;
using Game.Managers;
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
    public SceneObject StartUI = null!;
    public SceneObject InGameUI = null!;
    public SceneObject SettingsUI = null!;
    public SceneObject FillRewardUI = null!;
    public ButtonBase TapToPlayButton = null!;
    public ButtonBase DoneButton = null!;
    public ButtonBase SettingsButton = null!;
    public ButtonBase CloseSettingsButton = null!;
    public ButtonBase RetryButton = null!;
    public ButtonBase ContinueButton = null!;
    public ButtonBase NextButton = null!;
    public ButtonBase RetryLevelEndButton = null!;
    public ButtonBase VibrationButton = null!;
    public ButtonBase SoundButton = null!;
    public Image VibrationImage_Open = null!;
    public Image VibrationImage_Closed = null!;
    public Image SoundImage_Open = null!;
    public Image SoundImage_Closed = null!;
    public Text LevelText = null!;
    public Text InGameDolarText = null!;
    public SpriteRenderer DarkBackgroundLevelEnd = null!;
    public SceneObject TutText = null!;
    public SceneObject TapToPlayText = null!;
    public SaveNotice? SaveNotice;
    public UIRect BucketRect = null!;
    public UIRect SpreyRect = null!;
    public SceneObject Confetties = null!;
    public Sprite FailButtonSprite = null!;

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
        TapToPlayButton.OnClickEvent += InvokeNextFunction;
        DoneButton.OnClickEvent += PressDone;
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
        TapToPlayButton.OnClickEvent -= InvokeNextFunction;
        DoneButton.OnClickEvent -= PressDone;
    }

    protected override void OnDestroy()
    {
        TutTween?.Kill();
        TapToPlayTween?.Kill();
    }

    protected override void OnStart()
    {
        Application.ShadowDistance = 2000f;
        LevelText.Value = "Level " + User.Progress.Level;
        InGameDolarText.Value = "$" + User.Progress.Money;
        if (SaveNotice != null) SaveNotice.Service = UserDataManager;
        TapToPlayTween = TapToPlayText.Transform.DOPunchScale(HintPunch, 2.5f, 1, 0f).SetLoops(-1);
        InGameUI.SetActive(false);
        GameManager.OnGameStart += () =>
        {
            StartUI.SetActive(false);
            InGameUI.SetActive(true);
        };
        InitializeSettings();
        SubscribeButtons();
        InitializeReferenceAccuracy();
        InitializeUnlock();
    }

    private void SubscribeButtons()
    {
        SettingsButton.OnClickEvent += () =>
        {
            SettingsUI.SetActive(true);
            InGameUI.SetActive(false);
        };
        CloseSettingsButton.OnClickEvent += () =>
        {
            SettingsUI.SetActive(false);
            InGameUI.SetActive(true);
        };
        RetryButton.OnClickEvent += () =>
        {
            RetryButton.Enabled = false;
            GameManager.ReloadActiveScene();
        };
        RetryLevelEndButton.OnClickEvent += RetryLevelEnd;
        NextButton.OnClickEvent += Next;
        ContinueButton.OnClickEvent += Continue;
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

    private UIRect DoneRect => DoneButton.GetComponent<UIRect>()!;

    private Tweener<float> SlideDone(float x) => DoneRect.DOAnchorPosX(x, 0.5f);

    private void SlideDoneOutAndBack() =>
        SlideDone(DoneOutX).OnComplete(() => SlideDone(DoneInX).SetDelay(DoneReturnDelay));
}
