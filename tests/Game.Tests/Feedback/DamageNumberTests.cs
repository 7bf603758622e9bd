/*
 * Checks the floating numbers that ScrollingTextContainer shows for damage and gold in the main
 * scene. Amounts given to AddAmount are summed into one number while they arrive close together,
 * whereas AddText shows a ready text. The tests watch the FloatingTextController children of a
 * container as frames pass. One runs eight weapons for a long time to bound the crowding and the
 * delay; the others feed a container directly.
 */
using Engine;
using Engine.UI;
using mobi.vantorel;
using mobi.vantorel.ui;

namespace Game.Tests;

public class DamageNumberTests : CastleSceneTest
{
    /// <summary>
    /// Set in the constructor so that it is in place before a test loads the scene.
    /// </summary>
    public DamageNumberTests() => startTutorialState = mobi.vantorel.data.TutorialState.MainTutorialFinished;

    [Fact]
    public void EightStrongWeaponsOnAnEnemyThatCannotDieKeepTheNumbersFewAndOnTime()
    {
        LoadWithWeapons(d => d.playerData.playerLevel = 30,
            (200, 20), (201, 20), (202, 20), (203, 20), (204, 20), (205, 20), (206, 20), (207, 20));
        var container = Find(MainScene.FloatingWeaponTextContainerName).GetComponent<ScrollingTextContainer>()!;
        // Text objects are used again, so the launch count is part of the key: the set counts
        // numbers shown, not objects.
        var seen = new HashSet<(FloatingTextController, int)>();
        var most = 0;
        var longestWait = 0f;
        for (var f = 0; f < 60 * 12; f++)
        {
            // Restored before each step so that damage cannot add up to a kill, which would
            // interrupt the stream of hits.
            Data.sessionData.curBossHp = 1e300;
            Step();
            var shown = container.GetComponentsInChildren<FloatingTextController>();
            foreach (var t in shown) seen.Add((t, t.LaunchCount));
            most = Math.Max(most, shown.Count);
            longestWait = MathF.Max(longestWait, container.PendingAge);
            // Weapon damage goes in as amounts; a text waiting in this queue would mean that hits
            // are being lined up one by one.
            Assert.Empty(container.textQueue);
        }
        // Guards the limits below, which would hold trivially if the weapons hardly ever hit.
        Assert.True(seen.Count > 20, $"the weapons should have hit often, {seen.Count} numbers seen");
        // One number leaves a tick at most; each lives under a second.
        Assert.InRange(most, 1, 12);
        // Two frames of slack over the interval, as a hit can only be shown when a frame is
        // processed.
        Assert.True(longestWait <= ScrollingTextContainer.ShowInterval + 2 * Frame, $"a hit waited {longestWait} s");
    }

    [Fact]
    public void HitsCloseTogetherAddUpInOneRisingNumber()
    {
        LoadWithWeapons();
        var container = Find(MainScene.FloatingWeaponTextContainerName).GetComponent<ScrollingTextContainer>()!;
        container.AddAmount(100);
        RunFor(0.12f);
        var first = Assert.Single(container.GetComponentsInChildren<FloatingTextController>());
        Assert.Equal("100", first.GetComponentInChildren<Text>()!.text);
        // Both amounts come while the first number is still collecting, so after one frame the
        // same text reads 100 + 250 + 50 = 400.
        container.AddAmount(250);
        container.AddAmount(50);
        Step();
        Assert.Single(container.GetComponentsInChildren<FloatingTextController>());
        Assert.Equal("400", first.GetComponentInChildren<Text>()!.text);

        // Past the window a hit starts a number of its own, in another lane.
        RunFor(ScrollingTextContainer.SumWindow);
        container.AddAmount(7);
        RunFor(0.12f);
        var texts = container.GetComponentsInChildren<FloatingTextController>();
        Assert.Equal(2, texts.Count);
        // The first number is still on screen, so the new one is found by excluding it; its text
        // of 7 shows that the old sum was not carried over.
        var second = texts.Single(t => t != first);
        Assert.Equal("7", second.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void GoldGainsCarryTheCoin()
    {
        LoadMain();
        var container = Find(MainScene.FloatingGoldTextContainerName).GetComponent<ScrollingTextContainer>()!;
        container.AddText("+25");
        RunFor(0.2f);
        var text = Assert.Single(container.GetComponentsInChildren<FloatingTextController>());
        // The icon is looked up by child name on the text object itself, so the coin belongs to
        // the number and rises with it.
        Assert.Equal("Gold0", text.transform.Find("Icon")!.gameObject.GetComponent<Image>()!.sprite);
    }
}
