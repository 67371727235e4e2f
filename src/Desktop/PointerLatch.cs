using System.Numerics;

namespace Homecast.Desktop;

/// <summary>
/// Keeps every change of the primary button that the device polls saw between two frames and hands them to
/// the game one per frame. The window polls its devices several times a frame (while the frame waits), so
/// a click pressed after one frame began and released before the next still reaches the game: as a frame
/// with the button down followed by a frame with it up, each at the position where it happened.
/// </summary>
public sealed class PointerLatch
{
    /// <summary>More changes than this between frames (a stalled window) keep the newest ones.</summary>
    public const int Capacity = 16;

    private readonly (bool Down, Vector2 Position)[] queue = new (bool, Vector2)[Capacity];
    private int head, count;
    private bool seen;

    /// <summary>Records the button's state after one poll of the devices.</summary>
    public void Observe(bool down, Vector2 position)
    {
        if (down == seen) return;
        seen = down;
        if (count == Capacity)
        {
            // drop the oldest press and release together, so the changes left still alternate
            head = (head + 2) % Capacity;
            count -= 2;
        }
        queue[(head + count) % Capacity] = (down, position);
        count++;
    }

    /// <summary>
    /// The button state for the next frame: the oldest change not yet handed over, or the live state
    /// (<paramref name="liveDown"/> at <paramref name="livePosition"/>) when every change has been.
    /// </summary>
    public (bool Down, Vector2 Position) Next(bool liveDown, Vector2 livePosition)
    {
        if (count == 0) return (liveDown, livePosition);
        var change = queue[head];
        head = (head + 1) % Capacity;
        count--;
        return change;
    }

    /// <summary>Changes still waiting for a frame.</summary>
    public int Pending => count;
}
