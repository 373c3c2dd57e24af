/*
 * Installing is one pass: the scene's components are bound, then the player's data is looked up in
 * the main container, and the outcome picks one of three routes to a level: workshop, saved
 * progress or test. Each route turns its level number into a LevelCycle and goes through
 * SetLevelProperties, which takes the assets from LevelPreloader and spreads the three cells over
 * materials, masks, paintables and the cut path. userDataManager has to be set before that,
 * because the unlock count read from it chooses the board material.
 */
using Game.Audio;
using Game.Installers;
using Game.Managers;
using Platform.Content;
using Platform.Core;
using Platform.Injection;
using Platform.Painting;
using Platform.Rendering;
using Tovin.Utils;

namespace Game.Installers;

/// <summary>
/// Composition root of the game scene: binds the scene's main components, finds the player's
/// record (or runs in test mode without the opening scene) and prepares the level's board
/// material, stencil textures and silhouette before any component of the scene starts.
/// </summary>
public class GameInstaller : SceneInstaller
{
    public GameDataManager GameDataManager = null!;
    public GameManager GameManager = null!;
    public UIManager UIManager = null!;
    public ParticleManager ParticleManager = null!;
    public SceneTransition SceneTransition = null!;
    public AudioManager AudioManager = null!;
    public AudioGroups AudioGroups = null!;
    public PaintableBox PaintableBox = null!;
    public RollerPainter RollerPainter = null!;
    public CutPathGenerator CutPathGenerator = null!;
    public SlicerManager SlicerManager = null!;

    public UserDataManager userDataManager = null!;
    public SpriteRenderer SpriteRenderer = null!;
    public PaintMask mask1 = null!;
    public PaintMask mask2 = null!;
    /// <summary>
    /// Used only when no UserDataManager is found. Outside a workshop it is not wrapped into the
    /// cycle: 29 gives folder 2, index 1, but 57 would ask for folder 3.
    /// </summary>
    public int TestLevel = 1;
    public Texture2D CroppedTexture1 = null!;
    public Texture2D CroppedTexture2 = null!;
    public Texture2D CroppedTexture3 = null!;
    public Material MaskCutOutDoubleSide3dMaterial1 = null!;
    public Material MaskCutOutDoubleSide3dMaterial2 = null!;
    public Material LevelMaterial = null!;
    public Material SideMaterial = null!;
    public PaintableTexture[] AlbedoPaintables = [];
    public PaintableTexture[] NormalPaintables = [];
    /// <summary>
    /// True when the first sheet has a sprite named with the level's index plus "b"; ClipMaskSheet2
    /// then builds a separate second card.
    /// </summary>
    public bool hasBlueChannel;
    public int LevelBothinEditorAndBuild;

    /// <summary>The level a workshop mode plays (counted like the saved level); 0 in the main game.</summary>
    public int WorkshopLevel;

    /// <summary>The store the level's resources come from.</summary>
    public ResourceStore Resources = ResourceStore.Default;

    /// <summary>
    /// Lets OnDestroy clear the static main container only if this scene ran in test mode. While
    /// that container is null an install falls into test mode; a normal run leaves it in place for
    /// the next lookup.
    /// </summary>
    private bool _testMode;

    public override void InstallBindings()
    {
        Container.Bind<GameManager>().FromInstance(GameManager).AsSingle().NonLazy();
        Container.Bind<GameDataManager>().FromInstance(GameDataManager).AsSingle();
        Container.Bind<UIManager>().FromInstance(UIManager).AsSingle();
        Container.Bind<ParticleManager>().FromInstance(ParticleManager).AsSingle();
        Container.Bind<GameInstaller>().FromInstance(this).AsSingle();
        Container.Bind<AudioManager>().FromInstance(AudioManager).AsSingle();
        Container.Bind<AudioGroups>().FromInstance(AudioGroups).AsSingle();
        Container.Bind<PaintableBox>().FromInstance(PaintableBox).AsSingle();
        Container.Bind<RollerPainter>().FromInstance(RollerPainter).AsSingle();
        Container.Bind<CutPathGenerator>().FromInstance(CutPathGenerator).AsSingle();
        Container.Bind<SlicerManager>().FromInstance(SlicerManager).AsSingle();
        BindFromResources();
    }

    private void BindFromResources()
    {
        UserDataManager? found = null;
        try
        {
            // A missing container, a null result and a throwing resolve all end as null, so each
            // of them leads to test mode.
            found = ContainerManager.MainContainer?.Resolve<UserDataManager>();
        }
        catch (Exception)
        {
            found = null; // no opening scene: test mode
        }
        if (found == null)
        {
            EnterTestMode();
            return;
        }
        userDataManager = found;
        // Comes before the analytics call, so a workshop level is not reported as started here. In
        // the main game the call returns false and the saved level is used.
        if (TakeWorkshopLevel(userDataManager.UserData.Progress.Level)) return;
        int level = userDataManager.UserData.Progress.Level;
        Game.Analytics.LevelAnalytics.ReportLevelStarted(level);
        // Saved levels run on past 56 and wrap: 85 % 56 = 29, which is folder 2, index 1.
        var cycle = LevelCycle.FromSavedLevel(level);
        LevelBothinEditorAndBuild = cycle.CycleLevel;
        SetLevelProperties(cycle);
    }

