using Fistfall.Engine.Audio;

namespace Zelvik;

public sealed partial class SoundManager
{
    /// <summary>
    /// One audio source with its play state: idle, waiting (delay or load pending), playing, or paused (a reserved
    /// music waiting for its turn). Levels are in decibels; the source is given 10^((own level + group modifier) / 20).
    /// Holding a clip for a play counts one reference on it. Times are the engine's real time in seconds. Main thread only.
    /// </summary>
    public sealed class Channel : IDisposable
    {
        private readonly AudioSource source;
        private bool playRequested;
        private bool actuallyStarted;
        private float delay;
        private float fadeSpeed;
        private float fadedVolume;
        private bool paused;

        public Channel(AudioSource source) => this.source = source;

        /// <summary>The source has been started for the current play.</summary>
        public bool Playing { get; private set; }

        /// <summary>The clip held for the current play.</summary>
        public Clip? Clip { get; private set; }

        /// <summary>Never written by the sound manager.</summary>
        public Exception? Exception { get; set; }

        /// <summary>The level asked for by the current play, dB.</summary>
        public float BaseVolume { get; private set; }

        /// <summary>The level last given to the source, dB (the base volume when a play is requested).</summary>
        public float Volume { get; private set; }

        /// <summary>When the current play should end, in the engine's real time: request time + clip length, or the largest value for a loop.</summary>
        public double EstimatedEndTime { get; private set; }

        public bool Busy => playRequested || Playing;

        public string? ClipName => Clip?.Name;

        public bool Looping => source.Loop;

        /// <summary>The audio source this channel plays through.</summary>
        public AudioSource Source => source;

        /// <summary>Asks for a play of <paramref name="clip"/>; a clip whose load failed leaves the channel as it was.</summary>
        public void RequestPlay(Clip clip, float baseVolume, float volumeModifier, bool loop, float pitch, float delay, float fadeDuration, bool startWithPaused, float silenceDb, bool useNativeAudio)
        {
            if (clip.Exception is not null) return;
            StopImmediately();
            BaseVolume = Volume = baseVolume;
            source.Loop = loop;
            source.Pitch = pitch;
            Clip = clip;
            clip.Refer();
            playRequested = true;
            if (fadeDuration == 0)
            {
                fadeSpeed = 0;
                fadedVolume = baseVolume;
            }
            else
            {
                fadeSpeed = (baseVolume - silenceDb) / fadeDuration;
                fadedVolume = silenceDb;
            }
            source.Volume = FromDecibel(fadedVolume + volumeModifier);
            this.delay = delay;
            paused = startWithPaused;
            ManualUpdate(0, volumeModifier, silenceDb);
            EstimatedEndTime = loop ? double.MaxValue : source.World.Time.RealtimeSinceStartup + clip.Length;
        }

        /// <summary>Counts the delay down; starts the source once it has run out and the clip is loaded.</summary>
        public void TryPlay(float deltaTime)
        {
            var remaining = delay;
            delay = remaining - deltaTime;
            if (remaining > 0 || Clip is null || Clip.Loading) return;
            playRequested = false;
            if (Clip.AudioClip is not { } audio) return;
            source.Clip = audio;
            source.Play();
            Playing = true;
        }

        /// <summary>The channel's frame step: a waiting play tries to start, a fade moves on, the level goes to the source.</summary>
        public void ManualUpdate(float deltaTime, float volumeModifier, float silenceDb)
        {
            if (paused) return;
            if (playRequested) TryPlay(deltaTime);
            if (!Playing) return;
            if (fadeSpeed != 0)
            {
                // An infinite speed (a stop with no fade) reaches its end at this update whatever the frame time,
                // also a frame time of 0 while the clock is held, where the product would be no number at all.
                var level = float.IsInfinity(fadeSpeed) ? fadeSpeed : fadedVolume + fadeSpeed * deltaTime;
                // A fade-in rises to the play's own level, not beyond it; everything is capped at 0 dB.
                var ceiling = fadeSpeed > 0 ? MathF.Min(0, BaseVolume) : 0;
                fadedVolume = level < silenceDb ? silenceDb : MathF.Min(level, ceiling);
                if (fadeSpeed < 0 && fadedVolume <= silenceDb)
                {
                    StopImmediately();
                    return;
                }
            }
            UpdateVolume(volumeModifier);
        }

        /// <summary>Gives the source its level while it plays; a play that has ended by itself stops the channel.</summary>
        public void UpdateVolume(float volumeModifier)
        {
            if (source.IsPlaying)
            {
                var level = fadedVolume + volumeModifier;
                if (level != Volume)
                {
                    Volume = level;
                    source.Volume = FromDecibel(level);
                }
                if (!actuallyStarted && source.Position != 0) actuallyStarted = true;
            }
            else if (actuallyStarted)
            {
                StopImmediately();
            }
        }

        /// <summary>Stops the source and lets go of the clip; delay, fade and pause stay as they are.</summary>
        public void StopImmediately()
        {
            source.Stop();
            if (Clip is not null)
            {
                Clip.Release();
                Clip = null;
            }
            playRequested = false;
            actuallyStarted = false;
            Playing = false;
        }

        /// <summary>
        /// Fades from the base volume to the floor over <paramref name="fadeDuration"/> seconds (0: at the next update)
        /// while playing, then stops. A play whose base volume is at or below the floor stops at the next update.
        /// </summary>
        public void Stop(float fadeDuration, float silenceDb)
        {
            var speed = (silenceDb - BaseVolume) / fadeDuration;
            fadeSpeed = speed < 0 ? speed : float.NegativeInfinity;
        }

        public void EndPause() => paused = false;

        public void SetPitch(float pitch) => source.Pitch = pitch;

        /// <summary>Replaces the play's own level (dB); the source gets it at the next update, a running fade goes on from it.</summary>
        public void SetVolume(float volume) => fadedVolume = volume;

        /// <summary>Lets go of the clip and destroys the channel's object.</summary>
        public void Dispose()
        {
            if (Clip is not null)
            {
                Clip.Release();
                Clip = null;
            }
            if (!source.IsDestroyed && !source.SceneObject.IsDestroyed) source.SceneObject.Destroy();
        }
    }
}
