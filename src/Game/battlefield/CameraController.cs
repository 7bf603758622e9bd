/*
 * Moves the battlefield camera in answer to four events, with one coroutine per move. Start
 * records the resting field of view and position and then subscribes, so the handlers have both
 * values to work from; OnDestroy unsubscribes. The store events slide Z between the resting depth
 * and a point behind it, while the castle events narrow and restore the field of view. Each
 * handler starts its routine only while the component is active and enabled.
 */
using System.Collections;
using System.Numerics;
using Engine;
using mobi.vantorel.util;

namespace mobi.vantorel;

/// <summary>
/// The battlefield camera's three moves: back and forward with the weapon store panel, a slow
/// zoom on the enemy after the castle falls, and the zoom back out on a revive.
/// </summary>
public class CameraController : Behaviour
{
    /// <summary>How far the rig backs away while the store panel is open.</summary>
    public const float StoreBackDistance = 18f;
    /// <summary>Units per second of the store move (a quarter of a second in all).</summary>
    public const float StoreMoveSpeed = 72f;
    public const float ZoomInDelay = 1f;

    public Camera? Camera;
    public float ZoomInSpeed = 20f;
    public float ZoomOutSpeed = 120f;
    public float ZoomInFov = 20f;
    public Coroutine? enemyZoomRoutine;
    public Coroutine? resetZoomRoutine;
    public float defaultFov;
    public Vector3 defaultCamPos;

    /// <summary>
    /// Set once Start has subscribed, so OnDestroy removes listeners only if they were added.
    /// </summary>
    bool listening;

    protected override void Start()
    {
        Camera ??= GetComponent<Camera>();
        // Read before any zoom can run, because ResetZoomRoutine uses it as its target; 60 is used
        // when no camera is found.
        defaultFov = Camera?.fieldOfView ?? 60f;
        defaultCamPos = transform.position;
        EventManager.AddListener(EventName.CastleHealthDepleted, OnCastleHealthDepleted);
        EventManager.AddListener(EventName.ResetCastleHealth, OnResetCastleHealth);
        EventManager.AddListener(EventName.WeaponStorePanelOpened, OnWeaponStorePanelOpened);
        EventManager.AddListener(EventName.WeaponStorePanelClosed, OnWeaponStorePanelClosed);
        listening = true;
    }

    protected override void OnDestroy()
    {
        if (!listening) return;
        EventManager.RemoveListener(EventName.CastleHealthDepleted, OnCastleHealthDepleted);
        EventManager.RemoveListener(EventName.ResetCastleHealth, OnResetCastleHealth);
        EventManager.RemoveListener(EventName.WeaponStorePanelOpened, OnWeaponStorePanelOpened);
        EventManager.RemoveListener(EventName.WeaponStorePanelClosed, OnWeaponStorePanelClosed);
        listening = false;
    }

    void OnWeaponStorePanelOpened(EventParam _)
    {
        if (isActiveAndEnabled) StartCoroutine(MoveBackRoutine());
    }

    void OnWeaponStorePanelClosed(EventParam _)
    {
        if (isActiveAndEnabled) StartCoroutine(MoveForwardRoutine());
    }

    void OnCastleHealthDepleted(EventParam _)
    {
        if (isActiveAndEnabled) enemyZoomRoutine = StartCoroutine(ZoomToEnemyRoutine());
    }

    void OnResetCastleHealth(EventParam _)
    {
        // Stops the inward zoom first, even during its initial wait, or it would pull the field of
        // view down again against the zoom out.
        if (enemyZoomRoutine != null) StopCoroutine(enemyZoomRoutine);
        enemyZoomRoutine = null;
        if (isActiveAndEnabled) resetZoomRoutine = StartCoroutine(ResetZoomRoutine());
    }

    IEnumerator MoveBackRoutine()
    {
        var p = transform.position;
        // Snaps to the resting depth so the travel is measured from a fixed point. At 60 frames
        // per second each step is 1.2 units, and the 18 units take 15 frames.
        transform.position = new Vector3(p.X, p.Y, defaultCamPos.Z);
        var offset = 0f;
        while (offset < StoreBackDistance)
        {
            offset = MathF.Min(StoreBackDistance, offset + StoreMoveSpeed * Time.deltaTime);
            SetZ(defaultCamPos.Z - offset);
            yield return null;
        }
    }

    IEnumerator MoveForwardRoutine()
    {
        var p = transform.position;
        // Starts from the fully backed-away depth wherever the rig is; the clamp on the offset
        // then ends the move exactly at the default Z.
        transform.position = new Vector3(p.X, p.Y, defaultCamPos.Z - StoreBackDistance);
        var offset = 0f;
        while (offset < StoreBackDistance)
        {
            offset = MathF.Min(StoreBackDistance, offset + StoreMoveSpeed * Time.deltaTime);
            SetZ(defaultCamPos.Z - StoreBackDistance + offset);
            yield return null;
        }
    }

    IEnumerator ZoomToEnemyRoutine()
    {
        yield return new WaitForSeconds(ZoomInDelay);
        while (Camera.Alive() && Camera.fieldOfView > ZoomInFov)
        {
            // The clamp stops at ZoomInFov however long the frame. From 60 down to 20 at 20 per
            // second takes two seconds after the delay.
            Camera.fieldOfView = MathF.Max(ZoomInFov, Camera.fieldOfView - ZoomInSpeed * Time.deltaTime);
            yield return null;
        }
    }

    IEnumerator ResetZoomRoutine()
    {
        while (Camera.Alive() && Camera.fieldOfView < defaultFov)
        {
            Camera.fieldOfView = MathF.Min(defaultFov, Camera.fieldOfView + ZoomOutSpeed * Time.deltaTime);
            yield return null;
        }
    }

    void SetZ(float z)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, z);
    }
}
