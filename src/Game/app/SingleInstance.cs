/*
 * Hands out one shared component per type: the remembered one while it lives, else one found in
 * the engine, else a new one.
 */
using Platform.Core;

namespace TovinUtils.Helper
{
    /// <summary>Find-or-create base for components of which one instance is wanted.</summary>
    public abstract class SingleInstance<T> : Component where T : Component, new()
    {
        /// <summary>
        /// Static in a generic class, so each T has its own field.
        /// </summary>
        private static T? _instance;

        public static T Singleton
        {
            get
            {
                if (_instance != null && !_instance.IsDestroyed) return _instance;
                _instance = Engine.Current.FindObjectOfType<T>(includeInactive: true);
                if (_instance != null) return _instance;
                var obj = new SceneObject(typeof(T).Name + "_Singleton");
                _instance = obj.AddComponent<T>();
                return _instance;
            }
        }

        protected override void OnCreate()
        {
            // The first live instance keeps the place; a later one doesn't replace it.
            if (_instance == null || _instance.IsDestroyed) _instance = this as T;
        }
    }
}
