using System.Collections;
using Game.Managers;
using Platform.Core;
using Platform.Injection;
using Platform.Storage;
using SceneUtils;
using Tovin.Utils;

namespace Game.Installers
{
    /// <summary>Composition root of the opening scene: the app-wide services, then the first load of the game.</summary>
    public class OpeningInstaller : SceneInstaller
    {
        public SceneTransition sceneTransition = null!;

        public override void InstallBindings()
        {
            var project = Container.ParentContainers[0];
            project.Bind<PrefsManager>().AsSingle().NonLazy();
            project.Bind<UserDataManager>().AsSingle().NonLazy();
            project.Bind<SceneTransition>().FromInstance(sceneTransition).AsSingle().NonLazy();
            Preferences.Default.SetInt("AppLoading", 1);
            ContainerManager.MainContainer = project;
        }

        protected override void OnStart() => StartRoutine(FirstFrame());

        private IEnumerator FirstFrame()
        {
            // The saved level's content is prepared during the wait, off the main thread.
            var progress = Container.Resolve<UserDataManager>().UserData.Progress;
            LevelPreloader.Begin(Platform.Content.ResourceStore.Default, LevelCycle.FromSavedLevel(progress.Level), progress.UnclockCount);
            Application.TargetFrameRate = 120;
            Application.VSyncCount = 0;
            Application.ScreenNeverSleeps = true;
            yield return new WaitForSeconds(1f);
            LumoraSceneManager.LoadScene(LumoraScene.Game);
        }
    }
}
