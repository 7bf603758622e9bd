using PlatformServices = Engine.Services.Services;

namespace mobi.vantorel;

/// <summary>Button presses go to the platform's analytics as its "button" event.</summary>
internal sealed class EngineButtonPressLog : IButtonPressLog
{
    public void LogButtonPress(string screenName, string buttonName)
        => PlatformServices.Analytics.LogButton(screenName, buttonName);
}
