namespace mobi.vantorel;

/// <summary>Records which button of which screen was pressed.</summary>
public interface IButtonPressLog
{
    void LogButtonPress(string screenName, string buttonName);
}

/// <summary>Writes button presses to the development log.</summary>
internal sealed class DebugButtonPressLog : IButtonPressLog
{
    public void LogButtonPress(string screenName, string buttonName)
        => Engine.Debug.Log("ButtonPressed: " + screenName + " / " + buttonName);
}
