/*
 * Builds a walking figure without a trigger and turns it into a PersonWanderer with the given
 * speed and waypoints.
 */
using Constants.Queue;
using Engine;

namespace Constants.Wanderers;

/// <summary>A passer-by figure in one look, walking the given waypoints.</summary>
public sealed class PasserByTemplate(FigureLook look, IReadOnlyList<Transform> waypoints, float speed) : ITemplate
{
    public GameObject Build(GameHost host, Transform? parent)
    {
        var root = WalkingFigure.Build(host, parent, "Passer-by", look, withTrigger: false);
        root.AddComponent<PersonWanderer>(w =>
        {
            w.CustomerSpeed = speed;
            // ToList gives each figure its own list; PersonWanderer.Awake checks the entries, so
            // they must be in place by then.
            w.pointsToTravelFromTo = waypoints.ToList();
        });
        return root;
    }
}
