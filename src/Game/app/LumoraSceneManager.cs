using System.Collections;
using Platform.Core;
using Timer;

namespace SceneUtils
{
    /// <summary>Every scene load of the app goes through here; the load runs on the persistent routine host.</summary>
    public static class LumoraSceneManager
    {
        public static Action<LumoraScene>? OnSceneLoadStarted;
        public static Action<LumoraScene>? OnSceneLoadCompleted;
        public static Action<float>? OnProgressChangedCallback;

        public static string ActiveScene => Engine.Current.Scenes.ActiveScene.Name;

        public static void LoadScene(LumoraScene scene) => LoadScene(scene, scene.ToString());

        /// <summary>Loads a scene by its name (a workshop mode), reported to the listeners as <paramref name="scene"/>.</summary>
        public static void LoadScene(LumoraScene scene, string sceneName)
        {
            Debug.Log("Loading Scene => " + sceneName);
            Application.UnloadUnusedAssets();
            if (scene == LumoraScene.None) return;
            OnSceneLoadStarted?.Invoke(scene);
            LumoraCouroutine.Instance.Coroutine(LoadSceneAsync(sceneName, LoadSceneMode.Single, _ =>
            {
                OnSceneLoadCompleted?.Invoke(scene);
            }));
        }

        public static IEnumerator LoadSceneAsync(string sceneName, LoadSceneMode mode, Action<AsyncLoad>? callback)
        {
            var operation = Engine.Current.Scenes.LoadSceneAsync(sceneName, mode);
            while (operation.Progress < 0.9f)
            {
                OnProgressChangedCallback?.Invoke(operation.Progress * 50f);
                yield return null;
            }
            OnProgressChangedCallback?.Invoke(GlobalRandom.Range(90, 100));
            yield return new WaitUntil(() => operation.IsDone);
            callback?.Invoke(operation);
        }

        /// <summary>Drops every listener (a new engine run starts clean).</summary>
        internal static void ResetListeners()
        {
            OnSceneLoadStarted = null;
            OnSceneLoadCompleted = null;
            OnProgressChangedCallback = null;
        }
    }
}
