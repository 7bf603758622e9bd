using Engine;
using Engine.UI;

namespace Host;

/// <summary>
/// "--press NAME@FRAME" (development runs only): clicks the active button of that name at that
/// frame, so a scripted run can open a panel or a screen before its screenshot is taken.
/// </summary>
public sealed class DevPresses(IReadOnlyList<(string Name, int Frame)> presses)
{
    /// <summary>Reads "NAME@FRAME"; the frame is a whole number of at least 0.</summary>
    public static bool TryParse(string? text, out (string Name, int Frame) press)
    {
        press = default;
        var at = text?.LastIndexOf('@') ?? -1;
        if (text == null || at <= 0) return false;
        if (!int.TryParse(text.AsSpan(at + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var frame))
            return false;
        press = (text[..at], frame);
        return true;
    }

    public void Apply(int frame)
    {
        foreach (var (name, at) in presses)
        {
            if (at != frame) continue;
            var button = GameObject.Find(name)?.GetComponent<Button>();
            if (button == null) Debug.LogWarning($"--press: no active button \"{name}\" at frame {frame}");
            else button.onClick.Invoke();
        }
    }
}
