using Platform.Injection;

namespace Game.Installers
{
    /// <summary>
    /// Composition root of the game scene. Only what the cutting stage reads is here so far: the
    /// level number used for level resources, the silhouette renderer and the cutting bindings.
    /// </summary>
    public class GameInstaller : SceneInstaller
    {
        public int TestLevel = 1;
        public int LevelBothinEditorAndBuild = 1;
        public Platform.Rendering.SpriteRenderer? SpriteRenderer;
        public GameManager? GameManager;
        public CutPathGenerator? CutPathGenerator;
        public SlicerManager? SlicerManager;

        public override void InstallBindings()
        {
            if (GameManager != null) Container.Bind<GameManager>().FromInstance(GameManager).AsSingle().NonLazy();
            Container.Bind<GameInstaller>().FromInstance(this).AsSingle();
            if (CutPathGenerator != null) Container.Bind<CutPathGenerator>().FromInstance(CutPathGenerator).AsSingle();
            if (SlicerManager != null) Container.Bind<SlicerManager>().FromInstance(SlicerManager).AsSingle();
        }
    }
}
