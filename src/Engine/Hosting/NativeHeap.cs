using System.Runtime.InteropServices;

namespace Glintmere.Engine.Hosting;

/// <summary>
/// Keeps the C heap of a window process small on glibc: large blocks (decoded pictures, glyph bitmaps) stay
/// mapped on their own, so freeing one gives it back to the system instead of raising the threshold and leaving
/// later ones in the heap; and the heap's free top is handed back once start-up's transient buffers are gone.
/// Does nothing where the C library has no such calls.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Blocks from 128 KiB up are mapped on their own, whatever was freed before.</summary>
    public static void MapLargeBlocks() => Try(() => mallopt(MmapThreshold, 128 * 1024));

    /// <summary>Gives the heap's free memory back to the system.</summary>
    public static void ReturnFreeMemory() => Try(() => malloc_trim(0));

    private static void Try(Func<int> call)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            call();
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
