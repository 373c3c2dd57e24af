using Platform.Injection;

namespace Game.Installers
{
    /// <summary>The project-wide container once the opening scene has filled it; null before.</summary>
    public static class ContainerManager
    {
        public static DiContainer? MainContainer;
    }
}
