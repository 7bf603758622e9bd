/*
 * Checks that the main scene is wired up for sound, floating texts, camera movement and coin
 * bursts, where the neighbouring tests build these pieces by hand. LoadMain brings up the scene;
 * the tests then look at the singletons and references it left behind, or trigger an effect and
 * let time pass. Settings in PlayerPrefs must be written before LoadMain to take part in the
 * start.
 */
using Engine;
using mobi.vantorel;
using mobi.vantorel.ui;

namespace Game.Tests;

public class FeedbackSceneTests : SceneTest
{
    [Fact]
    public void MainCarriesTheAudioAtlasesMetersAndTextContainers()
    {
        LoadMain();

        var audio = AudioController.Instance!;
        Assert.Equal(11, audio.sourceDict.Count);
        Assert.Equal(11, audio.AudioArray.Count);
        // A clip must carry the name of its type, which catches two entries swapped in the table;
        // the counts alone would not.
        Assert.All(audio.AudioArray, p => Assert.Equal(p.Key.ToString(), p.Value.name));
        Assert.True(audio.bgmSource!.isPlaying);
        Assert.Equal(MainScene.MusicClipName, audio.bgmSource.clip!.name);
        Assert.True(audio.bgmSource.loop);

        Assert.NotNull(AtlasRepository.Instance);
        Assert.NotNull(DpsMeterController.Instance!.DpsMeterText);
        Assert.NotNull(ShowFps.Instance!.label);
        foreach (var pool in new[] { "CoinBlastPool", "CoinBlastBonusAdPool" })
        {
            var burst = PoolManager.Get(pool)!;
            Assert.NotNull(burst.GetComponentInChildren<ParticleAttraction>());
            // Hands the borrowed burst back, so that checking its parts leaves the pool as it was
            // found.
            PoolManager.Release(burst);
        }

        // The new player's road is empty: the enemy waits, inactive, for the tutorial to bring it.
        var enemy = GameObject.FindObjectOfType<EnemyController>(includeInactive: true)!;
        Assert.False(enemy.gameObject.activeSelf);
        // Compares identity, not just presence: a container given to the wrong field would show
        // gold where damage belongs.
        Assert.Same(Find(MainScene.FloatingGoldTextContainerName).GetComponent<ScrollingTextContainer>(), enemy.FloatingGoldTextContainer);
        Assert.Same(Find(MainScene.FloatingPlayerTextContainerName).GetComponent<ScrollingTextContainer>(), enemy.FloatingPlayerTextContainer);
        Assert.Same(Find(MainScene.FloatingWeaponTextContainerName).GetComponent<ScrollingTextContainer>(), enemy.FloatingWeaponTextContainer);
    }

    [Fact]
    public void TheMainCameraBacksAwayWhileTheStoreIsOpenAndZoomsOnADefeat()
    {
        LoadMain();
        var cam = Camera.main!;
        var controller = cam.GetComponent<CameraController>()!;
        Assert.Same(cam, controller.Camera);
        // Taken from the loaded scene instead of a constant, so the scene's camera can be moved
        // without changing the test.
        var start = cam.transform.position;

        mobi.vantorel.util.EventManager.TriggerEvent(mobi.vantorel.util.EventName.WeaponStorePanelOpened);
        // 0.3 seconds is a little longer than the move takes, so the exact target can be compared.
        RunFor(0.3f);
        Assert.Equal(start.Z - 18f, cam.transform.position.Z);
        mobi.vantorel.util.EventManager.TriggerEvent(mobi.vantorel.util.EventName.WeaponStorePanelClosed);
        RunFor(0.3f);
        Assert.Equal(start.Z, cam.transform.position.Z);

        var fov = cam.fieldOfView;
        mobi.vantorel.util.EventManager.TriggerEvent(mobi.vantorel.util.EventName.CastleHealthDepleted);
        // One second of this is the wait before the zoom, so the view is caught about half a
        // second into it, still narrowing.
        RunFor(1.5f);
        Assert.True(cam.fieldOfView < fov);
        mobi.vantorel.util.EventManager.TriggerEvent(mobi.vantorel.util.EventName.ResetCastleHealth);
        // The reset arrives in the middle of the zoom, and the view must still come back to
        // exactly the value it had before.
        RunFor(1f);
        Assert.Equal(fov, cam.fieldOfView);
    }

    [Fact]
    public void AGoldTextAddedInMainRisesFromItsContainer()
    {
        LoadMain();
        var container = Find(MainScene.FloatingGoldTextContainerName).GetComponent<ScrollingTextContainer>()!;
        container.AddText("+25");
        RunFor(0.2f);
        var text = Assert.Single(container.GetComponentsInChildren<FloatingTextController>());
        Assert.Equal("+25", text.GetComponentInChildren<Engine.UI.Text>()!.text);
        // Brings the text's age to 1.4 seconds, by which time it must have left the container
        // without any call from outside.
        RunFor(1.2f);
        Assert.Empty(container.GetComponentsInChildren<FloatingTextController>());
    }

    [Fact]
    public void WithSoundSwitchedOffInTheSettingsMainPlaysNoEffect()
    {
        // Both settings are stored first because the controller comes with the scene; no later
        // call tells it to read them again.
        PlayerPrefs.SetInt(GameDataController.SoundEnabledKey, 0);
        PlayerPrefs.SetInt(GameDataController.MusicEnabledKey, 0);
        LoadMain();
        AudioController.PlaySfx(SfxType.Merge, 0.2f);
        Assert.False(AudioController.Instance!.sourceDict[SfxType.Merge].isPlaying);
        Assert.True(AudioController.Instance.bgmSource!.mute);
    }
}
