using Engine;

namespace mobi.vantorel;

/// <summary>The frame rate the on-screen meter last measured, or 0 while there is none.</summary>
public static class FrameRate
{
    public static float Measured;

    static FrameRate() => Runtime.AddResetHook(static () => Measured = 0f);
}
