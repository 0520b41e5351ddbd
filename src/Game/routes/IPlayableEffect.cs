/// <summary>A one-shot effect a unit plays at its effect anchor when it is added or removed.</summary>
public interface IPlayableEffect
{
    void Play();
}
