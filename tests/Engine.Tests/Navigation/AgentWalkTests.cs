/*
 * Runs two worlds side by side, one with TurnEachAtOnce set on its floor and one without, and
 * demands the same positions and rotations after each frame. World builds the figures in a fixed
 * order, and BackAndForth gives each a new goal whenever its walk has ended, so they keep turning.
 * Free agents are mixed with agents under a moving or turned parent, because a child's world place
 * depends on whether its parent's turn has been applied yet.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Navigation;

/// <summary>The shared walk pass must leave every figure exactly where stepping and turning them one by one would.</summary>
public sealed class AgentWalkTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shared_turns_match_turning_each_agent_at_once(bool riderFirst)
    {
        // The turning flag is the only difference; both worlds must be built and driven alike.
        // Agents are matched by index, so both lists need the same order.
        using var plain = new World(turnEachAtOnce: true, riderFirst);
        using var shared = new World(turnEachAtOnce: false, riderFirst);
        for (int frame = 0; frame < 400; frame++)
        {
            // One frame in five is twice as long, so the distance and the turn per frame vary.
            float dt = frame % 5 == 2 ? 1f / 30f : 1f / 60f;
            if (frame == 150)
            {
                // Two walkers climb onto the carrier: from now on they read its turn.
                plain.Hop();
                shared.Hop();
            }
            plain.Host.RunFrames(1, dt);
            shared.Host.RunFrames(1, dt);
            for (int i = 0; i < plain.Agents.Count; i++)
            {
                var a = plain.Agents[i].Transform;
                var b = shared.Agents[i].Transform;
                Assert.True(Bits(a.Position) == Bits(b.Position) && Bits(a.Rotation) == Bits(b.Rotation),
                    $"frame {frame}, {plain.Agents[i].GameObject.Name}: {b.Position} {b.Rotation}, turning at once {a.Position} {a.Rotation}");
            }
        }
        // The figures really walked and turned, the rider with its carrier.
        Assert.All(shared.Agents, a => Assert.NotEqual(Quaternion.Identity, a.Transform.Rotation));
    }

    /// <summary>
    /// Compares raw bits because the results must be identical, not merely close. Unlike ==, this
    /// tells 0 from -0 and lets equal NaN patterns match.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));

    private static (int, int, int, int) Bits(Quaternion q) =>
        (BitConverter.SingleToInt32Bits(q.X), BitConverter.SingleToInt32Bits(q.Y), BitConverter.SingleToInt32Bits(q.Z), BitConverter.SingleToInt32Bits(q.W));

    /// <summary>
    /// A walker round a wall, a rider standing on it (an agent under an agent, whose place follows the
    /// carrier's turn), a walker under a plain container and two free ones, all sent back and forth; the
    /// contained walker and the hopper later climb onto the carrier.
    /// </summary>
    private sealed class World : IDisposable
    {
        /// <summary>
        /// Both worlds use the same seed, so random draws cannot set them apart.
        /// </summary>
        public readonly GameHost Host = new(new ManualClock(), seed: 3);
        public readonly List<NavigationAgent> Agents = new();

        public World(bool turnEachAtOnce, bool riderFirst)
        {
            var floor = NavigationFloor.Of(Host);
            floor.Configure(new Vector2(-12, -12), new Vector2(12, 12));
            floor.TurnEachAtOnce = turnEachAtOnce;
            // Centre and half extents: the wall fills x -0.5 to 0.5 and z -6 to 6, so a walk from
            // one side to the other needs a detour with turns.
            floor.AddObstacle(new NavBox(new Vector2(0, 0), new Vector2(0.5f, 6f)));

            var carrier = new GameObject(Host, "carrier");
            carrier.Transform.Position = new Vector3(-6, 0, 0);
            var rider = new GameObject(Host, "rider", carrier.Transform);
            // Set in the carrier's space, so each turn of the carrier swings the rider's world
            // position.
            rider.Transform.LocalPosition = new Vector3(0.4f, 0, 0.2f);
            var container = new GameObject(Host, "container");
            container.Transform.Position = new Vector3(1, 0, 2);
            container.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
            var contained = new GameObject(Host, "contained", container.Transform);
            // A world position, set after the container was moved and turned, so the figure starts
            // at (5, 0, -5) in spite of both.
            contained.Transform.Position = new Vector3(5, 0, -5);
            var free = new GameObject(Host, "free");
            free.Transform.Position = new Vector3(-4, 0, 8);
            _hopper = new GameObject(Host, "hopper");
            _hopper.Transform.Position = new Vector3(-9, 0, -9);
            _carrier = carrier;
            _contained = contained;

            // The rider joins either before or after its carrier, so both orders of parent and
            // child are covered.
            if (riderFirst) Add(rider, new Vector3(-8, 0, 6), new Vector3(8, 0, -6));
            Add(carrier, new Vector3(7, 0, 1), new Vector3(-7, 0, -1));
            if (!riderFirst) Add(rider, new Vector3(-8, 0, 6), new Vector3(8, 0, -6));
            Add(contained, new Vector3(-6, 0, -6), new Vector3(6, 0, 7));
            Add(free, new Vector3(6, 0, 8), new Vector3(-6, 0, -8));
            Add(_hopper, new Vector3(9, 0, -9), new Vector3(-9, 0, 9));
        }

        private readonly GameObject _hopper;
        private readonly GameObject _carrier;
        private readonly GameObject _contained;

        /// <summary>
        /// Has to be called between the same two frames in both worlds. From then on three agents
        /// hang under the carrier, and the two that join here were added after it.
        /// </summary>
        public void Hop()
        {
            _hopper.Transform.SetParent(_carrier.Transform);
            _contained.Transform.SetParent(_carrier.Transform);
        }

        private void Add(GameObject go, Vector3 a, Vector3 b)
        {
            var agent = go.AddComponent<NavigationAgent>(n => { n.Speed = 4f; n.AngularSpeed = 360f; });
            go.AddComponent<BackAndForth>(w => { w.A = a; w.B = b; });
            Agents.Add(agent);
        }

        public void Dispose() => Host.Dispose();
    }

    private sealed class BackAndForth : Component
    {
        public Vector3 A, B;
        private NavigationAgent _agent = null!;
        private bool _toB;

        /// <summary>
        /// Start runs before the first Update, so _agent is set by the time it is read.
        /// </summary>
        protected internal override void Start() => _agent = GetComponent<NavigationAgent>()!;

        protected internal override void Update()
        {
            // Both flags are needed: right after SetDestination the path is only pending and
            // HasPath is still false, so testing HasPath alone could replace a goal before its
            // path exists.
            if (_agent.PathPending || _agent.HasPath) return;
            // Flipped before use, so the first goal is B.
            _toB = !_toB;
            _agent.SetDestination(_toB ? B : A);
        }
    }
}
