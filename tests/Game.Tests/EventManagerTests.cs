/*
 * Checks the contract of the static EventManager calls: order of listeners, the parameter record,
 * removal, changes made during a fire, exceptions and a missing manager. The constructor creates
 * the manager object that the static calls need, and the test framework builds a new instance for
 * each test, so the list of calls starts empty. Listeners made by Named write to that list, and
 * the tests compare it with the expected sequence.
 */
using Engine;
using mobi.vantorel.util;

namespace Game.Tests;

public class EventManagerTests : GameTest
{
    readonly List<string> calls = new();

    public EventManagerTests()
    {
        // Captured log lines are kept in Debug.Recent, which the test without a manager counts.
        Debug.Capture = true;
        Debug.Recent.Clear();
        _ = new GameObject("EventManager", typeof(EventManager));
    }

    /// <summary>
    /// Writes the name and the four parameters, so a fire without a record gives "a::0:0:False".
    /// Each call returns a separate delegate that does not equal an earlier one with the same name;
    /// to remove a listener, keep the delegate that was added.
    /// </summary>
    Action<EventParam> Named(string name) => p => calls.Add($"{name}:{p.Param1}:{p.Param2}:{p.Param3}:{p.Param4}");

    [Fact]
    public void ListenersRunAtOnceInRegistrationOrder()
    {
        EventManager.AddListener(EventName.GoldChanged, Named("a"));
        EventManager.AddListener(EventName.GoldChanged, Named("b"));
        EventManager.TriggerEvent(EventName.GoldChanged);
        // No frame is stepped between the trigger and this line, so the listeners must have run
        // inside TriggerEvent.
        Assert.Equal(["a::0:0:False", "b::0:0:False"], calls);
    }

    [Fact]
    public void TheParameterRecordIsPassedOn()
    {
        EventManager.AddListener(EventName.BonusAdEffectToggled, Named("x"));
        EventManager.TriggerEvent(EventName.BonusAdEffectToggled, new EventParam { Param1 = "t", Param2 = 2, Param3 = 1.5f, Param4 = true });
        Assert.Equal(["x:t:2:1.5:True"], calls);
    }

    [Fact]
    public void AListenerAddedTwiceIsCalledTwiceAndRemovedOnceAtATime()
    {
        var a = Named("a");
        var b = Named("b");
        EventManager.AddListener(EventName.Revive, a);
        EventManager.AddListener(EventName.Revive, b);
        EventManager.AddListener(EventName.Revive, a);
        // The list is a, b, a at this point. The expected result a, b shows that the later entry
        // goes; dropping the earlier one would give b, a.
        EventManager.RemoveListener(EventName.Revive, a);
        EventManager.TriggerEvent(EventName.Revive);
        Assert.Equal(["a::0:0:False", "b::0:0:False"], calls);
    }

    /// <summary>
    /// The first listener removes the second and adds another while the event is being fired. The
    /// second still runs and the new one does not, so a fire works on the listeners present when it
    /// began.
    /// </summary>
    [Fact]
    public void ChangesDuringAFireApplyFromTheNextFire()
    {
        Action<EventParam>? second = null;
        second = Named("second");
        EventManager.AddListener(EventName.ResumeGame, _ =>
        {
            calls.Add("first");
            EventManager.RemoveListener(EventName.ResumeGame, second);
            EventManager.AddListener(EventName.ResumeGame, Named("late"));
        });
        EventManager.AddListener(EventName.ResumeGame, second);

        EventManager.TriggerEvent(EventName.ResumeGame);
        Assert.Equal(["first", "second::0:0:False"], calls);
    }

    [Fact]
    public void FiringOrRemovingWhatNobodyRegisteredDoesNothing()
    {
        EventManager.TriggerEvent(EventName.BonusAdEffectToggled);
        EventManager.RemoveListener(EventName.PauseGame, Named("never"));
        // Adding and removing the same delegate leaves an event that was once known but has no
        // listeners, a different case from one never registered.
        var a = Named("a");
        EventManager.AddListener(EventName.PauseGame, a);
        EventManager.RemoveListener(EventName.PauseGame, a);
        EventManager.TriggerEvent(EventName.PauseGame);
        Assert.Empty(calls);
    }

    [Fact]
    public void StorePanelNamesEqualTheirTexts()
    {
        // Registers under the literal text and fires through the constant, so the listener is
        // reached only if the two strings are equal.
        EventManager.AddListener("WeaponStorePanelOpened", Named("open"));
        EventManager.TriggerEvent(EventName.WeaponStorePanelOpened);
        Assert.Equal("WeaponStorePanelClosed", EventName.WeaponStorePanelClosed);
        Assert.Single(calls);
    }

    [Fact]
    public void AThrowingListenerStopsTheRestOfThatFire()
    {
        EventManager.AddListener(EventName.BossSpawned, _ => throw new InvalidOperationException("boom"));
        EventManager.AddListener(EventName.BossSpawned, Named("after"));
        // The exception reaches whoever fired the event, and listeners registered after the
        // throwing one are skipped.
        Assert.Throws<InvalidOperationException>(() => EventManager.TriggerEvent(EventName.BossSpawned));
        Assert.Empty(calls);
    }

    [Fact]
    public void WithoutAManagerAddAndFireLogAndRemoveStaysQuiet()
    {
        // Drops the manager made by the constructor; the log is then cleared so that only the
        // calls below are counted.
        Runtime.Reset();
        Debug.Recent.Clear();
        EventManager.RemoveListener(EventName.GoldChanged, Named("a"));
        Assert.Empty(Debug.Recent);
        EventManager.AddListener(EventName.GoldChanged, Named("a"));
        EventManager.TriggerEvent(EventName.GoldChanged);
        // One line comes from AddListener and one from TriggerEvent; the earlier removal added
        // none.
        Assert.Equal(2, Debug.Recent.Count(l => l.Contains("EventManager", StringComparison.Ordinal)));
        Assert.Empty(calls);
    }
}
