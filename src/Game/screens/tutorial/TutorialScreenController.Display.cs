/*
 * Drives the see-through hole in the tutorial's overlay and the hand that points at TargetObject.
 * SetMask and PrepareHand start the coroutines at once when the screen is active; otherwise they
 * store the request, and ResumePendingDisplay replays it. The hole is drawn by writing a centre
 * and a radius to maskMaterial, while the hand's moves come from HandAnimations. Targets are
 * located in viewport units and scaled to canvas units before the hand is placed.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using mobi.vantorel.data;

namespace mobi.vantorel.screen;

// The hole in the overlay and the tutorial's own hand.
public partial class TutorialScreenController
{
    public const float MaskOpenTime = 0.35f;
    public const float FullRadius = 2f;
    public const float TapInterval = 0.5f;
    /// <summary>
    /// Counted in frames, so the wait varies with frame rate: about 0.17 s at 60 frames a second.
    /// </summary>
    public const int DelayedHandFrames = 10;

    // A step set up while the screen waits in the queue opens its hole and starts its hand once shown.
    (Vector2 pos, float radius, bool scaleWithAspect)? pendingMask;
    bool pendingHand;
    (GameObject hand, bool delayed, Vector2 offset, TutorialState state)? handRequest;
    Coroutine? maskRoutine;

    Vector2 CanvasSize => HandAnimations.CanvasSize(CanvasTransform);

    /// <summary>
    /// Each request is cleared before it is replayed, so if the screen is still inactive the call
    /// can store it again without it being wiped afterwards.
    /// </summary>
    void ResumePendingDisplay()
    {
        if (pendingMask is { } m)
        {
            pendingMask = null;
            SetMask(m.pos, m.radius, m.scaleWithAspect);
        }
        if (pendingHand && handRequest is { } h)
        {
            pendingHand = false;
            PrepareHand(h.hand, h.delayed, h.offset, h.state);
        }
    }

    /// <summary>Places the hand on the target and starts its tap, or its drag when there is an offset.</summary>
    public void PrepareHand(GameObject? hand, bool delayHandPositionSet, Vector2 handOffset, TutorialState tutorialState)
    {
        // A hidden hand is dropped here, not queued for later.
        if (hand == null || !hand.activeSelf) return;
        handRequest = (hand, delayHandPositionSet, handOffset, tutorialState);
        if (!isActiveAndEnabled)
        {
            pendingHand = true;
            return;
        }
        if (delayHandPositionSet) StartCoroutine(SetHandPositionRoutine(hand));
        else if (TargetObject.Alive())
        {
            var shift = tutorialState is TutorialState.TapDamageBooster2 or TutorialState.WeaponSpeedBooster2
                or TutorialState.EnemyGoldBooster2 or TutorialState.WeaponDamageBooster2 ? BoosterHandShift : Vector2.Zero;
            var p = GetTargetScreenPosition(TargetObject, shift);
            // Must come before the drag starts: Drag takes the hand's position at its first step
            // as the point it returns to.
            hand.GetRectTransform().anchoredPosition = new Vector2(p.X, p.Y);
        }
        if (handOffset.Length() > 0f) StartCoroutine(MoveHandRoutine(hand, handOffset, tutorialState));
        else StartCoroutine(TapRoutine(hand, TapInterval));
    }

    /// <summary>Waits for a sliding panel to settle before putting the hand on the target.</summary>
    public IEnumerator SetHandPositionRoutine(GameObject hand)
    {
        for (var i = 0; i < DelayedHandFrames; i++) yield return null;
        // The target may have been destroyed during the wait.
        if (!TargetObject.Alive()) yield break;
        var p = GetTargetScreenPosition(TargetObject, Vector2.Zero);
        hand.GetRectTransform().anchoredPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>The drag of the hand by a viewport offset.</summary>
    public IEnumerator MoveHandRoutine(GameObject hand, Vector2 target, TutorialState state)
    {
        hand.transform.localScale = Vector3.One;
        // The conversion only scales, with no origin shift, so it suits an offset as well as a
        // position: 0.5 across a canvas 1242 wide gives 621 units.
        var canvas = GetViewportToScreenPosition(target);
        return HandAnimations.Drag(hand, new Vector2(canvas.X, canvas.Y));
    }

    public IEnumerator TapRoutine(GameObject hand, float interval)
    {
        // A drag can leave the hand faded, and Tap changes only its scale.
        HandAnimations.SetAlpha(hand.GetComponent<Image>(), 1f);
        return HandAnimations.Tap(hand, interval);
    }

    /// <summary>Opens the hole from the whole screen down to its radius in 0.35 s.</summary>
    public IEnumerator AnimateMask(Vector2 pos, float viewportRadius, bool scaleWithAspect)
    {
        var size = CanvasSize;
        // When scaling, the radius grows with canvas width: a canvas twice ReferenceWidth doubles
        // it.
        var end = scaleWithAspect ? size.X * viewportRadius / ReferenceWidth : viewportRadius;
        var c = Utils.OffsetPointToSquareAspect(pos, size.X, size.Y);
        maskMaterial?.SetVector(CenterProperty, new Vector4(c.X, c.Y, 0f, 0f));
        maskMaterial?.SetFloat(RadiusProperty, FullRadius);
        var t = 0f;
        while (t < MaskOpenTime)
        {
            yield return new WaitForEndOfFrame();
            t += Time.deltaTime;
            // Halfway, at t = 0.175, SinLerp gets 0.5; a frame that overshoots the time writes the
            // end radius itself, so the ratio stays below 1.
            maskMaterial?.SetFloat(RadiusProperty, t < MaskOpenTime ? Utils.SinLerp(FullRadius, end, t / MaskOpenTime) : end);
        }
        maskMaterial?.SetFloat(RadiusProperty, end);
    }

    public void SetMask(Vector2 pos, float size, bool scaleWithAspect)
    {
        if (!isActiveAndEnabled)
        {
            pendingMask = (pos, size, scaleWithAspect);
            return;
        }
        // Two running animations would both write the radius, so the earlier one stops first.
        StopCoroutine(maskRoutine);
        maskRoutine = StartCoroutine(AnimateMask(pos, size, scaleWithAspect));
    }

    /// <summary>No hole anywhere: the whole screen is dimmed.</summary>
    public void ClearMask()
    {
        StopCoroutine(maskRoutine);
        maskRoutine = null;
        maskMaterial?.SetVector(CenterProperty, new Vector4(-100f, -100f, 0f, 0f));
        maskMaterial?.SetFloat(RadiusProperty, 0f);
    }

    public Vector2 GetTargetViewportPosition(GameObject target) => HandAnimations.ViewportOf(target, mainCamera ?? Camera.main);

    public Vector3 GetTargetScreenPosition(GameObject target, Vector2 offset)
    {
        // The offset is added after scaling, so it is in canvas units, not viewport units.
        var p = GetViewportToScreenPosition(GetTargetViewportPosition(target));
        return new Vector3(p.X + offset.X, p.Y + offset.Y, 0f);
    }

    public Vector3 GetViewportToScreenPosition(Vector2 viewportPos)
    {
        var size = CanvasSize;
        return new Vector3(viewportPos.X * size.X, viewportPos.Y * size.Y, 0f);
    }
}
