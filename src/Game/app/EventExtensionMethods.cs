/*
 * Invokes callbacks that may be null; without a listener nothing happens.
 */
namespace Tovin.Utils
{
    public static class EventExtensionMethods
    {
        public static void SafeInvoke(this Action? callback) => callback?.Invoke();

        public static void SafeInvoke<T>(this Action<T>? callback, T value) => callback?.Invoke(value);
    }
}
