using System.Numerics;
using System.Runtime.InteropServices;

namespace Sitework.Desktop;

/// <summary>
/// Mouse-button presses and releases as the X server reports them, on a connection of our own. The window library
/// only keeps the buttons' state at each poll, so a click whose press and release arrive between two polls (a
/// quick click, or a slow frame) would be lost; raw input events are delivered to every client that asks, one by
/// one, so none is missed. Only on X11, and only when the server has the input extension (version 2.2); otherwise
/// <see cref="TryOpen"/> gives null and the device falls back to the library's state.
/// </summary>
internal sealed unsafe class X11ButtonEvents : IDisposable
{
    private const string LibX11 = "libX11.so.6";
    private const string LibXi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int XEventSize = 192;
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    /// <summary>X numbers the buttons from 1: left, middle, right.</summary>
    public const int Buttons = 4;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly IntPtr root;
    private readonly bool[] down = new bool[Buttons];
    private readonly bool[] pressedSincePoll = new bool[Buttons];
    private readonly bool[] pressed = new bool[Buttons];

    private X11ButtonEvents(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
    }

    /// <summary>A listener on the X display, or null when there is none to listen on.</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (!XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                return null;
            }
            var events = new X11ButtonEvents(display, opcode);
            events.Select();
            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads what arrived since the last poll. A press counts only when <paramref name="acceptPress"/> says the pointer
    /// is over the window; a release always ends a press.
    /// </summary>
    public void Poll(Func<bool> acceptPress)
    {
        Array.Clear(pressedSincePoll);
        var ev = stackalloc byte[XEventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            if (!XGetEventData(display, ev)) continue;
            int type = *(int*)(ev + CookieEvType);
            var data = *(byte**)(ev + CookieData);
            int button = data == null ? 0 : *(int*)(data + RawDetail);
            if (button > 0 && button < Buttons)
            {
                if (type == XiRawButtonPress && acceptPress())
                {
                    down[button] = true;
                    pressedSincePoll[button] = true;
                }
                else if (type == XiRawButtonRelease) down[button] = false;
            }
            XFreeEventData(display, ev);
        }
        Array.Copy(pressedSincePoll, pressed, Buttons);
    }

    public bool IsDown(int button) => down[button];
    public bool WasPressed(int button) => pressed[button];

    /// <summary>The pointer on the whole X screen, asked of the server now (fresher than the window library's).</summary>
    public Vector2? PointerOnScreen()
    {
        if (!XQueryPointer(display, root, out _, out _, out int x, out int y, out _, out _, out _)) return null;
        return new Vector2(x, y);
    }

    public void Dispose() => XCloseDisplay(display);

    private void Select()
    {
        var mask = stackalloc byte[4];
        mask[XiRawButtonPress >> 3] |= (byte)(1 << (XiRawButtonPress & 7));
        mask[XiRawButtonRelease >> 3] |= (byte)(1 << (XiRawButtonRelease & 7));
        var eventMask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = mask };
        XISelectEvents(display, root, &eventMask, 1);
        XFlush(display);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, byte* ev);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibX11)] private static extern bool XGetEventData(IntPtr display, byte* cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, byte* cookie);

    [DllImport(LibX11)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport(LibX11)]
    private static extern bool XQueryPointer(IntPtr display, IntPtr window, out IntPtr rootReturn, out IntPtr childReturn,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
