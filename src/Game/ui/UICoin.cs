using System.Numerics;
using Engine;
using Engine.UI;

namespace Pexaro.UI;

/// <summary>A flying coin: each frame it covers a fixed share of the way to its next destination, then vanishes.</summary>
public sealed class UICoin : Component
{
    public const float ARRIVAL_DISTANCE = 0.1f;

    public float speed = 5f;

    private RectTransform? _elementRect;
    private int _currentDestinationIndex;
    private readonly List<Vector2> _destinations = new();

    public bool ShouldAnimate { get; set; }
    internal int CurrentDestinationIndex => _currentDestinationIndex;

    protected override void Awake() => _elementRect = GetComponent<RectTransform>();

    public void AddDestination(Vector2 destination) => _destinations.Add(destination);

    protected override void Update()
    {
        // A coin that was given nowhere to go, or has been everywhere, removes itself.
        if (_currentDestinationIndex >= _destinations.Count)
        {
            GameObject.Destroy();
            return;
        }
        if (!ShouldAnimate) return;
        var d = new Vector3(_destinations[_currentDestinationIndex], 0f);
        var next = UiEasing.Slerp(Position, d, speed * Host.Time.DeltaTime);
        Position = next;
        if (Vector3.Distance(next, d) <= ARRIVAL_DISTANCE) _currentDestinationIndex++;
    }

    private Vector3 Position
    {
        get => _elementRect?.Position ?? Transform.Position;
        set
        {
            if (_elementRect is not null) _elementRect.Position = value;
            else Transform.Position = value;
        }
    }
}
