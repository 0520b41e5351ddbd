using System.Numerics;
using Engine;
using Pexaro.Managers;
using Pexaro.Utils;

namespace Constants.Queue;

/// <summary>
/// Runs the shop's customers: a waiting customer at every open desk, a crowd on the queue points, arrivals
/// from the entrances, and at every sale the served customer leaving with food, a crowd customer called to
/// the desk and a new customer walking in. Desks open one at a time; the highest open desk is stored.
/// </summary>
public sealed class CustomersController : StaticInstance<CustomersController>
{
    public const string DESK_INDEX_KEY = "lastDeskIndex";
    public const int START_ARRIVALS = 10;
    public const int REFILL_ARRIVALS = 15;
    /// <summary>A crowd of this many or fewer starts a refill.</summary>
    public const int LOW_CROWD = 9;
    public const float MIN_ARRIVAL_GAP = 1f;
    public const float MAX_ARRIVAL_GAP = 2.5f;

    private readonly List<Customer> _customers = new();
    /// <summary>Entrances where new customers appear. Designer-set.</summary>
    public List<Transform> enterPoint = new();
    /// <summary>Exits towards which served customers walk. Designer-set.</summary>
    public List<Transform> exitPoint = new();
    public Transform? customersContainer;
    /// <summary>Templates of the customer figures; each builds a <see cref="Customer"/> on its root. Designer-set.</summary>
    public List<ITemplate> customerTemplates = new();
    /// <summary>The desks, index 0 first. Designer-set.</summary>
    public List<DeskPoint> deskPoints = new();
    public Transform? queuePointsTransform;
    public Transform? customersLookAtPoint;
    private SavableValue<int> deskPurchasedIndex = null!;
    private readonly List<QueuePoint> queuePoints = new();
    private readonly List<Customer> _crowd = new();
    private int _pendingArrivals;

    public Transform? LookAtPoint => customersLookAtPoint;

    /// <summary>The customers the controller can still call on: arriving ones, the crowd and its own desk customers.</summary>
    public IReadOnlyList<Customer> Customers => _customers;
    public IReadOnlyList<QueuePoint> QueuePoints => queuePoints;
    /// <summary>The stored index of the highest open desk.</summary>
    public int OpenDeskIndex => deskPurchasedIndex.Value;
    /// <summary>Arrivals waiting for a queue point to free up.</summary>
    public int PendingArrivals => _pendingArrivals;

    protected override void Awake()
    {
        base.Awake();
        CheckDesignerData();
        foreach (var point in queuePointsTransform!.GameObject.GetComponentsInChildren<QueuePoint>()) queuePoints.Add(point);
        DesignerDataCheck.Require(queuePoints.Count > 0, this, nameof(queuePointsTransform), "holds no active queue point");
        InitOpenedDesks();
        CreateQueue();
        CreateGuestsComming(START_ARRIVALS).Forget();
    }

    private void CheckDesignerData()
    {
        DesignerDataCheck.RequireEntries<Transform>(enterPoint, this, nameof(enterPoint), "entrance");
        DesignerDataCheck.RequireEntries<Transform>(exitPoint, this, nameof(exitPoint), "exit");
        DesignerDataCheck.RequireEntries<ITemplate>(customerTemplates, this, nameof(customerTemplates), "customer template");
        DesignerDataCheck.RequireEntries<DeskPoint>(deskPoints, this, nameof(deskPoints), "desk");
        DesignerDataCheck.Require(queuePointsTransform is not null, this, nameof(queuePointsTransform), "is not set; the queue points lie under it");
        DesignerDataCheck.Require(GameManager.customersObjectPool is not null, this, nameof(GameManager.customersObjectPool),
            "does not exist yet; the GameManager that creates it must come before the customers in the scene");
    }

    /// <summary>Opens desks 0 to the stored index (both included); desk 0 is always open.</summary>
    private void InitOpenedDesks()
    {
        deskPurchasedIndex = new SavableValue<int>(DESK_INDEX_KEY, 0);
        int open = ClampDesk(deskPurchasedIndex.Value, $"Stored \"{DESK_INDEX_KEY}\"");
        for (int i = 0; i <= open; i++) deskPoints[i].IsPurchased = true;
    }

    private void CreateQueue()
    {
        foreach (var desk in deskPoints)
        {
            if (!desk.IsPurchased) continue;
            SeatAtDesk(desk);
        }
        for (int i = 0; i < queuePoints.Count / 2; i++)
        {
            var point = GetClosestEmptyQueuePointToDesk();
            if (point is null) break;
            var customer = CreateNewCustomer();
            customer.PlaceAt(point.Transform.Position);
            customer.SetWaitPoint(point);
        }
    }

    private void SeatAtDesk(DeskPoint desk)
    {
        var customer = CreateNewCustomer();
        customer.PlaceAt(desk.Transform.Position);
        customer.MakeHimWaitFood();
        desk.currentCustomer = customer;
    }

    /// <summary>Customers walk in one by one, a random 1 to 2.5 engine seconds apart (the boost does not apply).</summary>
    private async Task CreateGuestsComming(int amount)
    {
        var token = DestroyCancellationToken;
        for (int i = 0; i < amount; i++)
        {
            Arrive();
            await FrameTask.Seconds(Host.Random.Range(MIN_ARRIVAL_GAP, MAX_ARRIVAL_GAP), token);
        }
    }

    /// <summary>
    /// One arrival from a random entrance to the free queue point nearest desk 0. With every point taken the
    /// arrival waits (counted, not dropped) and walks in as soon as a point frees up, so it is never placed on
    /// a taken point and never lost.
    /// </summary>
    private void Arrive()
    {
        var point = GetClosestEmptyQueuePointToDesk();
        if (point is null)
        {
            _pendingArrivals++;
            return;
        }
        ArriveAt(point);
    }

