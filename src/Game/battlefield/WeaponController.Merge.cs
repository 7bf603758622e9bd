using System.Collections;
using System.Numerics;
using Engine;
using mobi.vantorel.util;

namespace mobi.vantorel;

// Two weapons of one level become one of the next: both play their merge move, the new weapon
// pops in with a flash and a burst, and the two old objects go.
public partial class WeaponController
{
    // Both slots of a running merge, so that a merge cut short still frees them.
    SlotController? mergeSource, mergeTarget;

    const float PopSpeed = 5f;

    public IEnumerator MergeWeapons(SlotController curSlot, int weaponTypeId, SlotController targetSlot)
    {
        // The source slot looks empty while its weapon flies over, but still holds it until the
        // two become one: neither slot takes a drop meanwhile.
        targetSlot.IsMerging = true;
        curSlot.IsMerging = true;
        mergeSource = curSlot;
        mergeTarget = targetSlot;
        fxMerge?.SetActive(false);
        fxMerge2?.SetActive(false);
        var targetId = targetSlot.StaticSlotData.instanceId;
        var targetWeapon = Data.GetWeaponInSlot(targetId)?.model;
        var meetAt = targetWeapon.Alive() ? targetWeapon.transform.position : targetSlot.transform.position;
        transform.position = meetAt;
        if (fxMerge != null) fxMerge.transform.position = meetAt;
        if (fxMerge2 != null) fxMerge2.transform.position = meetAt;
        var x = 0f;
        var player = Data.persistentData.playerData;
        var newLevel = false;
        if (player.maxMergeLevel < weaponTypeId + 2)
        {
            Data.UpdateMaxMergeLevel(weaponTypeId + 2);
            player.maxMergeLevel = weaponTypeId + 2;
            newLevel = true;
        }
        SetMergeLook(gameObject);
        if (targetWeapon.Alive()) SetMergeLook(targetWeapon);
        yield return null;

        if (newLevel)
        {
            ScreenRequests.Current?.ShowNewMergeScreen();
            AnalyticsManager.LogEvent("newLevelMerge");
        }
        else GameHooks.PlaySound(SfxType.Merge, 0.3f, MergePayoff.ChimePitch(WeaponStaticData.level + 1));
        var targetAnimator = targetWeapon.Alive() ? targetWeapon.GetComponentInChildren<Animator>(true) : null;
        if (targetAnimator != null)
        {
            targetAnimator.speed = 1f;
            targetAnimator.Play("MergeLeft");
        }
        if (animator != null)
        {
            animator.speed = 1f;
            animator.Play("MergeRight");
        }
        yield return new WaitForSeconds(0.4f);

        Data.RemoveWeaponFromList(targetId);
        Data.RemoveWeaponFromList(WeaponInstanceData.slotId);
        var merged = levelGenerator?.MergeWeapons(targetId, weaponTypeId + 1);
        HideRenderers(gameObject);
        if (targetWeapon.Alive()) HideRenderers(targetWeapon);
        var burst = fxMerge2?.GetComponent<ParticleSystem>();
        burst?.emission.SetBursts(new Burst(0f, newLevel ? MergePayoff.NewLevelBurst : MergePayoff.Burst));
        fxMerge?.SetActive(true);
        MergePayoff.Instance?.Play(meetAt, merged, WeaponStaticData.level + 1, newLevel);
        x = 1f;

        // Slower than a blink so the pop reads; a new level swells further.
        var peak = newLevel ? 1.8f : 1.5f;
        while (x < peak)
        {
            x += PopSpeed * Time.deltaTime;
            if (merged.Alive()) merged.transform.localScale = new Vector3(x);
            yield return null;
        }
        while (x > 1f)
        {
            x -= PopSpeed * Time.deltaTime;
            if (merged.Alive()) merged.transform.localScale = new Vector3(x);
            yield return null;
        }

        fxMerge2?.SetActive(true);
        if (merged.Alive()) merged.transform.localScale = Vector3.One;
        if (targetWeapon.Alive()) Destroy(targetWeapon);
        EventManager.TriggerEvent(EventName.UpdateSpawnButton);
        ReleaseMergeSlots();
        Destroy(gameObject);
    }

    void ReleaseMergeSlots()
    {
        if (mergeSource != null) mergeSource.IsMerging = false;
        if (mergeTarget != null) mergeTarget.IsMerging = false;
        mergeSource = mergeTarget = null;
    }

    // Labels go and colliders stop taking presses while the two become one.
    static void SetMergeLook(GameObject weapon)
    {
        weapon.transform.Find("WeaponTextContainer")?.gameObject.SetActive(false);
        var box = weapon.GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
    }

    static void HideRenderers(GameObject weapon)
    {
        foreach (var r in weapon.GetComponentsInChildren<ShapeRenderer>(true)) r.enabled = false;
    }
}
