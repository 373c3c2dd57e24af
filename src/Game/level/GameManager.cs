using System.Collections;
using System.Numerics;
using Game.Installers;
using Game.Managers;
using Platform.Cameras;
using Platform.Core;
using Platform.Injection;
using Platform.Input;
using Platform.Physics2D;
using Platform.Tweening;
using SceneUtils;

/// <summary>
/// The match controller: owns the match events, switches the drill sizes, sets the scene up for
/// the paint phase, ends the match as won or lost and reloads the scene.
/// </summary>
public class GameManager : Component
{
    public const float SmallDrillRadius = 0.5f;
    public const float MediumDrillRadius = 5f;
    public const float CuttingShadowDistance = 100f;

    // Optional so that a scene playing the cutting stage alone can hold the controller.
    [Inject(Optional = true)] public UIManager UIManager = null!;
    [Inject(Optional = true)] public GameDataManager GameDataManager = null!;
    [Inject(Optional = true)] public GameInstaller GameInstaller = null!;
    [Inject(Optional = true)] public SceneTransition SceneTransition = null!;

    // The clipper and the drill cameras may be absent from a scene that plays the cutting stage alone.
    public IClipper? Clipper;
    public bool isStarted;
    public bool GameEnd;
    public Action? OnGameStart;
    public Action? OnStartPaintPhase;
    public Action? OnWinGame;
    public bool isTestMode;

    /// <summary>A workshop mode's level: practice, kept out of the main game's progress.</summary>
    public bool isWorkshop;

    public SceneObject CurrentDrill = null!;
    public SceneObject Small = null!;
    public SceneObject Medium = null!;
    public SceneObject Large = null!;
    public float SmallDiameter = 1f;
    public float MediumDiameter = 10f;
    public float LargeDiameter = 20f;

    public SceneObject StartCam = null!;
    public SceneObject? LargeDrillCam;
    public SceneObject? SmallDrillCAm;
    public SceneObject PainterCam = null!;
    public SceneObject EndCardCam = null!;
    public Transform MasaFloorCenter = null!;
    public Transform WoodContainer = null!;
    public SceneObject RollerINKObject = null!;
    public VirtualCamera? GamePlayCam;
    public SceneObject Mask1 = null!;
    public SceneObject Mask2 = null!;

    protected override void OnStart()
    {
        // A full collection in the background: a blocking one held this frame for its whole length.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
        Application.UnloadUnusedAssets();
        GamePlayCam = LargeDrillCam?.GetComponent<VirtualCamera>();
        OnGameStart += ChangeClipperToSmall;
        OnStartPaintPhase += SetUpPaintPhase;
        if (Clipper != null) Clipper.Diameter = MediumDiameter;
        Small.SetActive(true);
        CurrentDrill = Small;
    }

    protected override void OnUpdate()
    {
        if (SceneObject.Engine.Input.GetKeyDown(Key.Space)) StartRoutine(WinAndMoveOn());
    }

    public void StartMatch()
    {
        OnGameStart?.Invoke();
        isStarted = true;
    }

    public void ChangeClipperToSmall()
    {
        ShowDrill(Small, SmallDiameter);
        LargeDrillCam?.SetActive(false);
        SmallDrillCAm?.SetActive(true);
        SlicerManager.I.SetDrillRadius(SmallDrillRadius);
        LevelTweens.DOShadowDistance(this, CuttingShadowDistance, 1f).SetEase(Ease.Linear);
    }

    public void ChangeClipperToMedium()
    {
        ShowDrill(Medium, MediumDiameter);
        LargeDrillCam?.SetActive(true);
        SmallDrillCAm?.SetActive(false);
        SlicerManager.I.SetDrillRadius(MediumDrillRadius);
    }

    public void ChangeClipperToLarge() => ShowDrill(Large, LargeDiameter);

    public void WinGame()
    {
        GameEnd = true;
        OnWinGame?.Invoke();
        GameDataManager.SaveProgress(true);
    }

    public void LooseGame() => GameEnd = true;

    public void Restart()
    {
        Time.TimeScale = 1f;
        ReloadActiveScene();
    }

    public void LoadGame()
    {
        OnGameStart = null;
        OnStartPaintPhase = null;
        OnWinGame = null;
        ReloadActiveScene();
    }

    /// <summary>Loads the active scene again at once, without a transition.</summary>
    public static void ReloadActiveScene()
    {
        var scenes = Engine.Current.Scenes;
        scenes.LoadScene(scenes.ActiveScene.BuildIndex);
    }

    private void ShowDrill(SceneObject drill, float diameter)
    {
        CurrentDrill.SetActive(false);
        if (Clipper != null) Clipper.Diameter = diameter;
        drill.SetActive(true);
        CurrentDrill = drill;
    }

    private void SetUpPaintPhase()
    {
        isStarted = false;
        PainterCam.SetActive(true);
        GameInstaller.LevelMaterial.SetFloat("_Mask", 0f);
        // The end card switches the rocking on once the sign is finished.
        WoodContainer.SceneObject.AddComponent(new TrignometricRotation
        {
            Enabled = false,
            AngleLimit = new Vector3(5, 15, 0),
            RotationFrequency = new Vector3(1, 2, 0),
        });
        WoodContainer.DOMove(MasaFloorCenter.Position, 1f).OnComplete(() =>
        {
            isStarted = true;
            RollerINKObject.SetActive(true);
        });
    }

    private IEnumerator WinAndMoveOn()
    {
        WinGame();
        yield return WaitForNextPhysicsStep.Instance;
        SceneTransition.TranslateScene(LumoraScene.Game);
    }
}
