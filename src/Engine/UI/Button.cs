/*
 * Passes a pointer click on to onClick's listeners, but only while the button is active and
 * interactable.
 */
namespace Engine.UI;

public class Button : Selectable, IPointerClickHandler
{
    public sealed class ButtonClickedEvent : UIEvent { }

    public ButtonClickedEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        onClick.Invoke();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A separate event object, so the clone does not share the original's.
        var copy = new ButtonClickedEvent();
        copy.CopyListenersFrom(((Button)original).onClick);
        onClick = copy;
    }
}
