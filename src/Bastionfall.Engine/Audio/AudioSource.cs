namespace Bastionfall.Engine;

/// <summary>
/// A sound player on an object: one main voice (music, a loop, a clip played with <see cref="Play"/>)
/// and any number of one-shot voices on top. It goes through <see cref="Audio.backend"/>, which is
/// silent when the machine has no sound device, and falls quiet when switched off or destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    private float volumeField = 1f;
    private float pitchField = 1f;
    private bool muteField;
    public bool loop;
    public bool playOnAwake = true;

    private int voice;            // 0 when the main voice is silent
    private bool paused;
    private readonly List<(int voice, float scale)> oneShots = new();
    private float appliedVolume = -1f;

    /// <summary>0 to 1; applies at once to what is playing, one-shots included.</summary>
    public float volume
    {
        get => volumeField;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v == volumeField) return; // set every frame by the sound manager
            volumeField = v;
            ApplyVolume();
        }
    }

    /// <summary>Playback rate: 2 plays an octave up and twice as fast.</summary>
    public float pitch
    {
        get => pitchField;
        set
        {
            pitchField = Math.Clamp(value, 0.05f, 4f);
            if (voice != 0) Audio.backend.SetPitch(voice, pitchField);
        }
    }

    public bool mute
    {
        get => muteField;
        set
        {
            if (muteField == value) return;
            muteField = value;
            ApplyVolume();
        }
    }

    /// <summary>True while the main voice plays (not counting one-shots, nor a pause).</summary>
    public bool isPlaying => voice != 0 && !paused && Audio.backend.IsPlaying(voice);

    private float Effective(float scale) => muteField ? 0f : Math.Clamp(volumeField * scale, 0f, 1f);

    public override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    public override void OnDisable() => Stop();

    public override void OnDestroy() => Stop();

    /// <summary>Plays <see cref="clip"/> from its start on the main voice, replacing what it played.</summary>
    public void Play()
    {
        StopMain();
        if (clip is null) return;
        if (!isActiveAndEnabled) return; // a switched-off player stays quiet
        voice = Audio.backend.Play(clip, Effective(1f), pitchField, loop);
        appliedVolume = Effective(1f);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (v, _) in oneShots) Audio.backend.Stop(v);
        oneShots.Clear();
    }

    private void StopMain()
    {
        if (voice != 0) Audio.backend.Stop(voice);
        voice = 0;
        paused = false;
    }

    /// <summary>Holds the main voice; <see cref="UnPause"/> carries on from there.</summary>
    public void Pause()
    {
        if (voice == 0 || paused) return;
        Audio.backend.Pause(voice);
        paused = true;
    }

    public void UnPause()
    {
        if (!paused) return;
        paused = false;
        // a backend that could not hold the voice starts the clip again
        if (!Audio.backend.Resume(voice)) { voice = 0; Play(); }
    }

    /// <summary>Plays a clip once on top of the main voice, at this source's volume times <paramref name="volumeScale"/>
    /// (less, or not at all, when many of the same clip sound already: see <see cref="VoiceLimiter"/>).</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f) => PlayOneShot(oneShot, volumeScale, 1f);

    /// <summary>A one-shot at its own playback rate, times this source's pitch (a little spread keeps a repeated sound fresh).</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale, float pitchScale)
    {
        if (oneShot is null || !isActiveAndEnabled) return;
        PruneOneShots();
        double now = Time.realtimeSinceStartupAsDouble;
        float share = Audio.limiter.Admit(oneShot, now, Audio.backend);
        if (share <= 0f) return;
        volumeScale *= share;
        float rate = Math.Clamp(pitchField * pitchScale, 0.05f, 4f);
        int v = Audio.backend.Play(oneShot, Effective(volumeScale), rate, false);
        Audio.limiter.Started(oneShot, v, now, rate);
        oneShots.Add((v, volumeScale));
    }

    private void PruneOneShots()
    {
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!Audio.backend.IsPlaying(oneShots[i].voice)) oneShots.RemoveAt(i);
    }

    private void ApplyVolume()
    {
        if (voice != 0 && appliedVolume != Effective(1f))
        {
            appliedVolume = Effective(1f);
            Audio.backend.SetVolume(voice, appliedVolume);
        }
        for (int i = 0; i < oneShots.Count; i++) Audio.backend.SetVolume(oneShots[i].voice, Effective(oneShots[i].scale));
    }
}
