/*
 * Gives the three singleton bases concrete components to test; OnlyManager also records that its
 * Awake continued after the base call.
 */
using Pexaro.Utils;

namespace Game.Tests.Foundation;

public sealed class LatestManager : StaticInstance<LatestManager>
{
}

public sealed class OnlyManager : Singleton<OnlyManager>
{
    public bool OwnSetUpRan;

    protected override void Awake()
    {
        base.Awake();
        OwnSetUpRan = true;
    }
}

public sealed class KeptManager : PersistentSingleton<KeptManager>
{
}
