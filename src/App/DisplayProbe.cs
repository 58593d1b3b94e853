using System.Runtime.InteropServices;

namespace Retrospect.App;

/// <summary>Finds out, before the window library starts, whether a window can open: on Linux the X display named by
/// DISPLAY must answer. The window library itself, given a stale DISPLAY (a server long gone), prints warnings and
/// then crashes the process; asked here first, the app says so and plays headless instead.</summary>
public static class DisplayProbe
{
    /// <summary>Longest wait for the display to answer; a DISPLAY naming a far host can hang a connection.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(3);

    /// <summary>Why no window can open here, or null when one can (always null off Linux, where nothing is asked).</summary>
    public static string? WhyNoWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) ? "no display found" : null;
        return Open(display);
    }

    /// <summary>Opens and closes a connection to an X display; null when it answered, else why not.</summary>
    public static string? Open(string display)
    {
        string? why = null;
        // XOpenDisplay blocks while it connects: it runs on its own thread, so a display that never answers costs
        // the time-out and no more (the thread is left behind to finish on its own).
        var probe = new Thread(() =>
        {
            try
            {
                var handle = XOpenDisplay(display);
                if (handle == IntPtr.Zero) why = $"the display {display} does not answer (is its X server gone?)";
                else XCloseDisplay(handle);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                why = $"the X library ({X11}) could not be loaded to open the display {display}";
            }
            catch (Exception e) { why = $"the display {display} could not be asked: {e.Message}"; }
        }) { IsBackground = true, Name = "display probe" };
        probe.Start();
        if (!probe.Join(Timeout)) return $"the display {display} did not answer within {Timeout.TotalSeconds:0} s";
        return why;
    }

    private const string X11 = "libX11.so.6";

    [DllImport(X11, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport(X11)]
    private static extern int XCloseDisplay(IntPtr display);
}
