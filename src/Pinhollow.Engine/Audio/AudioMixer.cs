namespace Pinhollow.Engine.Audio;

/// <summary>
/// Groups of sources with volumes set through exposed parameters in decibels: 0 dB leaves a sound as it is,
/// <see cref="MinDecibels"/> (−80 dB) and below is silence. Values are kept as written, so a value read back is
/// the value set.
/// </summary>
public sealed class AudioMixer
{
    public const float MinDecibels = -80f;
    public const float MaxDecibels = 20f;

    readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null, null);
        _groups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The root every other group feeds; fixed at 0 dB.</summary>
    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Bumped on every change of a parameter, so a mixer pass can skip unchanged frames.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a group under <paramref name="parent"/> (Master when none) whose volume is the exposed parameter.</summary>
    public AudioMixerGroup AddGroup(string name, string volumeParameter, float initialDecibels = 0f, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(volumeParameter);
        if (FindGroup(name) is not null) throw new ArgumentException($"The mixer '{Name}' already has a group '{name}'.", nameof(name));
        if (_parameters.ContainsKey(volumeParameter))
            throw new ArgumentException($"The mixer '{Name}' already exposes '{volumeParameter}'.", nameof(volumeParameter));
        if (parent is not null && parent.AudioMixer != this) throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var group = new AudioMixerGroup(this, name, volumeParameter, parent ?? Master);
        _groups.Add(group);
        _parameters[volumeParameter] = initialDecibels;
        Version++;
        return group;
    }

    public AudioMixerGroup? FindGroup(string name) => _groups.FirstOrDefault(g => g.Name == name);

    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>Sets an exposed parameter; false (and nothing changes) when the mixer has no such parameter or the value is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!_parameters.ContainsKey(name) || float.IsNaN(value)) return false;
        value = Math.Min(value, MaxDecibels);
        if (_parameters[name] != value)
        {
            _parameters[name] = value;
            Version++;
        }
        return true;
    }

    /// <summary>Reads an exposed parameter; false when the mixer has none of that name.</summary>
    public bool GetFloat(string name, out float value) => _parameters.TryGetValue(name, out value);

    /// <summary>0 dB → 1, −6 dB → about 0.5, <see cref="MinDecibels"/> or lower → 0.</summary>
    public static float DecibelsToLinear(float decibels) =>
        decibels <= MinDecibels ? 0f : MathF.Pow(10f, Math.Min(decibels, MaxDecibels) / 20f);

    /// <summary>The inverse of <see cref="DecibelsToLinear"/>; 0 (or less) → <see cref="MinDecibels"/>.</summary>
    public static float LinearToDecibels(float linear) =>
        linear <= 0f ? MinDecibels : Math.Clamp(20f * MathF.Log10(linear), MinDecibels, MaxDecibels);
}
