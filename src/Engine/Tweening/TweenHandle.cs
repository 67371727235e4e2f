namespace Homecast.Engine;

/// <summary>
/// Refers to one tween for later control. It goes stale when that tween ends: a stale handle is never active,
/// and killing or completing through it does nothing, even after the pooled tween record plays another tween.
/// The default handle refers to nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    internal readonly Tween? Tween;
    internal readonly int Version;

    internal TweenHandle(Tween tween, int version)
    {
        Tween = tween;
        Version = version;
    }

    /// <summary>The tween is still waiting or playing.</summary>
    public bool IsActive => Tween != null && Tween.version == Version && Tween.active;

    /// <summary>Stops the tween where it is (no completion callback), or with <paramref name="complete"/> jumps to its end and completes it.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) Tween!.runner.Kill(this, complete);
    }

    /// <summary>Jumps to the tween's end and runs its completion callback.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(TweenHandle other) => ReferenceEquals(Tween, other.Tween) && Version == other.Version;
    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Tween, Version);
    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);
    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);
}