    private void EnterTestMode()
    {
        _testMode = true;
        Container.Bind<UserDataManager>().AsSingle().NonLazy();
        Container.Bind<PrefsManager>().AsSingle().NonLazy();
        Container.Bind<SceneTransition>().FromInstance(SceneTransition).AsSingle().NonLazy();
        GameManager.isTestMode = true;
        userDataManager = Container.Resolve<UserDataManager>();
        if (TakeWorkshopLevel(TestLevel)) return;
        SetLevelProperties(LevelCycle.FromCycleLevel(TestLevel));
        LevelBothinEditorAndBuild = TestLevel;
    }

    private bool TakeWorkshopLevel(int start)
    {
        if (!GameManager.isWorkshop)
        {
            WorkshopProgress.Forget();
            return false;
        }
        WorkshopLevel = WorkshopProgress.Take(start);
        var cycle = LevelCycle.FromSavedLevel(WorkshopLevel);
        LevelBothinEditorAndBuild = cycle.CycleLevel;
        SetLevelProperties(cycle);
        return true;
    }

    protected override void OnDestroy()
    {
        if (_testMode) ContainerManager.MainContainer = null;
    }

    private void SetLevelProperties(LevelCycle cycle)
    {
        int unlock = userDataManager.UserData.Progress.UnclockCount;
        // Preloaded work is reused only if store, cycle and unlock count all match; otherwise the
        // assets are prepared on this thread. Work still running is waited for, and a
        // ContentException from it surfaces here and stops the install.
        var assets = LevelPreloader.Take(Resources, cycle, unlock);
        // The copy goes first because it could overwrite the _Mask value set after it. GameManager
        // later sets LevelMaterial's _Mask to 0 when the paint phase begins.
        LevelMaterial.CopyPropertiesFrom(assets.Board);
        LevelMaterial.SetFloat("_Mask", 1f);
        SideMaterial.CopyPropertiesFrom(assets.Board);
        SideMaterial.SetFloat("_Mask", 0f);
        SideMaterial.SetVector("_AlbedoTiling", System.Numerics.Vector4.Zero);
        SideMaterial.SetVector("_AlbedoOffset", System.Numerics.Vector4.Zero);

        // Order matters: ClipMaskSheet2 reads both hasBlueChannel and the CroppedTexture1 that
        // ClipMaskSheet1 stores.
        hasBlueChannel = assets.HasBlueChannel;
        ClipMaskSheet1(assets.Cell1);
        ClipMaskSheet2(assets.Cell2);
        GenerateSiluateTexture(assets.Cell3);
    }

    private void ClipMaskSheet1(Texture2D cell)
    {
        CroppedTexture1 = cell;
        mask1.Texture = CroppedTexture1;
        mask2.Texture = CroppedTexture1;
        LevelMaterial.SetTexture("_DetailMap1", CroppedTexture1);
        foreach (var p in AlbedoPaintables) p.LocalMaskTexture = CroppedTexture1;
        foreach (var p in NormalPaintables) p.LocalMaskTexture = CroppedTexture1;
    }

    private void ClipMaskSheet2(Texture2D cell)
    {
        CroppedTexture2 = cell;
        MaskCutOutDoubleSide3dMaterial1.SetTexture("_TextureSample0", CroppedTexture2);
        MaskCutOutDoubleSide3dMaterial2.SetTexture("_TextureSample0", CroppedTexture2);
        // The renderer's unlit shader draws "_MainTex"; the cut-out card is that picture.
        MaskCutOutDoubleSide3dMaterial1.SetTexture("_MainTex", CroppedTexture2);
        // The cell's card has the first stencil's holes; the second card shows its own.
        MaskCutOutDoubleSide3dMaterial2.SetTexture("_MainTex",
            hasBlueChannel ? SecondStencilCard.Build(CroppedTexture2, CroppedTexture1) : CroppedTexture2);
    }

    private void GenerateSiluateTexture(Texture2D cell)
    {
        CroppedTexture3 = cell;
        LevelMaterial.SetTexture("_DetailMap2", CroppedTexture3);
        // The sprite spans the whole cell at 10 pixels per unit, so a cell 300 pixels wide gives
        // the cut path a shape 30 units wide.
        CutPathGenerator.SpriteRenderer.Sprite = LevelResources.SilhouetteSprite(CroppedTexture3);
    }
}
