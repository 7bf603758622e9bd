namespace Engine;

public enum AnimatorUpdateMode { Normal, UnscaledTime }

/// <summary>A snapshot of one playing state.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float length, float speed, float speedMultiplier)
    {
        name = state.name;
        shortNameHash = state.nameHash;
        fullPathHash = state.fullPathHash;
        tagHash = Animator.StringToHash(state.tag);
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.speedMultiplier = speedMultiplier;
        loop = state.motion.isLooping;
    }

    /// <summary>Short name of the state ("" when nothing plays).</summary>
    public readonly string? name;
    public readonly int shortNameHash;
    public readonly int fullPathHash;
    public readonly int tagHash;
    /// <summary>Passes completed plus the fraction of the current one; keeps growing after the end.</summary>
    public readonly float normalizedTime;
    /// <summary>Seconds one pass takes at the current speeds.</summary>
    public readonly float length;
    public readonly float speed;
    public readonly float speedMultiplier;
    public readonly bool loop;

    /// <summary>Matches the short name ("Walk") or the full path ("Base Layer.Walk").</summary>
    public bool IsName(string stateName)
    {
        if (name == null) return false;
        var h = Animator.StringToHash(stateName);
        return h == shortNameHash || h == fullPathHash;
    }

    public bool IsTag(string tag) => name != null && Animator.StringToHash(tag) == tagHash;
}
