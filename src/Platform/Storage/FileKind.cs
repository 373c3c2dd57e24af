namespace Platform.Storage;

/// <summary>What a directory entry is, as seen without opening it.</summary>
public enum FileKind
{
    /// <summary>Nothing at the path.</summary>
    Missing,

    /// <summary>A regular file, or a link that leads to one.</summary>
    Regular,

    /// <summary>A directory, or a link that leads to one.</summary>
    Directory,

    /// <summary>Anything else: a pipe, a device, a socket, a link that leads nowhere or in a loop.</summary>
    Special,
}
