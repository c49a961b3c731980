using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zombiejagd.Backend;

/// <summary>
/// Hands what is queued so far to the graphics driver to start on. A software renderer fills pixels on its own
/// threads only once drawing is handed over: without it they wait while the frame's later quads are still being
/// queued, and then the queuing waits for them.
/// </summary>
internal static unsafe class HandOver
{
    private static readonly nint FlushSlot = Find();

    /// <summary>Whether the driver can be told (raylib shows its loaded glFlush).</summary>
    public static bool Available => FlushSlot != 0 && *(nint*)FlushSlot != 0;

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (FlushSlot == 0)
        {
            return;
        }

        // raylib loads its GL functions when the window opens; the slot holds glFlush from then on
        var flush = (delegate* unmanaged<void>)*(nint*)FlushSlot;
        if (flush != null)
        {
            flush();
        }
    }

    private static nint Find()
    {
        try
        {
            return NativeLibrary.TryLoad("raylib", typeof(Rlgl).Assembly, null, out var raylib)
                && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot) ? slot : 0;
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }
}
