using System.Runtime.InteropServices;

namespace Bastionfall.Engine;

/// <summary>
/// Puts parts of the back buffer on the window without swapping (GLX_MESA_copy_sub_buffer, which
/// Mesa's software driver on X has). The back buffer then is never given up, so it always holds
/// the last frame, and the X server receives the rectangles that changed instead of the whole window.
/// </summary>
internal sealed unsafe class GlxSubBufferCopy
{
    private readonly delegate* unmanaged[Cdecl]<nint> currentDisplay, currentDrawable;
    private readonly delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void> copy;

    private GlxSubBufferCopy(nint display, nint drawable, nint copy)
    {
        currentDisplay = (delegate* unmanaged[Cdecl]<nint>)display;
        currentDrawable = (delegate* unmanaged[Cdecl]<nint>)drawable;
        this.copy = (delegate* unmanaged[Cdecl]<nint, nint, int, int, int, int, void>)copy;
    }

    /// <summary>The copier for the window whose context is current, or null where the extension is missing (not X11, no Mesa, a graphics card's driver).</summary>
    public static GlxSubBufferCopy? TryCreate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var getDisplay)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var getDrawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var query)
            || !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)
            || !NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var defaultScreen))
            return null;
        nint display = ((delegate* unmanaged[Cdecl]<nint>)getDisplay)();
        if (display == 0 || ((delegate* unmanaged[Cdecl]<nint>)getDrawable)() == 0) return null;
        int screen = ((delegate* unmanaged[Cdecl]<nint, int>)defaultScreen)(display);
        var extensions = Marshal.PtrToStringAnsi(((delegate* unmanaged[Cdecl]<nint, int, nint>)query)(display, screen));
        // a function pointer is handed out for any name; only the extension list says the driver has it
        if (extensions is null || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
        nint copy;
        fixed (byte* name = "glXCopySubBufferMESA\0"u8) copy = ((delegate* unmanaged[Cdecl]<byte*, nint>)getProc)(name);
        return copy == 0 ? null : new GlxSubBufferCopy(getDisplay, getDrawable, copy);
    }

    /// <summary>Puts one rectangle of the back buffer (screen pixels, y down) on the window; GL finishes its drawing first.</summary>
    public void Copy(RectF r, int windowHeight)
    {
        int x = (int)r.x, y = (int)r.y, w = (int)r.width, h = (int)r.height;
        if (w <= 0 || h <= 0) return;
        // GLX counts from the bottom left
        copy(currentDisplay(), currentDrawable(), x, windowHeight - (y + h), w, h);
    }
}
