namespace Engine;

/// <summary>A sound by name. The desktop host registers the real lengths once it has made the sounds.</summary>
public sealed class AudioClip
{
    /// <summary>Length given to a clip nobody has registered yet, so that headless runs still finish their sounds.</summary>
    public const float DefaultLength = 1f;

    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    static AudioClip() => Runtime.AddResetHook(clips.Clear);

    public readonly string name;

    /// <summary>Seconds at pitch 1.</summary>
    public float length { get; private set; }

    AudioClip(string name, float length)
    {
        this.name = name;
        this.length = length;
    }

    /// <summary>The clip of that name; made with <see cref="DefaultLength"/> when it does not exist yet.</summary>
    public static AudioClip Get(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!clips.TryGetValue(name, out var clip)) clips[name] = clip = new AudioClip(name, DefaultLength);
        return clip;
    }

    /// <summary>Registers a clip's length; handles already given out see the new length.</summary>
    public static AudioClip Create(string name, float length)
    {
        var clip = Get(name);
        clip.length = float.IsFinite(length) && length > 0f ? length : 0f;
        return clip;
    }

    public static bool Exists(string name) => clips.ContainsKey(name);

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
