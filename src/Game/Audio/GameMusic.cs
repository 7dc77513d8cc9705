using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Audio;

/// <summary>
/// The background music, and the preload of every game sound at the first level: the first level fades the music in, every later level crossfades it over (the old play fades out
/// over <see cref="FadeOutSeconds"/> while the new one, from the top, rises over <see cref="FadeInSeconds"/>). When
/// nothing plays, sound is on and no advert is showing (sound was switched back on, or an advert's stop has ended), it
/// fades the music back in. Sits on the game's root object beside <see cref="Main"/>.
/// </summary>
public sealed class GameMusic : Fistfall.Engine.Scene.Component
{
    /// <summary>The music's own level under the effects, dB.</summary>
    public const float Volume = -10;
    public const float FadeOutSeconds = 2f;
    public const float FadeInSeconds = 0.3f;

    public SystemService? systemService;

    private bool started;

    /// <summary>A level begins: the music starts, or crosses over to a fresh play.</summary>
    public void OnLevelStart()
    {
        if (SoundManager.Instance is not { } sound) return;
        if (!started) sound.Preload(GameSounds.All, false);
        sound.PlayBgm(GameSounds.Music, Volume, fadeOutDuration: FadeOutSeconds, fadeInDuration: FadeInSeconds,
            overlapDuration: FadeOutSeconds, ignoreSame: !started);
        started = true;
    }

    protected override void OnUpdate()
    {
        if (!started || SoundManager.Instance is not { } sound || sound.Muted || sound.BgmName is not null) return;
        if (systemService is { AdPlaying: true }) return;
        sound.PlayBgm(GameSounds.Music, Volume, fadeInDuration: FadeInSeconds);
    }
}
