namespace Game.AutoPlay;

/// <summary>The four upgrade buttons along the bottom, in their order on screen.</summary>
public enum Upgrade
{
    AddUnit,
    Arena,
    Income,
    Merge,
}
