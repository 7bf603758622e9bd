using Raylib_cs;

namespace Desktop;

/// <summary>Writes the frame being drawn as PNG; call after drawing and before EndDrawing.</summary>
public static class Screenshots
{
    /// <summary>Returns false (and logs why) when the file could not be written.</summary>
    public static bool Write(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (!Raylib.ExportImage(image, full))
                {
                    Engine.Debug.LogError($"screenshot not written: {full}");
                    return false;
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Engine.Debug.LogError($"screenshot not written: {e.Message}");
            return false;
        }
    }

    public static string Numbered(string directory, int index) => Path.Combine(directory, $"screenshot-{index:D4}.png");
}
