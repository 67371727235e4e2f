namespace Homecast.Engine;

[Flags]
internal enum TweenFlags : byte
{
    None = 0,
    /// <summary>The slot holds a waiting or playing tween (a cleared slot is an ended tween's, dropped at the next compaction).</summary>
    Live = 1,
    /// <summary>Started with no delay left: the frame pass may take the short way.</summary>
    Playing = 2,
    /// <summary>A number tween with no link and no update callback: the shortest way of all.</summary>
    PlainNumber = 4,
    /// <summary>A yoyo tween on one of its backward loops.</summary>
    Backwards = 8,
    /// <summary>Runs on real time, not game time.</summary>
    Unscaled = 16,
}

/// <summary>
/// The per-frame state of one tween. The runner keeps these slots in one array, parallel to its list of
/// <see cref="Tween"/> records and in the same order (the order the frame pass visits them).
/// </summary>
/// <remarks>
/// Why a separate array: the frame pass touches every tween every frame, and with this state inside each pooled
/// record (about 300 bytes, its per-frame fields over several cache lines) a pass over many tweens waited on memory
/// rather than easing. A slot is 40 bytes read front to back, and a plain number tween's frame reads only its slot
/// and its value callback, never its record. The record keeps what only starts, loop ends, completion and the
/// other kinds of tween need (targets, vectors, loops, callbacks).
/// </remarks>
internal struct TweenState
{
    /// <summary>A number tween's value callback.</summary>
    internal Action<float>? OnFloat;
    /// <summary>Time played in the current loop; kept in double precision so long tweens stay exact.</summary>
    internal double Elapsed;
    internal double InvDuration;
    /// <summary>One loop's length in seconds.</summary>
    internal float Duration;
    /// <summary>A number tween's start value and change, copied from the record when it starts and at each incremental loop.</summary>
    internal float Start, Change;
    /// <summary>The <see cref="Engine.Ease"/>, in a byte.</summary>
    internal byte Ease;
    internal TweenFlags Flags;
}
