/*
 * Runs routines and delayed callbacks on one persistent component, which is looked up on each
 * access and created when none is found.
 */
using System.Collections;
using Platform.Core;

namespace Timer
{
    /// <summary>A routine host that survives scene loads, so loads outlive the scene that started them.</summary>
    public class LumoraCouroutine : Component
    {
        public static LumoraCouroutine Instance
        {
            get
            {
                // Inactive objects are searched too, so a disabled host is found again instead of
                // a second one being made.
                var found = Engine.Current.FindObjectOfType<LumoraCouroutine>(includeInactive: true);
                if (found != null && !found.IsDestroyed) return found;
                var host = new SceneObject("LumoraCoroutine");
                return host.AddComponent<LumoraCouroutine>();
            }
        }

        protected override void OnCreate() => SceneObject.DontDestroyOnLoad(SceneObject);

        protected override void OnDestroy() => StopAllRoutines();

        public Routine Coroutine(IEnumerator routine) => StartRoutine(routine);

        public Routine Timer(float time, Action? callback) => StartRoutine(Wait(time, callback));

        public void StopTimer(Routine? handle) => StopRoutine(handle);

        private static IEnumerator Wait(float time, Action? callback)
        {
            yield return new WaitForSeconds(time);
            // Reached only after the full wait; a timer stopped earlier never calls back.
            callback?.Invoke();
        }
    }
}
