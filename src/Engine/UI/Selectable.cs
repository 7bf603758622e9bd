/*
 * Turns pointer events, enabling and interactability into one visual state per widget. The pointer
 * handlers set or clear two flags and then call EvaluateAndTransition, which asks Evaluate for the
 * state, stops if that state is already applied, and otherwise tints the target graphic and raises
 * StateChanged. A widget sits in UIRegistry.selectables from OnEnable to OnDisable; RefreshAll
 * polls that list because a canvas group can change the answer of IsInteractable without calling
 * the widget. Overrides of the lifecycle methods must call the base, or the list and flags go
 * stale.
 */
using System.Runtime.CompilerServices;

namespace Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, selectedColor, disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        selectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>
/// Base of the widgets that react to the pointer. It tracks hover and press, works out the
/// visual state and calls <see cref="DoStateTransition"/> whenever that state changes.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition { None, ColorTint }

    bool interactableV = true;
    bool pointerInside, pointerDown;
    /// <summary>
    /// False until a state has been applied since the last enable, disable or clone; while false, a
    /// state is applied even if it equals currentSelectionState.
    /// </summary>
    bool hasState;

    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public Graphic? targetGraphic;

    /// <summary>The visual state last applied.</summary>
    public SelectionState currentSelectionState { get; private set; } = SelectionState.Normal;

    /// <summary>Raised after each visual state change, for code that only watches.</summary>
    public event Action<Selectable, SelectionState>? StateChanged;

    public bool interactable
    {
        get => interactableV;
        set
        {
            if (interactableV == value) return;
            interactableV = value;
            // Dropping the press means a widget switched back on under a held pointer shows
            // Highlighted, not Pressed; pointerInside is kept for that.
            if (!value) pointerDown = false;
            EvaluateAndTransition(false);
        }
    }

    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    /// <summary>Interactable itself and not switched off by any canvas group above it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool IsInteractable()
    {
        if (!interactableV) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            foreach (var c in t.gameObject.components)
            {
                if (c is not CanvasGroup g || !g.enabled || g.destroyed) continue;
                // Tested before ignoreParentGroups, so a group that ignores its parents can still
                // block its own widgets. If a panel has an interactable group that ignores parents
                // and the root has a non-interactable one, the walk ends at the panel with true.
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }

    public bool IsActive() => isActiveAndEnabled;

    protected bool IsPressed() => IsActive() && pointerInside && pointerDown;

    protected bool IsHighlighted() => IsActive() && pointerInside && !pointerDown;

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
        EventSystem.Install();
    }

    protected internal override void OnEnable()
    {
        if (!UIRegistry.selectables.Contains(this)) UIRegistry.selectables.Add(this);
        // OnDisable whitens the tint, so a widget that was Disabled before and still is would
        // otherwise return early and stay white.
        hasState = false;
        EvaluateAndTransition(true);
    }

    protected internal override void OnDisable()
    {
        UIRegistry.selectables.Remove(this);
        pointerInside = pointerDown = false;
        hasState = false;
        if (targetGraphic != null) targetGraphic.canvasTint = Color.white;
    }

    protected internal override void OnDestroy() => UIRegistry.selectables.Remove(this);

    protected internal override void OnCloned(Component original)
    {
        // The copy starts without the source's watchers and with no pointer on it; its first
        // evaluation while enabled applies a state afresh.
        StateChanged = null;
        hasState = false;
        pointerInside = pointerDown = false;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        pointerDown = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Cleared without asking IsInteractable, since a canvas group may have blocked the widget
        // after the press began.
        pointerDown = false;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        EvaluateAndTransition(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        EvaluateAndTransition(false);
    }

    SelectionState Evaluate()
    {
        // The order is the precedence: Disabled beats any pointer flag, and Pressed needs the
        // pointer inside. Dragging a held pointer off gives Normal, and bringing it back gives
        // Pressed again because pointerDown survives the exit.
        if (!IsInteractable()) return SelectionState.Disabled;
        if (pointerDown && pointerInside) return SelectionState.Pressed;
        if (pointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

[MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void EvaluateAndTransition(bool instant)
    {
        if (!isActiveAndEnabled) return;
        var s = Evaluate();
        if (hasState && s == currentSelectionState) return;
        hasState = true;
        // Stored before the callbacks run, so one that causes another evaluation compares against
        // the new state and doesn't repeat this transition.
        currentSelectionState = s;
        // An override that throws is logged here, so the watchers still hear of the change.
        try { DoStateTransition(s, instant); }
        catch (Exception e) { Debug.LogException(e); }
        StateChanged?.Invoke(this, s);
    }

    /// <summary>Applies the look of a state; derived widgets call the base first and add their own.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (transition != Transition.ColorTint || targetGraphic == null) return;
        var c = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic.CrossFadeColor(c * colors.colorMultiplier, instant ? 0f : colors.fadeDuration, true, true);
    }

    /// <summary>Re-checks every live selectable (canvas groups above them may have changed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void RefreshAll()
    {
        var list = UIRegistry.selectables;
        // Walking backwards lets RemoveAt drop an entry without shifting those still to visit. The
        // upper bound is rechecked because a transition can run code that disables widgets and
        // shortens the list.
        for (var i = list.Count - 1; i >= 0 && i < list.Count; i--)
        {
            var s = list[i];
            if (s.destroyed) { list.RemoveAt(i); continue; }
            s.EvaluateAndTransition(false);
        }
    }
}
