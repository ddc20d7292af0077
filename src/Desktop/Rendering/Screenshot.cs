/*
 * Turns the current frame's pixels into an image file, creating its folder if needed; a refused
 * export or a caught path or file error is logged and returned as false.
 */
using Raylib_cs;

namespace DripDash.Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame as a PNG (call before the frame ends).</summary>
internal static class Screenshot
{
    public static bool SaveScreen(string path, DripDash.Engine.Platform.Log log)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Rlgl queues draws in a batch, so without this flush those still waiting would be
            // missing from the pixels read back.
            Rlgl.DrawRenderBatchActive();
            Image img = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(img, full);
            Raylib.UnloadImage(img);
            if (ok) log.Info($"screenshot saved to {full}");
            else log.Error($"cannot write the screenshot {full}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"cannot write the screenshot {path}: {e.Message}");
            return false;
        }
    }
}
