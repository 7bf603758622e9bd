namespace Host;

/// <summary>The portrait screen the game is laid out for: the window opens at it and a headless run sees it.</summary>
public static class PortraitScreen
{
    public const int Width = 540, Height = 960;
}
