using System.Runtime.InteropServices;

namespace Platform.Storage;

/// <summary>
/// Tells what is at a path without opening it, so a pipe, a device or a dangling link in place of
/// a data file is never opened (opening a pipe blocks; reading a device may never end).
/// </summary>
public static partial class FileKinds
{
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;
    private const int TypeLink = 0xA000;
    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;
    private const int NotImplemented = 38;
    private static bool _statxWorks = true;

    /// <summary>
    /// The kind of <paramref name="path"/>. A link is followed: a link to a regular file is
    /// <see cref="FileKind.Regular"/>, a link to nothing is <see cref="FileKind.Special"/>.
    /// </summary>
    public static FileKind Of(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (!OperatingSystem.IsLinux() || !_statxWorks) return OfPortable(path);
        try
        {
            return OfLinux(path);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _statxWorks = false;
            return OfPortable(path);
        }
    }

    private static FileKind OfLinux(string path)
    {
        return Type(path, follow: false) switch
        {
            null => FileKind.Missing,
            TypeLink => Type(path, follow: true) switch
            {
                TypeRegular => FileKind.Regular,
                TypeDirectory => FileKind.Directory,
                _ => FileKind.Special,
            },
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            _ => FileKind.Special,
        };
    }

    /// <summary>Whether <paramref name="path"/> is itself a symbolic link (whatever it leads to).</summary>
    public static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    // statx's buffer has one layout on every Linux architecture, unlike stat's.
    private static int? Type(string path, bool follow)
    {
        var buffer = new byte[256];
        if (Statx(AtCurrentDirectory, path, follow ? 0 : AtSymlinkNoFollow, StatxType, buffer) == 0)
            return BitConverter.ToUInt16(buffer, ModeOffset) & TypeMask;
        int error = Marshal.GetLastPInvokeError();
        if (error is NoSuchEntry or NotADirectory) return null;
        if (error == NotImplemented) throw new EntryPointNotFoundException("statx is not implemented by this kernel");
        // A loop, a name too long, no permission to look: not something to open.
        return 0;
    }

    private static FileKind OfPortable(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) return FileKind.Special;
            return target is DirectoryInfo ? FileKind.Directory : FileKind.Regular;
        }
        if (info.Exists) return FileKind.Regular;
        return System.IO.Directory.Exists(path) ? FileKind.Directory : FileKind.Missing;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directoryFd, string path, int flags, uint mask, byte[] buffer);
}
