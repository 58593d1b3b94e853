using System.Runtime.InteropServices;

namespace Retrospect.Engine.Services;

/// <summary>Makes a rename inside a folder durable: on POSIX systems the folder itself must be flushed, which .NET
/// offers no call for. Best effort: where the call is missing, the file data is still flushed.</summary>
internal static partial class DiskSync
{
    private const int ReadOnly = 0;
    private static bool unavailable = OperatingSystem.IsWindows();

    /// <summary>Flushes a folder's entries (renames, new links) to the disk.</summary>
    public static void Folder(string path)
    {
        if (unavailable) return;
        try
        {
            int fd = Open(path, ReadOnly);
            if (fd < 0) return;
            FSync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
