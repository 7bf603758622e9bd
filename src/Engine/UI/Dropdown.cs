/*
 * Keeps a chosen index into options and shows that option in the caption text and image. A click
 * runs Show, which builds two canvases under the root canvas: a transparent blocker and, one
 * sorting step in front of it, the list with a row per option. A row's click comes back through
 * OnItemClicked, which closes the list and sets value; a click on the blocker calls Hide. Both
 * value and SetValueWithoutNotify go through Set, which clamps the index, refreshes the caption
 * and decides whether onValueChanged fires. Code that edits options directly must call
 * RefreshShownValue itself.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A caption showing the chosen option; a click opens a list of the options over everything
/// else, and a click outside the list closes it.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    public class OptionData
    {
        public string text;
        /// <summary>Sprite name shown next to the text, if any.</summary>
        public string? image;

        public OptionData(string text, string? image = null)
        {
            this.text = text;
            this.image = image;
        }
    }

    public sealed class DropdownEvent : UIEvent<int> { }

    const int ListSortingOrder = 30000;

    /// <summary>
    /// Index into options; direct edits of that public list can leave it out of range until the
    /// next Set.
    /// </summary>
    int valueV;
    /// <summary>
    /// Both are null while the list is closed and are filled together by Show.
    /// </summary>
    GameObject? listObject, blockerObject;

    public List<OptionData> options = new();
    public DropdownEvent onValueChanged = new();
    public Text? captionText;
    public Image? captionImage;

    // Look of the opened list; the scene may change these.
    public float itemHeight = 120f;
    public int itemFontSize = 48;
    public string? listSprite = "panel";
    public string? itemSprite;
    public Color listColor = Color.white;
    public Color itemColor = new(1f, 1f, 1f, 0f);
    public Color selectedItemColor = new(0.8f, 0.9f, 1f, 1f);
    public Color itemTextColor = Color.black;

    public int value
    {
        get => valueV;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => listObject != null;

    /// <summary>The opened list, for tests and for code that styles it.</summary>
    public GameObject? ListObject => listObject;

    public void SetValueWithoutNotify(int v) => Set(v, notify: false);

    void Set(int v, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with no options the index is 0.
        v = options.Count == 0 ? 0 : Math.Clamp(v, 0, options.Count - 1);
        if (v == valueV)
        {
            // The same index raises no event, but the option behind it may have been edited, so
            // the caption is redrawn.
            RefreshShownValue();
            return;
        }
        valueV = v;
        RefreshShownValue();
        if (notify) onValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        // An index outside the list gives an empty caption and a hidden image.
        var option = valueV >= 0 && valueV < options.Count ? options[valueV] : null;
        if (captionText != null) captionText.text = option?.text ?? "";
        if (captionImage != null)
        {
            captionImage.sprite = option?.image;
            captionImage.enabled = option?.image != null;
        }
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) options.Add(new OptionData(t));
        // The index stays as it was, so filling the list after ClearOptions brings its first
        // option into the caption.
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<OptionData> items)
    {
        options.AddRange(items);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        options.Clear();
        // Written past Set, so onValueChanged does not fire.
        valueV = 0;
        RefreshShownValue();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void Show()
    {
        if (IsExpanded || !isActiveAndEnabled || options.Count == 0) return;
        var root = gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (root == null) return;
        var layer = Canvas.SortingLayers[^1];

        blockerObject = new GameObject("Blocker");
        blockerObject.transform.SetParent(root.transform, false);
        Stretch(blockerObject.AddComponent<RectTransform>());
        var bc = blockerObject.AddComponent<Canvas>();
        bc.overrideSorting = true;
        bc.sortingLayerName = layer;
        bc.sortingOrder = ListSortingOrder - 1;
        // Pointer tests go through graphics, so the blocker needs an image even though nothing of
        // it is seen.
        blockerObject.AddComponent<Image>().color = Color.clear;
        blockerObject.AddComponent<DropdownBlocker>().owner = this;

        listObject = new GameObject("Dropdown List");
        listObject.transform.SetParent(root.transform, false);
        var lrt = listObject.AddComponent<RectTransform>();
        var lc = listObject.AddComponent<Canvas>();
        lc.overrideSorting = true;
        lc.sortingLayerName = layer;
        lc.sortingOrder = ListSortingOrder;
        var bg = listObject.AddComponent<Image>();
        bg.sprite = listSprite;
        bg.color = listColor;

        var corners = new Vector3[4];
        // As used below, corner 0 is bottom left, 1 top left and 3 bottom right, with y growing
        // upwards.
        this.GetRectTransform().GetCanvasCorners(corners);
        var width = corners[3].X - corners[0].X;
        var height = itemHeight * options.Count;
        lrt.anchorMin = lrt.anchorMax = Vector2.Zero;
        lrt.pivot = new Vector2(0f, 1f);
        lrt.sizeDelta = new Vector2(width, height);
        var top = corners[0].Y;
        // Open upwards when there is no room below.
        if (top - height < 0f) top = corners[1].Y + height;
        // The pivot is the list's top left. With four rows of 120 and a caption from y 300 to 400,
        // 300 - 480 is below zero, so the top becomes 400 + 480 = 880 and the list covers 400 to
        // 880.
        lrt.anchoredPosition = new Vector2(corners[0].X, top);

        for (var i = 0; i < options.Count; i++) BuildItem(lrt, i, width);
    }

    void BuildItem(RectTransform list, int index, float width)
    {
        var go = new GameObject("Item " + index);
        go.transform.SetParent(list.transform, false);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        // The anchors already span the list's width, so x adds nothing to it.
        rt.sizeDelta = new Vector2(0f, itemHeight);
        // Rows hang from the list's top edge: at height 120, row 2 sits at -240.
        rt.anchoredPosition = new Vector2(0f, -itemHeight * index);
        var bg = go.AddComponent<Image>();
        bg.sprite = itemSprite;
        bg.color = index == valueV ? selectedItemColor : itemColor;
        var item = go.AddComponent<DropdownItem>();
        item.owner = this;
        item.index = index;

        var option = options[index];
        var textLeft = 20f;
        if (option.image != null)
        {
            var icon = new GameObject("Item Image");
            icon.transform.SetParent(go.transform, false);
            var irt = icon.AddComponent<RectTransform>();
            irt.anchorMin = irt.anchorMax = new Vector2(0f, 0.5f);
            irt.pivot = new Vector2(0f, 0.5f);
            irt.sizeDelta = new Vector2(itemHeight * 0.8f, itemHeight * 0.8f);
            irt.anchoredPosition = new Vector2(20f, 0f);
            var img = icon.AddComponent<Image>();
            img.sprite = option.image;
            img.preserveAspect = true;
            // Leaves the pointer to the row's own image, as does the label below.
            img.raycastTarget = false;
            // At height 120 the icon is 96 wide, so the text starts at 20 + 96 + 20 = 136.
            textLeft += itemHeight * 0.8f + 20f;
        }
        var label = new GameObject("Item Label");
        label.transform.SetParent(go.transform, false);
        var lrt = label.AddComponent<RectTransform>();
        Stretch(lrt);
        lrt.offsetMin = new Vector2(textLeft, 0f);
        var text = label.AddComponent<Text>();
        text.text = option.text;
        text.fontSize = itemFontSize;
        text.alignment = TextAnchor.MiddleLeft;
        text.color = itemTextColor;
        text.raycastTarget = false;
    }

    public void Hide()
    {
        Close(ref listObject);
        Close(ref blockerObject);
    }

    static void Close(ref GameObject? go)
    {
        if (go != null && !go.destroyed)
        {
            // Switched off first, so pointer tests skip it from this moment.
            go.SetActive(false);
            Destroy(go);
        }
        // Cleared even when the object was already destroyed elsewhere, so IsExpanded turns false
        // and Show can open a new list.
        go = null;
    }

    internal void OnItemClicked(int index)
    {
        // Closed before the value changes, so onValueChanged listeners find IsExpanded false.
        Hide();
        value = index;
    }

    static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The list hangs under the root canvas, not under this object, so it has to be closed
        // explicitly.
        Hide();
    }

    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        var src = (Dropdown)original;
        // New OptionData objects, so editing an option of the clone leaves the original's alone.
        options = src.options.Select(static o => new OptionData(o.text, o.image)).ToList();
        onValueChanged = new DropdownEvent();
        onValueChanged.CopyListenersFrom(src.onValueChanged);
        // An open list belongs to the original; keeping the references would let the clone's Hide
        // destroy it.
        listObject = blockerObject = null;
    }
}

/// <summary>One row of an opened drop-down list.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    internal Dropdown? owner;
    /// <summary>
    /// Position at the time the list was built; if options has shrunk since, Set clamps it.
    /// </summary>
    internal int index;

    public int Index => index;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) owner?.OnItemClicked(index);
    }
}

/// <summary>Full-screen catcher behind an opened list: a click outside closes the list.</summary>
public sealed class DropdownBlocker : Behaviour, IPointerClickHandler
{
    /// <summary>
    /// Set by Show; while it is null a click does nothing.
    /// </summary>
    internal Dropdown? owner;

    public void OnPointerClick(PointerEventData eventData) => owner?.Hide();
}
