using System.Text.Json;
using System.Text.Json.Serialization;

namespace Desktop;

/// <summary>Where the window stood and how large it was, kept in the data folder between runs.</summary>
public sealed record WindowPlacement(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";
    /// <summary>Below this the portrait screen's smallest texts stop being readable.</summary>
    public const int MinWidth = 360, MinHeight = 640;
    const int MaxSide = 16384, MaxFileBytes = 4096;

    static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, NumberHandling = JsonNumberHandling.Strict };

    /// <summary>A size no smaller than the minimum and no larger than any screen.</summary>
    public static (int width, int height) Clamp(int width, int height) =>
        (Math.Clamp(width, MinWidth, MaxSide), Math.Clamp(height, MinHeight, MaxSide));

    /// <summary>The placement saved last time, or none when there is none or it cannot be trusted.</summary>
    public static WindowPlacement? Load(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            var p = JsonSerializer.Deserialize<WindowPlacement>(Engine.BoundedFile.ReadAllBytes(path, MaxFileBytes), Json);
            if (p == null || p.Width <= 0 || p.Height <= 0 || Math.Abs(p.X) > MaxSide || Math.Abs(p.Y) > MaxSide) return null;
            var (w, h) = Clamp(p.Width, p.Height);
            return p with { Width = w, Height = h };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Written beside the save, through a temporary file so a crash leaves the old one.</summary>
    public void Save(string path) =>
        Engine.Services.AtomicFile.TryWriteAllText(path, JsonSerializer.Serialize(this, Json));
}
