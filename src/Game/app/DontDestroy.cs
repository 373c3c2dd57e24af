using Platform.Core;

namespace Tovin.Utils
{
    /// <summary>Keeps its scene object alive across scene loads.</summary>
    public class DontDestroy : Component
    {
        protected override void OnStart() => SceneObject.DontDestroyOnLoad(SceneObject);
    }
}
