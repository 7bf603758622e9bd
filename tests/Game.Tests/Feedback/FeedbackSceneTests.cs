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
        Assert.All(audio.AudioArray, p => Assert.Equal(p.Key.ToString(), p.Value.name));
        Assert.True(audio.bgmSource!.isPlaying);
        Assert.Equal(MainScene.MusicClipName, audio.bgmSource.clip!.name);
        Assert.True(audio.bgmSource.loop);

        Assert.NotNull(AtlasRepository.Instance);
        Assert.NotNull(DpsMeterController.Instance!.DpsMeterText);
        Assert.NotNull(ShowFps.Instance!.label);
        Assert.True(PoolManager.HasPool(MainScene.CoinBlastPoolName));
        Assert.True(PoolManager.HasPool(MainScene.CoinBlastBonusAdPoolName));
        foreach (var name in new[] { MainScene.FloatingGoldTextContainerName, MainScene.FloatingPlayerTextContainerName, MainScene.FloatingWeaponTextContainerName })
            Assert.NotNull(Find(name).GetComponent<ScrollingTextContainer>());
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
        RunFor(1.2f);
        Assert.Empty(container.GetComponentsInChildren<FloatingTextController>());
    }

    [Fact]
    public void WithSoundSwitchedOffInTheSettingsMainPlaysNoEffect()
    {
        PlayerPrefs.SetInt(GameDataController.SoundEnabledKey, 0);
        PlayerPrefs.SetInt(GameDataController.MusicEnabledKey, 0);
        LoadMain();
        AudioController.PlaySfx(SfxType.Merge, 0.2f);
        Assert.False(AudioController.Instance!.sourceDict[SfxType.Merge].isPlaying);
        Assert.True(AudioController.Instance.bgmSource!.mute);
    }
}
