/*
 * Opens settings on request and polls the session once a second for a pending rating prompt, in a
 * coroutine that Start launches.
 */
using System.Collections;
using Engine;
using mobi.vantorel.ui;

namespace mobi.vantorel.screen;

// The settings screen, and the rating prompt that follows some new merge levels.
public partial class ScreenManager
{
    public const float RateScreenDelay = 8f;

    static readonly WaitForSeconds rateCheckInterval = new(1f);
    static readonly WaitForSeconds rateScreenDelay = new(RateScreenDelay);

    public void OnSettingsButtonClicked() => ShowScreen<SettingsScreenController>();

    public IEnumerator CheckRateScreenRoutine()
    {
        while (true)
        {
            var session = GameDataController.Instance?.sessionData;
            if (session != null && session.showRateScreen)
            {
                // Cleared before the wait, so a request raised during those eight seconds survives
                // for the next round.
                session.showRateScreen = false;
                yield return rateScreenDelay;
                ShowScreen<RateGameScreenController>();
            }
            yield return rateCheckInterval;
        }
    }
}
