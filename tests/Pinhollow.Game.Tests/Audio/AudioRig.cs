/*
 * Sets up the host, the log capture, the random seed, the audio device and the sound library
 * first, and the manager last, because its pools are built as it is added. Tests then advance time
 * with frames and read the manager, the log or the music level. Disposing the rig disposes the
 * host.
 */
using Pinhollow.Engine.Audio;
using Pinhollow.Engine.Diagnostics;
using Pinhollow.Engine.Platform;
using Pinhollow.Engine.Scenes;
using Pinhollow.Sys.Audio;
using Pinhollow.Sys.Utils;

namespace Pinhollow.Game.Tests.Audio;

/// <summary>
/// A bare host with an audio manager on the silent device and small pools, over silent clips of known length
/// ("half" 0.5 s, "quarter" 0.25 s; "twins" picks between them). Frames are 1/64 s, so clip ends fall on frames.
/// </summary>
public sealed class AudioRig : IDisposable
{
    /// <summary>
    /// A power of two, so frame times add up without rounding: 0.25 seconds is exactly 16 frames
    /// and 0.5 is 32.
    /// </summary>
    public const float FRAME = 1f / 64f;

    public readonly AudioClip half = AudioClip.Silent("half", 0.5);
    public readonly AudioClip quarter = AudioClip.Silent("quarter", 0.25);
    public readonly List<(string message, LogType type)> log = new();

    public AudioRig(int soundsLimit = 2, int loopSoundsLimit = 2)
    {
        host = new GameHost(new PlatformPaths(Path.GetTempPath(), Path.GetTempPath(), Path.GetTempPath())) { RethrowComponentExceptions = true };
        // Hooked up before the rest is built, so messages logged during setup are captured too.
        host.Log.MessageLogged += (m, _, t) => log.Add((m, t));
        // A fixed seed makes random choices of clip, volume and pitch repeatable from run to run.
        SharedRandom.Seed(3);
        device = new NullAudioDevice();
        host.SetService<IAudioDevice>(device);
        var clips = new AudioClipLibrary([half, quarter], [AudioClip.Silent("tune", 2.0)]);
        library = AudioSoundLibrary.Parse("""
            {
              "sounds": {
                "half": { "clips": ["half"] },
                "quarter": { "clips": ["quarter"] },
                "twins": { "clips": ["half", "quarter"], "volume": [0.5, 0.7], "pitch": [0.9, 1.1] }
              },
              "music": { "tune": { "clips": ["tune"], "volume": 0.6 } }
            }
            """, clips);
        manager = new SceneObject("AudioManager").AddComponent<AudioManager>(a =>
        {
            // Set in the callback, not after AddComponent, because the pools already exist when
            // that call returns.
            a.soundsLimit = soundsLimit;
            a.loopSoundsLimit = loopSoundsLimit;
            a.library = library;
        });
    }

    public GameHost host { get; }
    public NullAudioDevice device { get; }
    public AudioSoundLibrary library { get; }
    public AudioManager manager { get; }

    /// <summary>
    /// Throws on an unknown name, since playSound drops a null silently and a misspelt name would
    /// go unnoticed.
    /// </summary>
    public AudioSound sound(string name) => library.getSound(name) ?? throw new InvalidOperationException(name);

    public void frames(int n) => host.Step(n, FRAME);

    public int warnings(string text) => log.Count(e => e.type == LogType.Warning && e.message == text);

    public float musicDecibels
    {
        get
        {
            Assert.True(manager.musicMixerGroup!.AudioMixer.GetFloat(AudioManager.MUSIC_VOLUME_PARAMETER, out var db));
            return db;
        }
    }

    public void Dispose() => host.Dispose();
}
