using System.Collections;
using System.Numerics;
using Homecast.Engine;

namespace Homecast.Balance;

/// <summary>Video cycles: a click on a PC button, the mini-games played through their own input, the reward and the leaderboard.</summary>
public sealed partial class Bot
{
    /// <summary>The open PC button with the highest price (the biggest multiplier); a video button wins a tie, its cycle is shorter.</summary>
    public static (LockItem Tile, bool Movie, int Price)? BestOpenButton()
    {
        var pc = Menus.pcUI!;
        (LockItem, bool, int)? best = null;
        for (int i = 0; i < pc.lockItemsGames.Count; i++)
            if (IsOpen(pc.lockItemsGames[i]) && (best == null || pc.pricesGames[i] > best.Value.Item3))
                best = (pc.lockItemsGames[i], false, pc.pricesGames[i]);
        for (int i = 0; i < pc.lockItemsMovie.Count; i++)
            if (IsOpen(pc.lockItemsMovie[i]) && (best == null || pc.pricesMovie[i] > best.Value.Item3))
                best = (pc.lockItemsMovie[i], true, pc.pricesMovie[i]);
        return best;
    }

    private static bool IsOpen(LockItem tile) => tile.GetComponent<Button>() is { Enabled: true };

    /// <summary>Makes one video from the open PC screen with the best open button and waits until the screen is back.</summary>
    public IEnumerator MakeVideo()
    {
        var pc = Menus.pcUI!;
        var reward = pc.rewardPanel!;
        var board = Menus.leaderBoardUI!;
        var best = BestOpenButton();
        if (best == null) { Fault("no PC button is open"); yield return Seconds(1f); yield break; }
        Activity = best.Value.Movie ? "movie" : "video";
        yield return ScrollTo(best.Value.Tile);
        yield return Click(best.Value.Tile, "a PC button");
        yield return Until(() => pc.IsGameRunning, 2f);
        if (timedOut) { Fault("the PC button started no video"); yield break; }

        int games = 0;
        while (!reward.isShow && games < 6)
        {
            var game = pc.instGame;
            if (game == null || game.IsDestroyed)
            {
                yield return Until(() => reward.isShow || pc.IsGameRunning, 10f);
                if (timedOut) { Fault("the video stopped between two mini-games"); yield break; }
                continue;
            }
            games++;
            switch (game)
            {
                case LikeGame like: yield return PlayLike(like); break;
                case CutGame cut: yield return PlayCut(cut); break;
                case UpLoadGame upload: yield return PlayUpload(upload); break;
                case RecordVideo record: yield return PlayRecord(record); break;
                default: yield return Until(() => game.IsDestroyed, 60f); break;
            }
            session.Release();
            yield return null;
        }
        // the reward counts up and pays, the leaderboard shows the climb, the PC screen comes back
        yield return Until(() => !reward.isShow && !board.isShow && pc.isShow && !pc.IsGameRunning, 40f);
        if (timedOut) Fault("the PC screen did not come back after the reward");
        yield return Seconds(0.6f);
    }

    /// <summary>Taps rising icons: the wanted kind with the skill's probability, the other kind otherwise, one tap per reaction time.</summary>
    private IEnumerator PlayLike(LikeGame like)
    {
        float reaction = 0.25f + (1f - Skill) * 0.5f;
        while (!like.IsDestroyed && like.TouchCount > 0)
        {
            yield return Seconds(reaction);
            if (like.IsDestroyed || like.TouchCount <= 0) break;
            bool right = random.NextDouble() < Skill;
            for (int wait = 0; wait < 240; wait++)
            {
                var want = right ? like.touchType : (like.touchType == TouchItem.Type.Like ? TouchItem.Type.Dislike : TouchItem.Type.Like);
                var icon = VisibleIcon(like, want);
                var p = icon != null ? PointOn(icon) : null;
                if (p != null)
                {
                    session.SetPointer(p.Value, true);
                    yield return null;
                    session.SetPointer(p.Value, false);
                    yield return null;
                    break;
                }
                yield return null;
                if (like.IsDestroyed) yield break;
            }
        }
        // the result pop-up, then the game hands over to the next one
        yield return Until(() => like.IsDestroyed, 8f);
    }

