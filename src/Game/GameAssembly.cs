namespace Game;

// Anchor for reflection lookups of game types (templates, message dispatch).
public static class GameAssembly
{
    public static System.Reflection.Assembly Value => typeof(GameAssembly).Assembly;
}
