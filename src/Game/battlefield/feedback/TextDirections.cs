/*
 * Gives text directions fixed numbers: three horizontal and two vertical.
 */
namespace mobi.vantorel;

public enum TextHorizontalDirection
{
    Left = 0,
    Center = 1,
    Right = 2,
}

public enum TextVerticalDirection
{
    Down = 0,
    Up = 1,
}
