using System.Globalization;
using Fistfall.Engine.Audio;
using Fistfall.Engine.Scene;

namespace Zelvik;

/// <summary>
/// The kit's audio front end: music (BGM) over two channels that hand over to each other with a fade-out, a delay
/// or overlap and an optional fade-in; a fixed set of sound-effect (SE) channels chosen per play; volumes in
/// decibels (a master volume and one per group); a silence floor; a mute flag that refuses new plays; and the clip
/// cache. Started by <see cref="ManualStart"/> and driven by <see cref="ManualUpdate"/> from the system service;
/// nothing plays before. Main thread only.
/// </summary>
public sealed partial class SoundManager : Component
{
    /// <summary>The overlap that turns a music request into a reservation: it starts when the current music has ended.</summary>
    public const float OverlapDurationUntilEnd = float.NegativeInfinity;

    /// <summary>What <see cref="PlaySe"/> returns when nothing was played: the negated largest 32-bit integer.</summary>
    public const int NoChannel = -int.MaxValue;

    // Settings, set on the component in the scene.
    public int seChannelCount = 4;
    public float masterVolume;
    public float bgmVolume;
    public float seVolume;
    public bool muted;
    /// <summary>Resource folder of the clips.</summary>
    public string? assetRootPath;
    /// <summary>Fades end here; plays at or below it are refused. dB.</summary>
    public float silenceDb = -80;
    public int clipCacheSize = 32;

    private Channel[]? seChannels;
    private Channel[]? bgmChannels;
    private int nextBgmChannelIndex;
    private ClipManager? clipManager;
    private bool bgmReserved;

    /// <summary>The started manager of the world on this thread; set by <see cref="ManualStart"/>, cleared when it is destroyed.</summary>
    [ThreadStatic] private static SoundManager? instance;

    public static SoundManager? Instance => instance;

    public bool Muted { get => muted; set => muted = value; }
    public float MasterVolume { get => masterVolume; set => masterVolume = value; }
    public float BgmVolume { get => bgmVolume; set => bgmVolume = value; }
    public float SeVolume { get => seVolume; set => seVolume = value; }

    /// <summary>Either music channel is playing (a play still waiting does not count).</summary>
    public bool BgmPlaying => bgmChannels is not null && (bgmChannels[0].Playing || bgmChannels[1].Playing);

    /// <summary>The current music channel plays and loops.</summary>
    public bool BgmLooping => CurrentBgm is { Playing: true, Looping: true };

    /// <summary>The name of the current music's clip, or null.</summary>
    public string? BgmName => CurrentBgm?.ClipName;

    /// <summary>The SE channels, index 0 upwards; empty before <see cref="ManualStart"/>. Do not keep.</summary>
    public IReadOnlyList<Channel> SeChannels => seChannels ?? [];

    /// <summary>The two music channels; empty before <see cref="ManualStart"/>. Do not keep.</summary>
    public IReadOnlyList<Channel> BgmChannels => bgmChannels ?? [];

    /// <summary>The clip cache; null before <see cref="ManualStart"/> and after <see cref="Dispose"/>.</summary>
    public ClipManager? Clips => clipManager;

    private Channel? CurrentBgm => bgmChannels?[1 - nextBgmChannelIndex];

    /// <summary>Makes the channels and the clip cache and publishes <see cref="Instance"/>.</summary>
    public void ManualStart()
    {
        bgmChannels = [MakeChannel("BgmChannel0"), MakeChannel("BgmChannel1")];
        seChannels = new Channel[Math.Max(0, seChannelCount)];
        for (var i = 0; i < seChannels.Length; i++) seChannels[i] = MakeChannel("SeChannel" + i.ToString(CultureInfo.InvariantCulture));
        clipManager = new ClipManager(assetRootPath, clipCacheSize, World.Resources, Log);
        instance = this;
    }

    /// <summary>Once per frame with the frame's elapsed seconds: the cache, the SE channels, the music channels, a waiting reservation.</summary>
    public void ManualUpdate(float deltaTime)
    {
        if (clipManager is null || seChannels is null || bgmChannels is null) return;
        clipManager.ManualUpdate(deltaTime);
        var seModifier = masterVolume + seVolume;
        for (var i = 0; i < seChannels.Length; i++) seChannels[i].ManualUpdate(deltaTime, seModifier, silenceDb);
        var bgmModifier = masterVolume + bgmVolume;
        bgmChannels[0].ManualUpdate(deltaTime, bgmModifier, silenceDb);
        bgmChannels[1].ManualUpdate(deltaTime, bgmModifier, silenceDb);
        if (bgmReserved && !bgmChannels[nextBgmChannelIndex].Busy)
        {
            bgmChannels[1 - nextBgmChannelIndex].EndPause();
            bgmReserved = false;
        }
    }

    /// <summary>Loads each name in the cache without holding it.</summary>
    public void Preload(IEnumerable<string> names, bool useNativeAudio)
    {
        foreach (var name in names) Preload(name, useNativeAudio);
    }

    public void Preload(string name, bool useNativeAudio) => clipManager?.Load(name, useNativeAudio);

    public void UnloadUnused() => clipManager?.UnloadUnused();

    public bool IsClipLoading(string name) => clipManager?.IsLoading(name) ?? false;

    /// <summary>True at the first name whose clip is loading.</summary>
    public bool IsAnyClipLoading(IEnumerable<string> names)
    {
        foreach (var name in names)
            if (IsClipLoading(name)) return true;
        return false;
    }

    /// <summary>Fades the music out (0.5 s, or at once when <paramref name="immediately"/>) and stops every sound effect.</summary>
    public void StopAll(bool immediately = false)
    {
        HandOver(null, 0, true, immediately ? 0 : 0.5f, 0, 0, false);
        StopAllSe();
    }

    /// <summary>Disposes the channels and the cache; a second call does nothing.</summary>
    public void Dispose()
    {
        if (bgmChannels is not null)
        {
            foreach (var channel in bgmChannels) channel.Dispose();
            bgmChannels = null;
        }
        if (seChannels is not null)
        {
            foreach (var channel in seChannels) channel.Dispose();
            seChannels = null;
        }
        clipManager?.Dispose();
        clipManager = null;
    }

    /// <summary>20 · log10(<paramref name="value"/>); the lowest finite single for 0 and below.</summary>
    public static float ToDecibel(float value) => value > 0 ? 20 * MathF.Log10(value) : float.MinValue;

    /// <summary>10^(<paramref name="decibel"/> / 20).</summary>
    public static float FromDecibel(float decibel) => MathF.Pow(10, decibel / 20);

    protected override void OnDestroyed()
    {
        Dispose();
        if (instance == this) instance = null;
    }

    /// <summary>The silence gate: muted, or the summed level at or below the floor.</summary>
    private bool Refused(float groupVolume, float volume) => muted || masterVolume + groupVolume + volume <= silenceDb;

    private Channel MakeChannel(string name)
    {
        var obj = new SceneObject(World, name, null);
        obj.Transform.SetParent(Transform, keepWorldPlacement: false);
        return new Channel(obj.AddComponent<AudioSource>());
    }
}
