namespace mobi.vantorel;

/// <summary>Records which button of which screen was pressed.</summary>
public interface IButtonPressLog
{
    void LogButtonPress(string screenName, string buttonName);
}
