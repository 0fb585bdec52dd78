using System.Runtime.InteropServices;

namespace Beastfold.Raylib.Rendering;

/// <summary>
/// Waits until the GL has finished what it was given. raylib does not offer glFinish, so it is called from the
/// system's GL library; where that library has another name the wait is skipped (the picture is the same, only
/// the software rasteriser may then stall mid-frame).
/// </summary>
internal static partial class GlFence
{
    private static bool missing;

    public static void Finish()
    {
        if (missing)
            return;
        try
        {
            GlFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
