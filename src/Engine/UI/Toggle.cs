/*
 * Holds an on/off value, shows it through the alpha of a check mark, and lets a group keep its
 * toggles exclusive. Clicks and assignments go through Toggle.Set, which may refuse, then stores
 * the value, has the group switch the others off, and notifies last. Toggles are members of their
 * group's list while enabled, so the group's checks cover enabled toggles.
 */
namespace Engine.UI;

public class Toggle : Selectable, IPointerClickHandler
{
    public sealed class ToggleEvent : UIEvent<bool> { }

    bool isOnV = true;
    ToggleGroup? groupV;

    public ToggleEvent onValueChanged = new();
    /// <summary>The check mark, shown while on.</summary>
    public Graphic? graphic;

    public bool isOn
    {
        get => isOnV;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => groupV;
        set
        {
            groupV?.Unregister(this);
            groupV = value;
            // An inactive toggle is not listed yet; OnEnable registers it later.
            if (value != null && isActiveAndEnabled) value.Register(this);
            if (value != null && isOnV) value.NotifyOn(this);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    internal void Set(bool value, bool notify)
    {
        // Refuses to switch off the last toggle that is on, unless the group allows it.
        if (groupV != null && isActiveAndEnabled && isOnV && !value && !groupV.allowSwitchOff && !groupV.AnyOtherOn(this)) return;
        if (isOnV == value) { ShowCheck(); return; }
        // Must precede NotifyOn. When B replaces A, A.Set(false) asks AnyOtherOn(A), and A may go
        // off because B already reads as on. A's event then fires before B's.
        isOnV = value;
        if (value) groupV?.NotifyOn(this);
        ShowCheck();
        if (notify) onValueChanged.Invoke(value);
    }

    void ShowCheck()
    {
        if (graphic != null) graphic.canvasAlpha = isOnV ? 1f : 0f;
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        groupV?.Register(this);
        ShowCheck();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        groupV?.Unregister(this);
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        var copy = new ToggleEvent();
        copy.CopyListenersFrom(((Toggle)original).onValueChanged);
        onValueChanged = copy;
    }
}

/// <summary>At most one of its toggles is on; with <see cref="allowSwitchOff"/> off, exactly one stays on.</summary>
public class ToggleGroup : Behaviour
{
    List<Toggle> toggles = new();

    public bool allowSwitchOff;

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (var t in toggles)
            if (t != except && t.isOn) return true;
        return false;
    }

    internal void NotifyOn(Toggle on)
    {
        // Works on a copy, as listeners may change the membership. The toggles switched off raise
        // their events even if the new one was set without notifying.
        foreach (var t in toggles.ToArray())
            if (t != on && t.isOn) t.Set(false, notify: true);
    }

    public bool AnyTogglesOn() => toggles.Exists(static t => t.isOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (!t.isOn) continue;
            // Set would refuse the last toggle while allowSwitchOff is false, so the flag is
            // raised around each call and then put back.
            var keep = allowSwitchOff;
            allowSwitchOff = true;
            t.Set(false, sendCallback);
            allowSwitchOff = keep;
        }
    }

    /// <summary>
    /// A cloned group starts empty, and toggles join through Register; a new list leaves the
    /// source's members untouched.
    /// </summary>
    protected internal override void OnCloned(Component original) => toggles = new List<Toggle>();
}
