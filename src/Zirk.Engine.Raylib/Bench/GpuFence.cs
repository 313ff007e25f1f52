using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zirk.Engine.RaylibHost;

/// <summary>
/// Waits until the GPU (or the software rasteriser) has finished everything submitted so far, so a timed
/// pass includes the drawing itself, not only handing it over.
/// </summary>
internal sealed partial class GpuFence
{
    private bool _noGlFinish;

    /// <summary>Flushes raylib's batch and waits for the drawing to complete.</summary>
    public void Wait()
    {
        if (!Finish())
        {
            // Without glFinish, reading pixels back waits for the same work (slower, but the wait is the same for every pass).
            ReadBack();
        }
    }

    /// <summary>Flushes raylib's batch and waits for the drawing with glFinish; false when there is no glFinish (only flushed).</summary>
    public bool Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (!_noGlFinish)
        {
            try
            {
                GlFinish();
                return true;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                _noGlFinish = true;
            }
        }
        return false;
    }

    private static unsafe void ReadBack()
    {
        var pixels = Rlgl.ReadScreenPixels(1, 1);
        Raylib.MemFree(pixels);
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
