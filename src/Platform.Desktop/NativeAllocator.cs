using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Tunes the C allocator before the window starts the software renderer's threads (one per
/// core), which hold the GPU copies of textures in ordinary memory. Without this each of those
/// threads keeps an arena of its own, and freed multi-megabyte texture buffers stay in the
/// process because the allocator raises its own large-block threshold after the first ones.
/// </summary>
internal static partial class NativeAllocator
{
    private const int ArenaMaxOption = -8;        // M_ARENA_MAX in glibc's malloc.h
    private const int MmapThresholdOption = -3;   // M_MMAP_THRESHOLD
    private const int SharedArenas = 2;
    private const int OwnMappingFromBytes = 256 * 1024;

    /// <summary>
    /// Two shared arenas, and blocks of 256 KB or more in mappings of their own that go back to the
    /// system when freed. Applied on glibc systems; a no-op elsewhere.
    /// </summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = Mallopt(ArenaMaxOption, SharedArenas);
            _ = Mallopt(MmapThresholdOption, OwnMappingFromBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no mallopt and keeps no per-thread arenas).
        }
    }

    /// <summary>
    /// Hands the free pages inside the C allocator's arenas back to the system (the driver's freed
    /// buffers below the own-mapping size stay there otherwise). Costs a walk of the free lists;
    /// meant for moments like the end of a scene change. A no-op where glibc is not the allocator.
    /// </summary>
    public static void GiveBackFreePages()
    {
        if (!OperatingSystem.IsLinux() || _noTrim) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _noTrim = true;
        }
    }

    private static bool _noTrim;

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);
}
