/*
 * Update is the heartbeat: it compares each AudioSource in the current scene with a Voice kept for
 * it and starts, stops or retunes the raylib sound to match. Sources ask by raising serial
 * numbers, which Sync compares with the last ones it handled. One-shot voices are aliases of the
 * sounds loaded in the constructor, and looping voices stream from WAV bytes made on first use;
 * both stores outlive scene changes and are freed in Dispose. If the device does not open, Ready
 * stays false and Update and Dispose return at once.
 */
using System.Runtime.InteropServices;
using Busway.Engine;
using Raylib_cs;

namespace Busway.Desktop.Audio;

/// <summary>
/// Plays the scene's audio sources through raylib: one-shot clips as sound aliases, looping ones (engine hum,
/// held horn, indicator) as streams so they repeat without a gap. Without an audio device it stays silent.
/// </summary>
public sealed unsafe class AudioOutput : IDisposable
{
    private sealed class Voice
    {
        public required AudioSource Source;
        public required string Clip;
        public required bool Loop;
        public Sound Sound;
        public Music Music;
        /// <summary>
        /// The last requests handled, compared with the source's own serials so that a repeated
        /// play is noticed even while the clip is still sounding.
        /// </summary>
        public int PlaySerial, StopSerial;
        public bool Playing;
        /// <summary>
        /// -1 lies outside the clamped ranges, so the first Sync of a new voice sends both values
        /// to raylib.
        /// </summary>
        public float Volume = -1, Pitch = -1;
    }

    private readonly Dictionary<string, Sound> _sounds = new();
    /// <summary>
    /// Unmanaged WAV bytes by clip name, shared by the voices that loop the clip and owned here
    /// until Dispose.
    /// </summary>
    private readonly Dictionary<string, (nint Data, int Length)> _loops = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _sources = new();
    private readonly List<AudioSource> _gone = new();
    private readonly GameLog _log;
    private Scene? _scene;

    public AudioOutput(GameLog log)
    {
        _log = log;
        try
        {
            // Has to come before the device is opened, since opening it is what makes the sound
            // library complain. The log level is lowered for the same reason and put back in the
            // finally block.
            AlsaQuiet.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception)
        {
            Ready = false;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Ready)
        {
            if (log.Enabled) log.Info("no audio device: the game runs silent");
            return;
        }
        foreach (var name in ClipSynth.Names)
        {
            var s = ClipSynth.Make(name, false);
            // A clip that yields no samples is left out, and Sync then ignores sources that name
            // it.
            if (s != null) _sounds[name] = LoadSound(s);
        }
    }

    public bool Ready { get; }

    /// <summary>Volume of each group ("effects", "engine"), 0..1.</summary>
    public float EffectsVolume { get; set; } = 1f;
    public float EngineVolume { get; set; } = 1f;

