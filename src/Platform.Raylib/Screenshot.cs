using Tramline.Engine.Core;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib;

/// <summary>
/// Writes what has been drawn so far this frame to a PNG at a full path (raylib's own screenshot
/// call keeps only the file name). Call inside the frame, before it is presented.
/// </summary>
public static class Screenshot
{
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, full))
            {
                Log.Error($"Could not write the screenshot {full}.");
                return false;
            }

            return true;
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }
}
