using System.Globalization;
using MergeArena.Desktop.Platform;
using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;
using Raylib_cs;

namespace MergeArena.Desktop;

/// <summary>
/// F12: the game's picture (the viewport, without the bars around it) saved as a PNG in the data
/// folder's screenshots folder, named after the local time; its path goes to the log.
/// </summary>
public sealed partial class DesktopHost
{
    public const string ScreenshotsFolderName = "screenshots";

    /// <summary>
    /// A new file name in <paramref name="folder"/> for a picture taken at <paramref name="now"/>:
    /// merge-arena-YYYYMMDD-HHMMSS.png, with -2, -3 … when that second already has one.
    /// </summary>
    public static string ScreenshotFile(string folder, DateTime now)
    {
        string stem = "merge-arena-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, stem + "-" + n.ToString(CultureInfo.InvariantCulture) + ".png");
        return path;
    }

    /// <summary>Saves what was drawn this frame inside the viewport; a failure is logged and the game goes on.</summary>
    private void SaveViewportScreenshot(Letterbox view)
    {
        Rlgl.DrawRenderBatchActive();
        var picture = Raylib.LoadImageFromScreen();
        try
        {
            string folder = Path.Combine(PlatformServices.DataFolder, ScreenshotsFolderName);
            Directory.CreateDirectory(folder);
            string path = ScreenshotFile(folder, DateTime.Now);
            // The screen picture is in render pixels, which differ from window pixels on a scaled display.
            float sx = picture.Width / (float)Math.Max(1, view.WindowWidth), sy = picture.Height / (float)Math.Max(1, view.WindowHeight);
            Raylib.ImageCrop(ref picture, new Rectangle(view.X * sx, view.Y * sy, view.Width * sx, view.Height * sy));
            if (Raylib.ExportImage(picture, path)) log.Info($"screenshot saved: {path} ({picture.Width} x {picture.Height})");
            else log.Warn($"Could not save the screenshot to {path}.");
        }
        catch (Exception e) when (DataFolder.IsFileSystemError(e))
        {
            log.Warn($"Could not save a screenshot in the data folder: {e.Message}");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }
}