    private static Sound LoadSound(float[] samples)
    {
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = ClipSynth.Rate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(samples.Length * 2)),
        };
        var pcm = (short*)wave.Data;
        for (int i = 0; i < samples.Length; i++) pcm[i] = ClipSynth.ToPcm(samples[i]);
        var sound = Raylib.LoadSoundFromWave(wave);
        // Raylib has copied the samples into the sound by now, and UnloadWave frees Data, which is
        // why that memory came from Raylib.MemAlloc.
        Raylib.UnloadWave(wave);
        return sound;
    }

    public void Update(GameHost host)
    {
        if (!Ready) return;
        var scene = host.CurrentScene;
        if (scene != _scene)
        {
            // Voices belong to the old scene's sources, so they are released before the new scene
            // is read; the loaded clips stay.
            foreach (var v in _voices.Values) Release(v);
            _voices.Clear();
            _scene = scene;
        }
        if (scene == null) return;

        _sources.Clear();
        // Inactive sources are included so that Sync sees one that was switched off and stops its
        // sound.
        scene.FindComponents(_sources, includeInactive: true);
        for (int i = 0; i < _sources.Count; i++) Sync(_sources[i]);

        _gone.Clear();
        foreach (var kv in _voices)
            if (kv.Key.Owner.IsDestroyed) _gone.Add(kv.Key);
        for (int i = 0; i < _gone.Count; i++)
        {
            Release(_voices[_gone[i]]);
            _voices.Remove(_gone[i]);
        }
    }

    private void Sync(AudioSource src)
    {
        bool active = src.ActiveAndEnabled;
        if (!_voices.TryGetValue(src, out var v))
        {
            if (!src.IsPlaying || !active || src.PlaySerial == 0) return;
            if (!_sounds.ContainsKey(src.Clip)) return;
            v = Create(src);
            if (v == null) return;
            _voices[src] = v;
        }
        else if (v.Clip != src.Clip || v.Loop != src.Loop)
        {
            Release(v);
            _voices.Remove(src);
            if (!_sounds.ContainsKey(src.Clip)) return;
            var nv = Create(src);
            if (nv == null) return;
            // A source that is playing gets a serial one behind its own, so the check below starts
            // the new clip; otherwise the serials match and it stays silent.
            nv.PlaySerial = src.IsPlaying ? src.PlaySerial - 1 : src.PlaySerial;
            _voices[src] = v = nv;
        }

        // Stop is handled before play, so a stop and a new play within one frame end in a restart.
        if (src.StopSerial != v.StopSerial || !active)
        {
            v.StopSerial = src.StopSerial;
            if (v.Playing) Stop(v);
        }
        if (src.PlaySerial != v.PlaySerial)
        {
            v.PlaySerial = src.PlaySerial;
            if (src.IsPlaying && active) Start(v);
        }

        float vol = Math.Clamp(src.Volume, 0f, 1f) * (src.Group == "engine" ? EngineVolume : EffectsVolume);
        float pitch = Math.Clamp(src.Pitch, 0.1f, 4f);
        if (vol != v.Volume || pitch != v.Pitch)
        {
            v.Volume = vol;
            v.Pitch = pitch;
            if (v.Loop) { Raylib.SetMusicVolume(v.Music, vol); Raylib.SetMusicPitch(v.Music, pitch); }
            else { Raylib.SetSoundVolume(v.Sound, vol); Raylib.SetSoundPitch(v.Sound, pitch); }
        }

        if (!v.Playing) return;
        // A music stream has to be refilled regularly or it runs dry, so this depends on Update
        // being called every frame.
        if (v.Loop) Raylib.UpdateMusicStream(v.Music);
        else if (!Raylib.IsSoundPlaying(v.Sound))
        {
            v.Playing = false;
            src.MarkFinished();
        }
    }

    private Voice? Create(AudioSource src)
    {
        var v = new Voice { Source = src, Clip = src.Clip, Loop = src.Loop };
        if (src.Loop)
        {
            if (!_loops.TryGetValue(src.Clip, out var wav))
            {
                var samples = ClipSynth.Make(src.Clip, true);
                if (samples == null) return null;
                var bytes = ClipSynth.ToWav(samples);
                // The stream reads from this memory for as long as it plays: it must not move or go away.
                var mem = (nint)NativeMemory.Alloc((nuint)bytes.Length);
                Marshal.Copy(bytes, 0, mem, bytes.Length);
                wav = (mem, bytes.Length);
                _loops[src.Clip] = wav;
            }
            fixed (byte* ext = ".wav\0"u8)
                v.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)wav.Data, wav.Length);
            v.Music.Looping = true;
            if (v.Music.FrameCount == 0) { _log.Error("audio: could not stream clip " + src.Clip); return null; }
        }
        else
        {
            // An alias has its own playback state but shares the loaded samples, so several
            // sources can play one clip at once.
            v.Sound = Raylib.LoadSoundAlias(_sounds[src.Clip]);
        }
        return v;
    }

    private static void Start(Voice v)
    {
        v.Playing = true;
        // Stopping first rewinds the stream, so a repeated play begins at the start of the clip.
        if (v.Loop) { Raylib.StopMusicStream(v.Music); Raylib.PlayMusicStream(v.Music); }
        else Raylib.PlaySound(v.Sound);
    }

    private static void Stop(Voice v)
    {
        v.Playing = false;
        if (v.Loop) Raylib.StopMusicStream(v.Music);
        else Raylib.StopSound(v.Sound);
    }

    private static void Release(Voice v)
    {
        if (v.Playing) Stop(v);
        if (v.Loop) Raylib.UnloadMusicStream(v.Music);
        else Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Dispose()
    {
        if (!Ready) return;
        // The order matters: voices go first because aliases use the samples in _sounds and
        // streams read the memory in _loops, and the device closes last.
        foreach (var v in _voices.Values) Release(v);
        _voices.Clear();
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        foreach (var l in _loops.Values) NativeMemory.Free((void*)l.Data);
        _loops.Clear();
        Raylib.CloseAudioDevice();
    }
}
