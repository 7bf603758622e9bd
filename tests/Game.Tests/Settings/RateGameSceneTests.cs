/*
 * Plays the rate prompt in the running main scene, from the merge screen that leads to it to the
 * button that ends it. Load puts in a recording analytics object and a local store page, so the
 * tests can count events and read the requested addresses. DismissNewMergeScreen shows and closes
 * the screen for a merge level, and the prompt's delay is measured by running the game on from
 * there.
 */
using Engine;
using Engine.Services;
using mobi.vantorel;
using mobi.vantorel.screen;
using mobi.vantorel.ui;

namespace Game.Tests;

public class RateGameSceneTests : UiSceneTest
{
    readonly RecordingAnalytics analytics = new();
    readonly LocalStorePage store = new();

    /// <summary>
    /// The recorders go in once the scene is up, so they hold nothing from its loading.
    /// </summary>
    void Load()
    {
        LoadPastTutorial();
        VantorelRuntime.Analytics = analytics;
        Services.StorePage = store;
    }

    /// <summary>The new-merge-level screen for the level, dismissed once it has grown.</summary>
    void DismissNewMergeScreen(int maxMergeLevel)
    {
        // The level is written straight into the save; no merge is played.
        Save.playerData.maxMergeLevel = maxMergeLevel;
        Screens.ShowNewMergeScreen();
        RunUntil(() => Shown<NewMergeScreenController>(), 2f, "the new merge screen");
        WaitUntilClosable();
        ScreenOf<NewMergeScreenController>().HideScreen();
        // Returning only when no screen is open gives the callers a fixed point from which to time
        // the prompt.
        RunUntil(() => Screens.currentScreen == null, 2f, "the new merge screen to close");
    }

    GameObject Button(string name) => ScreenOf<RateGameScreenController>().transform.Find("Panel/" + name)!.gameObject;

    [Fact]
    public void PromptComesEightSecondsAfterMergeLevelEightAndLaterBringsItBackAtThirteen()
    {
        Load();
        DismissNewMergeScreen(8);
        RunFor(7.5f);
        Assert.False(Shown<RateGameScreenController>());
        // With the 7.5 seconds already run, the prompt must appear between 7.5 and 9 seconds after
        // the merge screen closed.
        RunUntil(() => Shown<RateGameScreenController>(), 1.5f, "the rate screen");
        Step();
        Assert.Equal(1, analytics.Count("rateScreenOpened"));
        WaitUntilClosable();

        TapUi(Button("LaterButton"));
        RunUntil(() => !Shown<RateGameScreenController>(), 2f, "the rate screen to close");
        Assert.Equal(1, analytics.Count("rateLaterButtonClicked"));
        Assert.False(Save.persistentPlayerData.gameRated);
        Assert.Empty(store.Requests);

        DismissNewMergeScreen(13);
        RunUntil(() => Shown<RateGameScreenController>(), 9.5f, "the rate screen again");
        // Opened once per run: the second showing logs nothing.
        Assert.Equal(1, analytics.Count("rateScreenOpened"));
    }

    [Fact]
    public void RatingOpensTheConfiguredStorePageSavesTheFlagAndThePromptNeverReturns()
    {
        ServiceSettings.Set(ServiceSettings.StorePageUrl, "https://store.example.test/app/castle");
        Load();
        DismissNewMergeScreen(8);
        RunUntil(() => Shown<RateGameScreenController>(), 9f, "the rate screen");
        WaitUntilClosable();

        TapUi(Button("RateButton"));
        Assert.Equal(["https://store.example.test/app/castle"], store.Requests);
        Assert.True(Save.persistentPlayerData.gameRated);
        // Reading the file back shows that the flag has reached the disk and not just memory. The
        // match includes the space after the colon, so it depends on how the save is formatted.
        Assert.Contains("\"gameRated\": true", File.ReadAllText(DataPath("persistentData.json")));
        Assert.Equal(1, analytics.Count("rateButtonClicked"));
        RunUntil(() => !Shown<RateGameScreenController>(), 2f, "the rate screen to close");

        DismissNewMergeScreen(13);
        // Ten seconds outlast the eight-second delay, and level 13 is the one that brings the
        // prompt back after "later".
        RunFor(10f);
        Assert.False(Shown<RateGameScreenController>());
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void AStorePageSettingThatIsNoWebAddressOpensNothing(string url)
    {
        ServiceSettings.Set(ServiceSettings.StorePageUrl, url);
        var opened = new List<string>();
        // Both ways out are watched: requests to the store page and addresses handed to the
        // general opener.
        Services.OpenUrl = opened.Add;
        Load();
        // Shown directly, so neither the merge level nor the delay plays a part here.
        Screens.ShowScreen<RateGameScreenController>();
        RunUntil(() => Shown<RateGameScreenController>(), 1f, "the rate screen");
        WaitUntilClosable();
        TapUi(Button("RateButton"));
        Assert.Empty(store.Requests);
        Assert.Empty(opened);
        // The tap must still close the screen even though no page was opened.
        RunUntil(() => !Shown<RateGameScreenController>(), 2f, "the rate screen to close");
    }
}
