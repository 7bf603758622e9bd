/*
 * Builds one weapon row of the store as a template: a card with name, icon and DPS, and three
 * purchase buttons of which the row's pricing calls for one. BuildStoreRow adds the
 * WeaponStoreItemController first, because the button listeners are bound to its methods and its
 * members receive the parts made along the way. The controller then holds references to the parts
 * that vary between weapons.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace mobi.vantorel;

public static partial class MainScene
{
    /// <summary>One weapon row of the store: icon, name, DPS and the button of its pricing.</summary>
    public static readonly Template StoreRowTemplate = new("WeaponStoreItem", BuildStoreRow);

    /// <summary>
    /// One material instance is handed to every row built here, so a change to its properties would
    /// show on all of them.
    /// </summary>
    static readonly Material LockedIconMaterial = new("UI/Grayscale") { name = "Locked" };

    static GameObject BuildStoreRow()
    {
        var row = new GameObject("WeaponStoreItem");
        var rt = row.AddComponent<RectTransform>();
        // The height of 640 leaves 10 above and below the centred card of 620.
        rt.sizeDelta = new Vector2(WeaponStoreList.RowWidth, 640f);
        var item = row.AddComponent<WeaponStoreItemController>();
        item.LockedMaterial = LockedIconMaterial;

        var card = UiFactory.Image(row.transform, "Card", "panel", UiFactory.Center, Vector2.Zero, new Vector2(296f, 620f));
        var name = UiFactory.Text(card.transform, "NameText", "", 44, UiFactory.Top, new Vector2(0f, -20f), new Vector2(280f, 70f), color: UiFactory.TextDark, outline: false);
        // What is stored is the result of TermWithParams, not the Text: the name comes from the
        // "WeaponName" term with the weapon's number in "Num".
        item.NameText = name.TermWithParams("WeaponName", ("Num", "1"));
        UiFactory.Image(card.transform, "Glow", "shine", UiFactory.Top, new Vector2(0f, -95f), new Vector2(250f, 250f), new Color(1f, 0.95f, 0.7f, 0.6f));
        item.WeaponVisual = UiFactory.Image(card.transform, "WeaponVisual", "WeaponIcon1", UiFactory.Top, new Vector2(0f, -110f), new Vector2(220f, 220f));
        item.WeaponVisual.preserveAspect = true;
        // Added after the weapon icon, so it draws over it; the builder leaves it visible, and
        // LockedMark is the handle for hiding it.
        var padlock = UiFactory.Image(card.transform, "LockedMark", "padlock", UiFactory.Top, new Vector2(0f, -150f), new Vector2(130f, 130f));
        item.LockedMark = padlock.gameObject;

        var dpsRow = UiFactory.Rect(card.transform, "Dps", UiFactory.Center, new Vector2(0f, -60f), new Vector2(260f, 64f)).transform;
        UiFactory.Image(dpsRow, "Icon", "dps", UiFactory.Center with { X = 0f }, new Vector2(10f, 0f), new Vector2(56f, 56f)).preserveAspect = true;
        item.DpsText = UiFactory.Text(dpsRow, "DpsText", "", 44, UiFactory.Center, new Vector2(30f, 0f), new Vector2(190f, 64f), TextAnchor.MiddleLeft, UiFactory.TextDark, outline: false);

        // The three button containers below share this place and size and so cover one another.
        // Each is stored separately so that one can be shown and the others hidden; all three
        // leave the builder active.
        var buttonPos = new Vector2(0f, 30f);
        var buttonSize = new Vector2(260f, 130f);

        var gold = UiFactory.Rect(card.transform, "PurchaseButtonContainer", UiFactory.Bottom, buttonPos, buttonSize).transform;
        var buy = UiFactory.Button(gold, PurchaseButtonName, "btnGreen", UiFactory.Center, Vector2.Zero, buttonSize);
        item.CostIcon = UiFactory.Image(buy.transform, "CostIcon", "Gold0", UiFactory.Center with { X = 0f }, new Vector2(15f, 0f), new Vector2(64f, 64f));
        item.CostIcon.preserveAspect = true;
        item.CostText = UiFactory.Text(buy.transform, "CostText", "", 46, UiFactory.Center, new Vector2(30f, 0f), new Vector2(180f, 110f));
        buy.onClick.AddListener(item.OnPurchaseWeaponClicked);
        item.PurchaseButtonContainer = gold.gameObject;

        var crystal = UiFactory.Rect(card.transform, "CrystalButtonContainer", UiFactory.Bottom, buttonPos, buttonSize).transform;
        var buyCrystal = UiFactory.Button(crystal, CrystalButtonName, "btnBlue", UiFactory.Center, Vector2.Zero, buttonSize);
        UiFactory.Image(buyCrystal.transform, "Icon", "Crystal0", UiFactory.Center with { X = 0f }, new Vector2(15f, 0f), new Vector2(64f, 64f)).preserveAspect = true;
        item.CrystalCostText = UiFactory.Text(buyCrystal.transform, "CostText", "", 46, UiFactory.Center, new Vector2(30f, 0f), new Vector2(180f, 110f));
        // Same handler as the gold button, so the click itself does not say which currency was
        // meant.
        buyCrystal.onClick.AddListener(item.OnPurchaseWeaponClicked);
        item.CrystalButtonContainer = crystal.gameObject;

        var offer = UiFactory.Rect(card.transform, "WatchAdButtonContainer", UiFactory.Bottom, buttonPos, buttonSize).transform;
        var claim = UiFactory.Button(offer, ClaimButtonName, "btnYellow", UiFactory.Center, Vector2.Zero, buttonSize);
        UiFactory.Image(claim.transform, "Icon", "gift", UiFactory.Center with { X = 0f }, new Vector2(15f, 0f), new Vector2(64f, 64f)).preserveAspect = true;
        UiFactory.Text(claim.transform, "Label", "", 46, UiFactory.Center, new Vector2(30f, 0f), new Vector2(180f, 110f)).Term("StoreFreeOffer");
        claim.onClick.AddListener(item.GiveReward);
        item.WatchAdButtonContainer = offer.gameObject;

        // Positive offsets from the top right anchor push the badge out past the card's corner.
        var free = UiFactory.Image(card.transform, "FreeIcon", "circle", UiFactory.TopRight, new Vector2(10f, 10f), new Vector2(90f, 90f), new Color(0.92f, 0.25f, 0.2f));
        UiFactory.FillText(free.transform, "Text", "", 30).Term("FreeBadge");
        item.FreeIcon = free.gameObject;
        free.gameObject.SetActive(false);
        return row;
    }
}
