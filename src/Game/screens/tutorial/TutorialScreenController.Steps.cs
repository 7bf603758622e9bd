/*
 * Draws the current tutorial step. SetTutorial resets the hand, arrow, OK button and both texts,
 * then switches on the saved state to pick the target, the hole in the overlay, the text and how
 * the step is completed; the small helpers below do the repeated parts. The target travels through
 * the static TargetObject, which ClearTutorialComponentsOfTarget reads later to undo the lift, the
 * completion listener and the weapon flag. NextTutorialRoutine stores the new state before it
 * calls SetTutorial. It gets that state by adding one, and other tests use < and >, so the order
 * of the TutorialState values matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.data;
using mobi.vantorel.util;

namespace mobi.vantorel.screen;

// What each step shows.
public partial class TutorialScreenController
{
    /// <summary>
    /// Anchored positions for the target text box. A step that doesn't call MoveTargetBox shows the
    /// box wherever an earlier step left it.
    /// </summary>
    public static readonly Vector2 TargetBoxHigh = new(0f, 1000f);
    public static readonly Vector2 TargetBoxMiddle = new(0f, 0f);
    public static readonly Vector2 BoosterHandShift = new(70f, 0f);
    public static readonly Vector2 ArrowShift = new(227f, -300f);

    /// <summary>Sets the screen up for the saved step.</summary>
    public void SetTutorial()
    {
        // Either binder stays null when its text box or Localize component is missing; SetText
        // then looks the translation up itself.
        tutorialLocalize = TutorialText?.GetComponent<Engine.Localization.Localize>();
        targetTutorialLocalize = TargetTutorialText?.GetComponent<Engine.Localization.Localize>();
        // Without game data the state reads as Finished, which matches no case below, so the
        // screen is left with empty texts and no hand or arrow.
        var s = State;
        Debug.Log("SetTutorial:: " + s);

        // Travel of the hand in viewport units. It stays zero for steps with a single target; the
        // two drag steps fill it from TwoPointMask.
        var handOffset = Vector2.Zero;
        var delayHandPositionSet = false;
        // Drops whatever display the previous step still had waiting, so that it can't be applied
        // over this one.
        pendingMask = null;
        pendingHand = false;
        if (Hand != null) Hand.transform.localRotation = MathUtil.Euler(45f, 0f, 0f);
        // Everything is switched off first because the cases only switch on what they need; a part
        // left on here would carry over from the step before.
        Hand?.SetActive(false);
        Arrow?.SetActive(false);
        OkButton?.SetActive(false);
        SetText(tutorialLocalize, TutorialText, "");
        SetText(targetTutorialLocalize, TargetTutorialText, "");

        // A store opened before the tutorial came up would cover the buy button and the slots its
        // first steps point at; its own steps open it again.
        if (s < TutorialState.StoreButton && WeaponStorePanel != null && WeaponStorePanel.IsOpen) WeaponStorePanel.OnCloseButtonClicked();

        // Saved at the level-up step with the level-up already taken (a quit with its screen open,
        // in older builds): the step would point at a hidden button for good, so the wheel's comes.
        if (s == TutorialState.LevelUp && LevelUpButton != null && !LevelUpButton.activeInHierarchy && Data != null)
        {
            // Both the local copy and the saved state change, so the switch below runs the
            // DailySpin case in this same call and a restart resumes there.
            s = State = TutorialState.DailySpin;
            Data.persistentData.persistentPlayerData.dailySpinTutorialShown = true;
            DailySpinButton?.SetActive(true);
        }

        // Set by steps that can't be completed without their target; the check after the switch
        // then offers OK if the target is missing.
        var needsTarget = false;
        switch (s)
        {
            case TutorialState.Welcome1:
                General("TutorialWelcome1", "tutorialStep1");
                break;
            case TutorialState.Welcome2:
                General("TutorialWelcome2", "tutorialStep2");
                break;
            case TutorialState.PurchaseWeapon1:
            case TutorialState.PurchaseWeapon2:
                // The button's own click completes the step through OnTutorialCompleted. Both
                // purchase steps share this code and differ only in their term and analytics name.
                needsTarget = true;
                TargetObject = GameObject.FindWithTag("BuyWeaponButton");
                ListenForCompletion(TargetObject);
                MaskOn(TargetObject, 0.1f, true);
                Target(s == TutorialState.PurchaseWeapon1 ? "TutorialPurchaseWeapon1" : "TutorialPurchaseWeapon2");
                Hand?.SetActive(TargetObject != null);
                Log(s == TutorialState.PurchaseWeapon1 ? "tutorialStep3" : "tutorialStep4");
                break;
            case TutorialState.MergeWeapons1:
                General("TutorialMergeWeapons1", "tutorialStep5");
                break;
            case TutorialState.MergeWeapons2:
                needsTarget = true;
                MoveTargetBox(TargetBoxHigh);
                TargetObject = FirstWeaponAsTarget();
                Target("TutorialMergeWeapons2");
                // All slots are closed before the second merge slot is opened again; in the
                // reverse order that one would end up closed too.
                SetAllSlotColliders(false);
                var mergeSlot = SlotModel(Data?.staticData.mergeSlots, 1);
                SetSlotCollider(mergeSlot, true);
                handOffset = TwoPointMask(TargetObject, mergeSlot);
                Hand?.SetActive(TargetObject != null && mergeSlot != null);
                Log("tutorialStep6");
                break;
            case TutorialState.Placement1:
                // Keeps the slots closed while the explanation is up. Placement2 opens a single
                // platform slot and relies on the others having been closed here.
                SetAllSlotColliders(false);
                General("TutorialPlacement1", "tutorialStep7");
                break;
            case TutorialState.Placement2:
                needsTarget = true;
                TargetObject = FirstWeaponAsTarget();
                var platformSlot = SlotModel(Data?.staticData.platformSlots, 1);
                // Only adds this slot and closes no other. The step sets no text either, so both
                // text containers end up hidden.
                SetSlotCollider(platformSlot, true);
                handOffset = TwoPointMask(TargetObject, platformSlot);
                Hand?.SetActive(TargetObject != null && platformSlot != null);
                Log("tutorialStep8");
                break;
            case TutorialState.CrateSpawn:
                needsTarget = true;
                // Ends the restriction of the merge and placement steps by opening the slots the
                // player's level allows again.
                SetUnlockedSlotColliders();
                TargetObject = GameObject.FindWithTag("Crate");
                var crate = TargetObject?.GetComponent<CrateController>();
                if (crate != null) crate.IsTargetOfTutorial = true;
                MaskOn(TargetObject, 0.1f, false);
                Hand?.SetActive(TargetObject != null);
                Log("tutorialStep9");
                break;
            case TutorialState.StoreButton:
                General("TutorialWeaponStore1", "tutorialStep10");
                break;
            case TutorialState.StoreButton2:
                TargetObject = GameObject.FindWithTag("WeaponStoreButton");
                Target("TutorialWeaponStore2");
                MaskOn(TargetObject, 0.05f, true);
                var storeButton = TargetObject?.GetComponentInChildren<Button>(true);
                // This click only takes the lift off the button. OnTutorialCompleted returns early
                // in this state, so an OK button couldn't move the step on, and needsTarget stays
                // false.
                if (storeButton != null) storeButton.onClick.AddListener(ClearTutorialComponentsOfTarget);
                Hand?.SetActive(TargetObject != null);
                Log("tutorialStep11");
                break;
            case TutorialState.PurchaseFromStore1:
                needsTarget = true;
                // The target lies inside the store panel and this case sets no new hole, so the
                // one from the store button step has to go.
                ClearMask();
                WeaponStorePanel ??= GameObject.FindObjectOfType<WeaponStorePanelController>(includeInactive: true);
                // A null anywhere along this chain gives a null target, which brings up OK through
                // needsTarget.
                TargetObject = WeaponStorePanel?.FirstItemForTutorial?.PurchaseButtonContainer?.transform.Find("PurchaseButton")?.gameObject;
                ListenForCompletion(TargetObject);
                Hand?.SetActive(TargetObject != null);
                delayHandPositionSet = true;
                Log("tutorialStep12");
                break;
            case TutorialState.TapExplanation1:
                General("TutorialTapExplanation", "tutorialStep13");
                break;
            case TutorialState.TapExplanation2:
                MoveTargetBox(TargetBoxMiddle);
                EnemyController ??= GameObject.FindObjectOfType<EnemyController>(includeInactive: true);
                EnemyController?.gameObject.SetActive(true);
                TargetObject = GameObject.FindWithTag("Enemy");
                Target("TutorialTapExplanation2");
                // OK is shown whether or not an enemy is found, and Update also completes this
                // step on a mouse press anywhere. The hole is fixed in the viewport and doesn't
                // follow TargetObject.
                OkButton?.SetActive(true);
                SetMask(new Vector2(0.5f, 0.88f), 0.5f, false);
                Log("tutorialStep14");
                break;
            case TutorialState.DamageTaken:
                TargetObject = GameObject.FindWithTag("CastleHealthBar");
                OkButton?.SetActive(true);
                MaskOn(TargetObject, 0.1f, false);
                SetText(tutorialLocalize, TutorialText, "TutorialDamageTaken");
                Log("tutorialDamageTaken");
                break;
            case TutorialState.Prestige1:
                // No analytics event for this step. Completing it goes straight to Prestige2 with
                // the character screen shown, without passing through NextTutorialRoutine.
                General("TutorialPrestige1", null);
                break;
            case TutorialState.Prestige2:
                needsTarget = true;
                TargetObject = GameObject.FindWithTag("GameController")?.GetComponent<GameController>()?.CharacterButton;
                // Added directly on the button object; completing this step ends the tutorial with
                // the Finished state.
                TargetObject?.GetComponent<Button>()?.onClick.AddListener(OnTutorialCompleted);
                MaskOn(TargetObject, 0.1f, true);
                Hand?.SetActive(TargetObject != null);
                break;
            case TutorialState.TapDamageBooster1:
                BoosterIntro("TutorialTapDamageBoost", "tutorialTapDamageBoost1");
                break;
            case TutorialState.TapDamageBooster2:
                needsTarget = true;
                BoosterButton(TapDamageBoostButton, "TutorialTapDamageBoost2", "tutorialTapDamageBoost2");
                break;
            case TutorialState.WeaponSpeedBooster1:
                BoosterIntro("TutorialWeaponSpeedBoost", "tutorialWeaponSpeedBoost1");
                break;
            case TutorialState.WeaponSpeedBooster2:
                needsTarget = true;
                BoosterButton(SpeedBoostButton, "TutorialWeaponSpeedBoost2", "tutorialWeaponSpeedBoost2");
                break;
            case TutorialState.EnemyGoldBooster1:
                BoosterIntro("TutorialGoldBoost", "tutorialEnemyGoldBoost1");
                break;
            case TutorialState.EnemyGoldBooster2:
                needsTarget = true;
                BoosterButton(EnemyGoldBoostButton, "TutorialGoldBoost2", "tutorialEnemyGoldBoost2");
                break;
            case TutorialState.WeaponDamageBooster1:
                BoosterIntro("TutorialWeaponDamageBoost", "tutorialWeaponDamageBoost1");
                break;
            case TutorialState.WeaponDamageBooster2:
                needsTarget = true;
                BoosterButton(WeaponDamageBoostButton, "TutorialWeaponDamageBoost2", "tutorialWeaponDamageBoost2");
                break;
            case TutorialState.DailySpin:
                needsTarget = true;
                MoveTargetBox(TargetBoxHigh);
                TargetObject = DailySpinButton;
                ListenForCompletion(TargetObject);
                MaskOn(TargetObject, 0.1f, false);
                Target("TutorialDailySpin");
                Log("tutorialDailySpin");
                break;
            case TutorialState.LevelUp:
                // Uses the arrow in place of the hand. Neither a listener nor OK is set up, so
                // completion has to be reported by a call from outside this method.
                Arrow?.SetActive(true);
                TargetObject = LevelUpButton;
                if (Arrow != null && TargetObject != null)
                {
                    var p = GetTargetScreenPosition(TargetObject, ArrowShift);
                    Arrow.GetRectTransform().anchoredPosition = new Vector2(p.X, p.Y);
                }
                MaskOn(TargetObject, 0.1f, false);
                Target("TutorialLevelUp");
                Log("tutorialLevelUp");
                break;
        }

        // A step whose target is missing from the scene offers OK, so nobody is left stuck.
        if (needsTarget && !TargetObject.Alive()) OkButton?.SetActive(true);

        // Only interface targets, those with a RectTransform, are lifted. OK is left out because
        // OnTutorialCompleted parks TargetObject on it and the General steps never replace it.
        var target = TargetObject;
        if (target.Alive() && target.GetComponent<RectTransform>() != null && target != OkButton) Lift(target);

        // Has to follow the switch, which settles the target, the offset and the delay.
        PrepareHand(Hand, delayHandPositionSet, handOffset, s);

        // Read after the texts are set: a box whose term was left empty has no text, and its
        // container is hidden with it.
        DescriptionContainer?.SetActive(TutorialText != null && TutorialText.text.Length > 0);
        TargetDescriptionContainer?.SetActive(TargetTutorialText != null && TargetTutorialText.text.Length > 0);
    }

    /// <summary>
    /// A plain explanation step: text plus OK. It leaves TargetObject and the mask untouched; a
    /// null analytics name logs nothing.
    /// </summary>
    void General(string term, string? analytics)
    {
        SetText(tutorialLocalize, TutorialText, term);
        OkButton?.SetActive(true);
        if (analytics != null) Log(analytics);
    }

    void Target(string term) => SetText(targetTutorialLocalize, TargetTutorialText, term);

    /// <summary>
    /// Closes the store panel before the explanation appears. The matching second step comes from
    /// adding one to the state, so the two values must stay next to each other in the enum.
    /// </summary>
    void BoosterIntro(string term, string analytics)
    {
        EventManager.TriggerEvent(EventName.CloseWeaponStorePanel);
        General(term, analytics);
    }

    /// <summary>
    /// Works with a null button: the listener and mask calls do nothing, the hand stays hidden, and
    /// the caller's needsTarget brings up OK.
    /// </summary>
    void BoosterButton(GameObject? button, string term, string analytics)
    {
        TargetObject = button;
        ListenForCompletion(TargetObject);
        MaskOn(TargetObject, 0.08f, false);
        Target(term);
        Hand?.SetActive(TargetObject != null);
        Log(analytics);
    }

    static void Log(string analytics) => AnalyticsManager.LogEvent(analytics);

    /// <summary>A term on a text box; an empty term empties it.</summary>
    static void SetText(Engine.Localization.Localize? binder, Text? text, string term)
    {
        // With a binder, the binder is left to fill the text from the term. An empty term also
        // blanks the text directly, and without a binder the translation is written here: (null,
        // text, "TutorialWelcome1") takes the GetTranslation path.
        if (binder != null) binder.SetTerm(term);
        if (text != null && term.Length == 0) text.text = "";
        else if (text != null && binder == null) text.text = Engine.Localization.LocalizationManager.GetTranslation(term);
    }

    /// <summary>
    /// Searches inactive children too, with the same lookup as ClearTutorialComponentsOfTarget, so
    /// the listener is later removed from the button it was added to. Change both together.
    /// </summary>
    void ListenForCompletion(GameObject? target) =>
        target?.GetComponentInChildren<Button>(true)?.onClick.AddListener(OnTutorialCompleted);

    void MoveTargetBox(Vector2 anchored)
    {
        if (TargetDescriptionContainer != null) TargetDescriptionContainer.GetRectTransform().anchoredPosition = anchored;
    }

    /// <summary>
    /// Returns the model of the first weapon, or null when there is none or it has been destroyed.
    /// The flag set on it is taken back by ClearTutorialComponentsOfTarget, which finds the weapon
    /// through TargetObject, so the result must be stored there.
    /// </summary>
    GameObject? FirstWeaponAsTarget()
    {
        var model = Data?.GetFirstWeapon()?.model;
        if (!model.Alive()) return null;
        var weapon = model.GetComponent<WeaponController>();
        if (weapon != null) weapon.IsTargetOfTutorial = true;
        return model;
    }

    /// <summary>
    /// The index counts from zero and must not be negative: 1 is the second slot, and an array of
    /// one slot gives null, as does a slot without a live model.
    /// </summary>
    static GameObject? SlotModel(SlotData[]? slots, int index) =>
        slots != null && index < slots.Length && slots[index].model.Alive() ? slots[index].model : null;

    static void SetSlotCollider(GameObject? slot, bool on)
    {
        var box = slot?.GetComponent<BoxCollider>();
        if (box != null) box.enabled = on;
    }

    /// <summary>
    /// Covers merge and platform slots whatever their level, so passing true would open locked
    /// slots as well; SetUnlockedSlotColliders is the one that respects levels.
    /// </summary>
    void SetAllSlotColliders(bool on)
    {
        var data = Data?.staticData;
        if (data == null) return;
        foreach (var s in data.mergeSlots) SetSlotCollider(s.model, on);
        foreach (var s in data.platformSlots) SetSlotCollider(s.model, on);
    }

    /// <summary>
    /// Only ever switches colliders on. At player level 3, slots of level 1 and 3 are opened, while
    /// one of level 4 keeps the state it had.
    /// </summary>
    void SetUnlockedSlotColliders()
    {
        var data = Data;
        if (data == null) return;
        var level = data.persistentData.playerData.playerLevel;
        foreach (var s in data.staticData.mergeSlots)
            if (s.level <= level) SetSlotCollider(s.model, true);
        foreach (var s in data.staticData.platformSlots)
            if (s.level <= level) SetSlotCollider(s.model, true);
    }

    /// <summary>The hole over a round target of the given viewport radius.</summary>
    void MaskOn(GameObject? target, float radius, bool scaleWithAspect)
    {
        // A missing target leaves the mask as it was instead of clearing it.
        if (!target.Alive()) return;
        SetMask(GetTargetViewportPosition(target), radius, scaleWithAspect);
    }

    /// <summary>A hole that takes in both points; returns the hand's travel from the first to the second.</summary>
    Vector2 TwoPointMask(GameObject? from, GameObject? to)
    {
        // With either end missing no hole is set and the travel is zero; the callers hide the hand
        // in the same case.
        if (!from.Alive() || !to.Alive()) return Vector2.Zero;
        var a = GetTargetViewportPosition(from);
        var b = GetTargetViewportPosition(to);
        var size = CanvasSize;
        // The hole is centred halfway between the points: a = (0.2, 0.3) and b = (0.6, 0.5) give
        // the centre (0.4, 0.4) and a returned travel of (0.4, 0.2). The canvas size goes in
        // because viewport units differ in length across and up.
        SetMask((a + b) * 0.5f, Utils.CalculateViewportDistance(a, b, size.X, size.Y), false);
        return b - a;
    }

    /// <summary>Puts an interface target above the overlay and keeps it touchable.</summary>
    static void Lift(GameObject target)
    {
        var canvas = target.GetComponent<Canvas>();
        if (canvas == null)
        {
            // A target that already has a canvas keeps its own sorting; only a canvas added here
            // is moved to the foreground layer.
            canvas = target.AddComponent<Canvas>();
            canvas.overrideSorting = true;
            canvas.sortingLayerName = ForegroundLayer;
        }
        // A nested canvas needs its own raycaster to receive touches.
        // ClearTutorialComponentsOfTarget destroys the raycaster first and then the canvas, but
        // skips this in the DamageTaken, LevelUp and first booster states.
        if (target.GetComponent<GraphicRaycaster>() == null) target.AddComponent<GraphicRaycaster>();
    }
}
