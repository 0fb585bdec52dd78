using System.Collections;
using System.Numerics;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.UI;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;

namespace Beastfold.Player;

/// <summary>
/// A floor region that takes money one unit at a time, faster and faster, until its price is paid; then its price
/// stream completes. Leaving stops the payment where it is; the price keeps what was paid. Only a price of 0
/// completes the stream: a region destroyed or reset before that ends it silently, so no owner reads it as paid.
/// </summary>
public class UnlockInteractRegion : InteractRegion
{
    public const float StartRate = 50f;
    public const float RateGrowthPerFrame = 10f;
    public const int UnitsPerBill = 10;
    public const float BillFlightDuration = 0.4f;
    public const float ExpandedScale = 1.4f;
    public const float ExpandDuration = 0.2f;
    public const float DrainDuration = 0.2f;

    private Subject<int> priceSubject = new();
    private float currentHoldPercent;
    private Routine? paymentRoutine;
    private Transform? overrideUnlockFXSpawnPoint;

    public Transform? CanvasTransform { get; set; }

    public Transform? ContentContainerTransform { get; set; }

    public Image? PercentFillImage { get; set; }

    public Transform? TargetRect { get; set; }

    /// <summary>Shows the remaining price as a whole number.</summary>
    public Label? PriceLabel { get; set; }

    public Transform? UnlockFXSpawnPoint { get; set; }

    public Prefab? UnlockFXTemplate { get; set; }

    public bool PlayTargetRectBubbleAnimation { get; set; } = true;

    public bool PlayContentExpandAnimation { get; set; } = true;

    /// <summary>Seconds of standing before money starts to flow.</summary>
    public float EnterHoldTime { get; set; } = 1f;

    /// <summary>The bill that flies from the keeper; taken from the zoo's item catalogue when not set.</summary>
    public ItemConfig? MoneyItemConfig { get; set; }

    public int PriceInMoney { get; set; }

    /// <summary>Every new remaining price; completes when the price is paid (late subscribers get the completion).</summary>
    public Observable<int> PriceObservable => priceSubject;

    public bool IsPaying => paymentRoutine is { IsRunning: true };

    public float CurrentHoldPercent => currentHoldPercent;

    /// <summary>Sets the price; a price of 0 or less completes the price stream at once.</summary>
    public void Initialize(int priceInMoney)
    {
        SetPrice(priceInMoney);
        if (priceInMoney <= 0)
            priceSubject.OnCompleted();
    }

    public void SetUnlockFXSpawnPoint(Transform? point) => overrideUnlockFXSpawnPoint = point;

    /// <summary>A fresh price stream, so the same region can sell the next thing.</summary>
    public void ResetState()
    {
        priceSubject.Dispose(callOnCompleted: false);
        priceSubject = new Subject<int>();
    }

    public void ToggleVisibility(bool visible) => GameObject.SetActive(visible);

    public void Destroy() => GameObject.Destroy();

    public override void OnEnter()
    {
        Host.Tweens.Kill(this);
        if (PlayContentExpandAnimation)
            ContentContainerTransform?.DOScale(ExpandedScale, ExpandDuration).SetTarget(this);
        if (PriceInMoney <= 0 || IsPaying)
            return;
        Host.Tweens.Float(currentHoldPercent, 1f, EnterHoldTime, SetHoldPercent).SetEase(Ease.Linear).SetTarget(this)
            .OnComplete(StartPayment);
    }

    public override void OnExit()
    {
        StopAllCoroutines();
        paymentRoutine = null;
        Host.Tweens.Kill(this);
        if (PlayContentExpandAnimation)
            ContentContainerTransform?.DOScale(1f, ExpandDuration).SetTarget(this);
        Host.Tweens.Float(currentHoldPercent, 0f, DrainDuration, SetHoldPercent).SetEase(Ease.Linear).SetTarget(this);
    }

    protected override void Awake()
    {
        TurnToCamera(CanvasTransform);
        MoneyItemConfig ??= GameplayManager.CatalogueItem(ItemType.Money);
    }

    protected override void OnEnable()
    {
        if (PlayTargetRectBubbleAnimation && TargetRect is not null)
            PulseTargetRect(TargetRect);
    }

    protected override void OnDisable()
    {
        paymentRoutine = null;
        if (TargetRect is not null)
            Host.Tweens.Kill(TargetRect);
        Host.Tweens.Kill(this);
    }

    protected override void OnDestroy() => priceSubject.Dispose(callOnCompleted: false);

    private void SetHoldPercent(float percent)
    {
        currentHoldPercent = percent;
        if (PercentFillImage is not null)
            PercentFillImage.FillAmount = percent;
    }

    private void SetPrice(int price)
    {
        PriceInMoney = price;
        if (PriceLabel is not null)
            PriceLabel.Text = MoneyFormat.Format(Math.Max(0, price));
        priceSubject.OnNext(price);
    }

    private void StartPayment()
    {
        if (!IsPaying && GameplayManager.Instance?.Data is { } data)
            paymentRoutine = StartCoroutine(Pay(data));
    }

    private IEnumerator Pay(GameplayData data)
    {
        var rate = StartRate;
        var credit = 1f;
        var billsToNextVisual = 0;
        var from = GameplayManager.Instance?.Player?.MiddleBodyPoint;
        while (PriceInMoney > 0)
        {
            // A short wallet announces itself and ends the payment; the price keeps what was paid.
            if (!data.SubtractMoney(1))
            {
                paymentRoutine = null;
                yield break;
            }

            SetPrice(PriceInMoney - 1);
            if (--billsToNextVisual <= 0)
            {
                FlyBill(from);
                billsToNextVisual = UnitsPerBill;
            }

            AudioAssistant.Shot(TYPE_SOUND.Money);
            credit -= 1f;
            if (PriceInMoney <= 0)
                break;
            while (credit < 1f)
            {
                yield return null;
                credit += rate * Time.DeltaTime;
                rate += RateGrowthPerFrame;
            }
        }

        paymentRoutine = null;
        Complete();
    }

    private void Complete()
    {
        var scene = GameObject.Scene;
        var point = overrideUnlockFXSpawnPoint ?? UnlockFXSpawnPoint ?? Transform;
        var position = point.Position;
        var rotation = point.Rotation;
        // Owners usually destroy the region while the completion is delivered.
        priceSubject.OnCompleted();
        UnlockFXTemplate?.Instantiate(scene, null, position, rotation);
        PlaySuccessFeedback();
    }

    private void FlyBill(Transform? from)
    {
        if (from is null || from.GameObject.IsDestroyed)
            return;
        var template = MoneyItemConfig?.ObjectTemplate ?? ItemTemplates.Get(ItemType.Money);
        var bill = PoolHelper.Spawn(template, from, PoolName.Item);
        // Detached so the flight does not follow the keeper.
        bill.SetParent(null, true);
        if (bill.GameObject.GetComponent<Item>() is { } item)
        {
            item.MoveToFixed(Transform.Position, Transform.Rotation, new ItemMoveOption(BillFlightDuration, 0f, true, false),
                () => item.DestroyItem(true));
        }
        else
        {
            bill.DOJump(Transform.Position, Item.JumpHeight, 1, BillFlightDuration).OnComplete(bill.GameObject.Destroy);
        }
    }
}
