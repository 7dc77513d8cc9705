using Zelvik;
using Zelvik.HyperCasual;

namespace Fistfall.Game.Audio;

/// <summary>
/// The background music, and the preload of every game sound at the first level. The first level fades the music in;
/// a later level that begins once the music has played for <see cref="FreshStartSeconds"/> crosses it over to a fresh
/// play (the old one fades out over <see cref="FadeOutSeconds"/> while the new one, from the top, rises over
/// <see cref="FadeInSeconds"/>), so quick levels do not keep cutting it back to its opening bars. When nothing plays,
/// sound is on and no advert is showing (sound was switched back on, or an advert's stop has ended), it fades the
/// music back in. Sits on the game's root object beside <see cref="Main"/>.
/// </summary>
public sealed class GameMusic : Fistfall.Engine.Scene.Component
{
    /// <summary>The music's own level under the effects, dB.</summary>
    public const float Volume = -11;
    public const float FadeOutSeconds = 2f;
    public const float FadeInSeconds = 0.3f;

    /// <summary>Real seconds the music plays before a new level starts it afresh: twelve bars, past the melody's entry.</summary>
    public const double FreshStartSeconds = 24;

    public SystemService? systemService;

    private bool started;
    private double startedAt;

    /// <summary>A level begins: the music starts, or crosses over to a fresh play when it has played long enough.</summary>
    public void OnLevelStart()
    {
        if (GameSounds.ManagerOf(this) is not { } sound) return;
        if (!started) sound.Preload(GameSounds.All, false);
        var fresh = started && Time.RealtimeSinceStartup - startedAt >= FreshStartSeconds;
        if (!started || fresh) startedAt = Time.RealtimeSinceStartup;
        sound.PlayBgm(GameSounds.Music, Volume, fadeOutDuration: FadeOutSeconds, fadeInDuration: FadeInSeconds,
            overlapDuration: FadeOutSeconds, ignoreSame: !fresh);
        started = true;
    }

    protected override void OnUpdate()
    {
        if (!started || GameSounds.ManagerOf(this) is not { } sound || sound.Muted || sound.BgmName is not null) return;
        if (systemService is { AdPlaying: true }) return;
        startedAt = Time.RealtimeSinceStartup;
        sound.PlayBgm(GameSounds.Music, Volume, fadeInDuration: FadeInSeconds);
    }
}
