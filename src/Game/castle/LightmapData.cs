namespace mobi.vantorel;

/// <summary>One prepared lightmap: colour, direction and shadow-mask texture names.</summary>
public class LightmapData
{
    public string lightmapColor = "";
    public string lightmapDir = "";
    public string shadowMask = "";
}

/// <summary>The lightmaps the scene is drawn with; empty means plain real-time light.</summary>
public static class LightmapSettings
{
    public static LightmapData[] lightmaps = [];

    static LightmapSettings() => Engine.Runtime.AddResetHook(static () => lightmaps = []);
}
