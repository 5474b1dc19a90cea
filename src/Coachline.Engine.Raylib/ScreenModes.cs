/*
 * Queries the X server for the sizes the screen can switch to and turns them into a sorted list of
 * resolutions. Query first rules out systems without Linux and a DISPLAY variable, then QueryRandr
 * opens its own X connection, reads the mode table through the two native structs and copies the
 * sizes into managed values. The native block and the connection are released before the list is
 * built, so nothing returned points into X memory.
 */
using System.Runtime.InteropServices;
using Coachline.Engine;

namespace Coachline.Engine.Raylib;

/// <summary>
/// The video modes the system reports for the screen. raylib tells only the current size of a
/// monitor, so on X11 the list comes from the RandR extension; elsewhere, or where the screen
/// reports none (a virtual screen), the list is empty and <see cref="Problem"/> says why.
/// </summary>
internal static class ScreenModes
{
    public static IReadOnlyList<Resolution> Query(out string? problem)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            problem = "This system does not list its screen modes";
            return Array.Empty<Resolution>();
        }
        // The runtime binds a DllImport at its first call, so a missing library or function
        // surfaces inside this block and becomes an empty list with a message.
        try
        {
            var modes = QueryRandr();
            // A single mode leaves nothing to switch to, so that one entry is returned together
            // with a message; two or more give a null problem.
            problem = modes.Count > 1 ? null : "This screen offers no other modes";
            return modes;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            problem = "This system does not list its screen modes";
            return Array.Empty<Resolution>();
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XRRScreenResources
    {
        public nuint Timestamp;
        public nuint ConfigTimestamp;
        public int Ncrtc;
        public IntPtr Crtcs;
        public int Noutput;
        public IntPtr Outputs;
        public int Nmode;
        public IntPtr Modes;
    }

    /// <summary>
    /// Field order and widths must follow the C struct, because the marshalled size is also the
    /// stride through the mode array: 80 bytes in a 64-bit process, padding before Name and
    /// ModeFlags included.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XRRModeInfo
    {
        public nuint Id;
        public uint Width;
        public uint Height;
        public nuint DotClock;
        public uint HSyncStart;
        public uint HSyncEnd;
        public uint HTotal;
        public uint HSkew;
        public uint VSyncStart;
        public uint VSyncEnd;
        public uint VTotal;
        public IntPtr Name;
        public uint NameLength;
        public nuint ModeFlags;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libXrandr.so.2")]
    private static extern IntPtr XRRGetScreenResources(IntPtr display, IntPtr window);

    [DllImport("libXrandr.so.2")]
    private static extern void XRRFreeScreenResources(IntPtr resources);

    private static List<Resolution> QueryRandr()
    {
        // RandR lists a size once for each refresh rate. The set merges these and sorts by width,
        // then height: 1920×1080 at 60 and 144 Hz becomes one entry after 1280×720.
        var found = new SortedSet<(int, int)>();
        IntPtr display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            return new List<Resolution>();
        }
        try
        {
            IntPtr res = XRRGetScreenResources(display, XDefaultRootWindow(display));
            if (res == IntPtr.Zero)
            {
                return new List<Resolution>();
            }
            try
            {
                var r = Marshal.PtrToStructure<XRRScreenResources>(res);
                int size = Marshal.SizeOf<XRRModeInfo>();
                for (int i = 0; i < r.Nmode; i++)
                {
                    var m = Marshal.PtrToStructure<XRRModeInfo>(r.Modes + i * size);
                    // Both bounds are inclusive, and the upper one also keeps the casts to int
                    // within range.
                    if (m.Width >= 640 && m.Height >= 360 && m.Width <= 16384 && m.Height <= 16384)
                    {
                        found.Add(((int)m.Width, (int)m.Height));
                    }
                }
            }
            finally
            {
                // The mode array lies inside this block, so it can be freed only after the loop
                // has copied the sizes.
                XRRFreeScreenResources(res);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
        var list = new List<Resolution>(found.Count);
        foreach (var (w, h) in found)
        {
            list.Add(new Resolution(w, h));
        }
        return list;
    }
}