    private void ArriveAt(QueuePoint point)
    {
        var customer = CreateNewCustomer();
        customer.PlaceAt(RandomOf(enterPoint).Position);
        customer.SetWaitPoint(point);
        customer.GoToWaitPoint(point.Transform.Position);
    }

    protected override void Update()
    {
        while (_pendingArrivals > 0 && GetClosestEmptyQueuePointToDesk() is { } point)
        {
            _pendingArrivals--;
            ArriveAt(point);
        }
    }

    public Customer CreateNewCustomer()
    {
        var template = customerTemplates[Host.Random.Range(0, customerTemplates.Count)];
        var customer = GameManager.customersObjectPool!.Get(template, customersContainer);
        // A figure released by an area on its way in stays listed; once reused it must not be listed twice.
        if (!_customers.Contains(customer)) _customers.Add(customer);
        return customer;
    }

    /// <summary>The empty queue point nearest to desk 0 (whatever desk is served); the earlier point wins a tie.</summary>
    public QueuePoint? GetClosestEmptyQueuePointToDesk()
    {
        var desk = deskPoints[0].Transform.Position;
        QueuePoint? best = null;
        float bestDistance = float.MaxValue;
        foreach (var point in queuePoints)
        {
            if (!point.IsEmpty) continue;
            float d = Vector3.Distance(point.Transform.Position, desk);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = point;
            }
        }
        return best;
    }

    /// <summary>A random customer of the crowd, or none when it is empty. A crowd of 9 or fewer starts 15 more arrivals.</summary>
    public Customer? GetAnyCustomerFromCrowd()
    {
        _crowd.Clear();
        foreach (var c in _customers)
            // A pooled figure (released on its way in) is switched off and is nobody's to call.
            if (!c.IsWaitingFood && !c.IsMoving && !c.IsDestroyed && c.GameObject.ActiveInHierarchy) _crowd.Add(c);
        // While arrivals still wait for a free point the queue is full: another batch would only lengthen the
        // wait, and under fast sales the backlog would grow without end.
        if (_crowd.Count <= LOW_CROWD && _pendingArrivals == 0) CreateGuestsComming(REFILL_ARRIVALS).Forget();
        return _crowd.Count == 0 ? null : _crowd[Host.Random.Range(0, _crowd.Count)];
    }

    /// <summary>
    /// One sale at a desk: its customer leaves with food, a crowd customer is called to it, a new one walks in.
    /// A sale for a desk that is still closed is shown at the nearest open desk instead.
    /// </summary>
    public void ProvideCustomerWithFood(int deskIndex)
    {
        // A route can serve a desk that only a later merge opens. The income is paid already and the customers
        // are there to show each sale, so it shows at an open desk: dropping it would hide the sale, and holding
        // it back for the closed desk would pile sales up until a merge that may be far off.
        var desk = NearestOpenDesk(deskPoints[ClampDesk(deskIndex, "A sale for desk")]);
        if (desk is null) return;
        var served = desk.currentCustomer;
        if (served is null || served.IsDestroyed || !served.GameObject.ActiveInHierarchy) served = GetAnyCustomerFromCrowd();
        else desk.currentCustomer = null;

        // With an empty crowd the food goes to nobody and the desk waits for the next sale.
        if (served is not null)
        {
            _customers.Remove(served);
            served.TakeFood(RandomOf(exitPoint).Position);
        }

        var next = GetAnyCustomerFromCrowd();
        if (next is not null)
        {
            desk.currentCustomer = next;
            next.MakeHimWaitFood();
            next.InviteToDesk(desk.Transform.Position);
            _customers.Remove(next);
        }
        InviteNewCustomers();
    }

    private void InviteNewCustomers() => Arrive();

    /// <summary>The desk itself when open, else the open desk standing nearest to it (the earlier one on a tie).</summary>
    private DeskPoint? NearestOpenDesk(DeskPoint desk)
    {
        if (desk.IsPurchased) return desk;
        DeskPoint? best = null;
        float bestDistance = float.MaxValue;
        foreach (var open in deskPoints)
        {
            if (!open.IsPurchased) continue;
            float d = Vector3.Distance(open.Transform.Position, desk.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = open;
            }
        }
        return best;
    }

    /// <summary>Opens the next desk when fewer than <paramref name="openIndex"/> + 1 are open; one call opens at most one.</summary>
    public void OpenDesk(int openIndex)
    {
        if (deskPurchasedIndex.Value >= openIndex) return;
        int next = deskPurchasedIndex.Value + 1;
        if (next >= deskPoints.Count)
        {
            EngineLog.Warning($"OpenDesk({openIndex}): every one of the {deskPoints.Count} desks is open already.", this);
            return;
        }
        deskPurchasedIndex.Value = next;
        var desk = deskPoints[next];
        desk.IsPurchased = true;
        SeatAtDesk(desk);
    }

    /// <summary>A desk index inside the desk list: one past the end becomes the last desk, with one log line.</summary>
    private int ClampDesk(int index, string what)
    {
        int last = deskPoints.Count - 1;
        if (index >= 0 && index <= last) return index;
        int clamped = Math.Clamp(index, 0, last);
        EngineLog.Warning($"{what} {index} is outside the {deskPoints.Count} desks; using desk {clamped}.", this);
        return clamped;
    }

    private Transform RandomOf(List<Transform> points) => points[Host.Random.Range(0, points.Count)];
}
