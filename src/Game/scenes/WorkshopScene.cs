using Platform.Core;

namespace Game.Scenes;

/// <summary>A small playable scene of the workshop: its scene name, a one-line blurb for the menu, and its builder.</summary>
public sealed record WorkshopScene(string Name, string Blurb, Action<Scene> Build);
