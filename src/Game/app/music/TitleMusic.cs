using Engine;
using Pexaro.Managers;

namespace Game.App.Music;

/// <summary>Plays the title theme on the loading screen; the level's music takes over when the level opens.</summary>
public sealed class TitleMusic : Component
{
    public const float VOLUME = 0.4f;

    protected override void Start()
    {
        if (SoundManager.Instance is { IsDestroyed: false } sounds && !AudioSystem.Of(Host).Device.IsSilent)
            sounds.PlayMusic(TitleTheme.Loop, VOLUME);
    }
}
