namespace Game.Gallery;

/// <summary>One kept sign: its picture's file name in the gallery folder and what the player made it on.</summary>
public sealed record GalleryEntry(string Picture, int Level, string Material, int Accuracy, DateTime Date);
