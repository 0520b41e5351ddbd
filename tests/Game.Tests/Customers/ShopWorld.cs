using System.Numerics;
using Constants.Queue;
using Engine;
using Pexaro.Managers;
using Pexaro.Utils;

namespace Game.Tests.Customers;

/// <summary>
/// A headless shop built as a scene: the game manager first (it makes the customer pool), then desks in a row,
/// queue points in front of them, two entrances, two exits with release areas, and the customer controller.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public const float SPEED = 3f;

    public readonly GameHost Host;
    public readonly KeyValueStore Store;
    public readonly RecordingLogSink Log = new();
    public readonly List<DeskPoint> Desks = new();
    public readonly List<QueuePoint> Points = new();
    public readonly List<Transform> Entrances = new();
    public readonly List<Transform> Exits = new();
    public CustomersController Controller = null!;

    public sealed class Options
    {
        public int Desks = 3;
        /// <summary>Desk positions across the counter; by default a row 4 apart, desk 0 on the left.</summary>
        public List<float>? DeskX;
        /// <summary>Queue point positions; by default a block of 16 in front of the desks.</summary>
        public List<Vector3>? QueuePoints;
        public bool ReleaseAreas = true;
        public Action<CustomersController>? Configure;
    }

    public ShopWorld(Options? options = null, KeyValueStore? store = null)
    {
        options ??= new Options();
        GlobalSpeedController.ResetState();
        EngineLog.AddSink(Log);
        Host = new GameHost(new ManualClock(), seed: 5);
        Store = store ?? KeyValueStore.OpenInMemory();
        Host.AddService(Store);
        NavigationFloor.Of(Host).Configure(new Vector2(-20, -20), new Vector2(20, 20));
        Host.Scenes.AddToBuildList(new SceneDefinition("shop", _ => Build(options)));
        try
        {
            Host.Scenes.LoadScene(0);
        }
        catch
        {
            // A world that fails to build is never disposed by its test: its log sink must not stay behind.
            Dispose();
            throw;
        }
    }

    public static List<Vector3> Block(int count)
    {
        var list = new List<Vector3>();
        for (int i = 0; i < count; i++) list.Add(new Vector3(-3f + (i % 4) * 2f, 0, 1f - (i / 4) * 1.5f));
        return list;
    }

    private void Build(Options options)
    {
        new GameObject(Host, "Game Manager").AddComponent<GameManager>();

        var lookAt = Node("Look At", new Vector3(0, 0, 8), null);
        var deskX = options.DeskX ?? Enumerable.Range(0, options.Desks).Select(i => -4f + 4f * i).ToList();
        for (int i = 0; i < deskX.Count; i++)
            Desks.Add(Node($"Desk {i}", new Vector3(deskX[i], 0, 4), null).GameObject.AddComponent<DeskPoint>());

        var queue = Node("Queue", Vector3.Zero, null);
        foreach (var p in options.QueuePoints ?? Block(16))
            Points.Add(Node("Queue Point", p, queue).GameObject.AddComponent<QueuePoint>());

        Entrances.Add(Node("Entrance L", new Vector3(-15, 0, -12), null));
        Entrances.Add(Node("Entrance R", new Vector3(15, 0, -12), null));
        Exits.Add(Node("Exit L", new Vector3(-16, 0, 12), null));
        Exits.Add(Node("Exit R", new Vector3(16, 0, 12), null));
        if (options.ReleaseAreas)
            foreach (var exit in Exits)
            {
                var area = Node("Release", exit.Position, null).GameObject;
                area.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3, 3, 3); c.IsStatic = true; });
                area.AddComponent<CustomerRelease>();
            }

        var container = Node("Customers", Vector3.Zero, null);
        Controller = new GameObject(Host, "Customers Controller").AddComponent<CustomersController>(c =>
        {
            c.enterPoint = Entrances.ToList();
            c.exitPoint = Exits.ToList();
            c.customersContainer = container;
            c.customerTemplates = CustomerTemplate.All(SPEED).Take(3).ToList();
            c.deskPoints = Desks.ToList();
            c.queuePointsTransform = queue;
            c.customersLookAtPoint = lookAt;
            options.Configure?.Invoke(c);
        });
    }

    private Transform Node(string name, Vector3 position, Transform? parent)
    {
        var go = new GameObject(Host, name, parent);
        go.Transform.Position = position;
        return go.Transform;
    }

    /// <summary>Every customer figure alive and switched on, wherever it is in its life.</summary>
    public List<Customer> ActiveCustomers() => Host.FindObjectsOfType<Customer>().Where(c => c.GameObject.ActiveInHierarchy).ToList();

    public List<Customer> Crowd() => Controller.Customers.Where(c => !c.IsWaitingFood && !c.IsMoving && c.GameObject.ActiveInHierarchy).ToList();

    /// <summary>A store whose saved highest open desk is <paramref name="openIndex"/>.</summary>
    public static KeyValueStore StoreWithOpenDesks(int openIndex)
    {
        var store = KeyValueStore.OpenInMemory();
        store.SetString(CustomersController.DESK_INDEX_KEY, SavedValueCodec.Encode(openIndex));
        return store;
    }

    public int TakenPoints => Points.Count(p => !p.IsEmpty);

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs frames until the condition holds (true) or the time is up (false).</summary>
    public bool RunUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition()) return true;
            Host.RunFrames(1);
        }
        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.RemoveSink(Log);
        GlobalSpeedController.ResetState();
    }
}