    /// <summary>The lowest icon of a kind that is on screen, not yet tapped.</summary>
    private TouchItem? VisibleIcon(LikeGame like, TouchItem.Type type)
    {
        TouchItem? best = null;
        float screenH = session.Input.ScreenSize.Y;
        foreach (var it in like.items)
        {
            if (it == null || it.IsDestroyed || it.isTouch || it.type != type || it.Transform is not RectTransform rt) continue;
            var r = rt.WindowRect;
            // fully on screen, with a margin for the rise during the press
            if (r.Y < screenH * 0.08f || r.Y + r.Height > screenH * 0.97f) continue;
            if (best == null || r.Y > ((RectTransform)best.Transform).WindowRect.Y) best = it;
        }
        return best;
    }

    /// <summary>Three cuts, each a tap when the marker passes the bot's aim: the middle, off by up to (1 − skill) / 2.</summary>
    private IEnumerator PlayCut(CutGame cut)
    {
        var panel = cut.GetComponentInChildren<TapPanel>();
        for (int c = 0; c < CutGame.Cuts && !cut.IsDestroyed; c++)
        {
            yield return Until(() => cut.IsDestroyed || (cut.canClick && !cut.stopPingPong), 8f);
            if (cut.IsDestroyed) yield break;
            float aim = 0.5f + random.Signed() * (1f - Skill) * 0.5f;
            float half = 0.5f / 60f + 1e-4f; // the marker moves 1/60 a frame
            yield return Until(() => cut.IsDestroyed || MathF.Abs((cut.slider?.Value ?? 0f) - aim) <= half, 4f);
            if (cut.IsDestroyed) yield break;
            var p = panel != null ? PointOn(panel) : null;
            if (p == null) { Fault("the cut game's tap panel cannot be pressed"); yield break; }
            int before = cut.CountClick;
            session.SetPointer(p.Value, true);
            yield return null;
            session.SetPointer(p.Value, false);
            yield return null;
            if (cut.CountClick == before) Fault("a cut tap did not count");
        }
        yield return Until(() => cut.IsDestroyed, 8f);
    }

    /// <summary>Taps the upload zone until the upload is done; faster with more skill.</summary>
    private IEnumerator PlayUpload(UpLoadGame upload)
    {
        var zone = upload.GetComponentInChildren<TapZone>();
        float interval = 0.1f + (1f - Skill) * 0.4f;
        for (int guard = 0; guard < 200 && !upload.IsDestroyed; guard++)
        {
            var p = zone != null ? PointOn(zone) : null;
            if (p == null) { Fault("the upload zone cannot be pressed"); yield break; }
            session.SetPointer(p.Value, true);
            yield return null;
            session.SetPointer(p.Value, false);
            yield return Seconds(interval);
        }
    }

    /// <summary>
    /// Steers the filming joystick towards where the star is on screen (the viewfinder's arrow shows the way),
    /// harder the further it is off, reacting with a delay that grows as the skill falls.
    /// </summary>
    private IEnumerator PlayRecord(RecordVideo record)
    {
        var joy = record.joy;
        var target = record.scanedTarget;
        if (joy == null || target == null) { yield return Until(() => record.IsDestroyed, 120f); yield break; }
        yield return Seconds(0.5f);
        var press = PressPoint(joy);
        if (press == null) { Fault("the filming joystick cannot be pressed"); yield return Until(() => record.IsDestroyed, 120f); yield break; }
        float radius = joy.Background != null ? ((RectTransform)joy.Background.Transform).WindowRect.Width * 0.5f : 60f;
        int lag = 1 + (int)MathF.Round((1f - Skill) * 20f);
        var seen = new Queue<Vector2>();
        session.SetPointer(press.Value, true);
        yield return null;
        for (int guard = 0; guard < 60 * 180 && !record.IsDestroyed && record.movie != null; guard++)
        {
            seen.Enqueue(target.LastOffset);
            var off = seen.Count > lag ? seen.Dequeue() : Vector2.Zero;
            // full deflection 300 canvas units off centre; canvas y points up, window y down
            var stick = off / 300f;
            if (stick.Length() > 1f) stick = Vector2.Normalize(stick);
            session.SetPointer(press.Value + new Vector2(stick.X, -stick.Y) * radius, true);
            yield return null;
        }
        session.Release();
        yield return Until(() => record.IsDestroyed, 12f);
    }
}
