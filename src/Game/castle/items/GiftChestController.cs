using System.Collections;
using System.Numerics;
using Engine;
using mobi.vantorel.data;
using mobi.vantorel.screen;

namespace mobi.vantorel;

/// <summary>
/// A gift chest flying across the sky towards a fixed point. Tapped on the way it grows, shrinks
/// away and asks for the claim reward screen with a gold reward; otherwise it is lost.
/// </summary>
public class GiftChestController : Behaviour
{
    public const string ContainerName = "Container";
    public const float Speed = 3f;
    public const float MissMargin = 5f;

    public static readonly Vector3 _target = new(29.9f, 20f, 32.1f);

    public Transform? container;
    public Coroutine? moveRoutine;

    bool tapped;
    List<ShapeRenderer> shapes = new();

    public bool IsTapped => tapped;

    protected override void Start()
    {
        container = transform.Find(ContainerName);
        shapes = gameObject.GetComponentsInChildren<ShapeRenderer>(true);
        ShowInFront();
        moveRoutine = StartCoroutine(MoveRoutine());
    }

    protected override void Update() => ShowInFront();

    // It is there to be tapped, so it shows over the floating numbers; never over an open screen.
    void ShowInFront()
    {
        var front = ScreenRequests.Current?.AnyScreenShown != true;
        foreach (var r in shapes) r.inFront = front;
    }

    public IEnumerator MoveRoutine()
    {
        while (true)
        {
            if (!(transform.position.X < _target.X - MissMargin))
            {
                AnalyticsManager.LogEvent(AnalyticsEventName.GiftChestMissed);
                Destroy(gameObject);
                yield break;
            }
            yield return new WaitForFixedUpdate();
            var step = Time.fixedDeltaTime;
            transform.position = MathUtil.MoveTowards(transform.position, _target, Speed * step);
            // The visible part bobs, once round in about 6.3 s.
            if (container != null) container.localPosition += new Vector3(0f, MathF.Sin(Time.time) * step, 0f);
        }
    }

    protected override void OnMouseDown() => OnTapped();

    public void OnTapped()
    {
        if (tapped || Utils.IsTouchOverUi()) return;
        tapped = true;
        if (moveRoutine != null) StopCoroutine(moveRoutine);
        StartCoroutine(GiveGiftRoutine());
    }

    public IEnumerator GiveGiftRoutine()
    {
        var s = transform.localScale.X;
        while (s < 1.5f)
        {
            s += 5f * Time.deltaTime;
            transform.localScale = new Vector3(s);
            yield return null;
        }
        while (s > 0f)
        {
            s -= 10f * Time.deltaTime;
            transform.localScale = new Vector3(MathF.Max(s, 0f));
            yield return null;
        }
        ScreenRequests.Current?.ShowClaimRewardScreen(GiftReward(), true);
        Destroy(gameObject);
    }

    /// <summary>One and a quarter boss kills of the current wave.</summary>
    public static RewardData GiftReward() => new() { typeId = RewardType.Gold, amount = 1.25, subTypeId = 2 };
}
