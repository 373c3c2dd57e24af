using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Caps the C allocator's per-thread arenas before the window starts the software renderer's
/// threads (one per core). Each of them would otherwise keep an arena of its own, tens of
/// megabytes resident in all, for allocations that two shared arenas serve as fast.
/// </summary>
internal static partial class MallocArenas
{
    private const int ArenaMaxOption = -8; // M_ARENA_MAX in glibc's malloc.h
    private const int SharedArenas = 2;

    /// <summary>Applies the cap once on glibc systems; a no-op elsewhere or when the C library lacks the call.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = Mallopt(ArenaMaxOption, SharedArenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and others have no mallopt: their allocator does not keep per-thread arenas.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);
}
