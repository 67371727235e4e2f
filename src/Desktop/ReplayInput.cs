using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Homecast.Engine;

namespace Homecast.Desktop;

public enum ReplayEventKind { Pointer, Key, Button, Stick, Focus }

/// <summary>
/// One change of the player's input at the start of a frame. Frames are numbered like the world's
/// <see cref="FrameTime.FrameCount"/>: the event is seen by the step that makes the frame count equal <see cref="Frame"/>.
/// A pointer position is normalised to the game area: 0..1 from its top-left corner (values outside mean
/// the pointer was over the letterbox bars). A stick event keeps the gamepad's left stick in <see cref="Pointer"/>
/// (each axis -1..1, y up); a focus event says in <see cref="Pressed"/> whether the window has the focus.
/// </summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, Vector2 Pointer, Key Key, bool Pressed, int Line,
    GamepadButton Button = GamepadButton.None)
{
    public static ReplayEvent ForPointer(int frame, Vector2 normalised, bool pressed, int line = 0) =>
        new(frame, ReplayEventKind.Pointer, normalised, Key.None, pressed, line);

    public static ReplayEvent ForKey(int frame, Key key, bool pressed, int line = 0) =>
        new(frame, ReplayEventKind.Key, default, key, pressed, line);

    public static ReplayEvent ForButton(int frame, GamepadButton button, bool pressed, int line = 0) =>
        new(frame, ReplayEventKind.Button, default, Key.None, pressed, line, button);

    public static ReplayEvent ForStick(int frame, Vector2 stick, int line = 0) =>
        new(frame, ReplayEventKind.Stick, stick, Key.None, false, line);

    public static ReplayEvent ForFocus(int frame, bool focused, int line = 0) =>
        new(frame, ReplayEventKind.Focus, default, Key.None, focused, line);
}

/// <summary>A recording that cannot be read; <see cref="Line"/> is the 1-based line at fault.</summary>
public sealed class ReplayFormatException : Exception
{
    public int Line { get; }
    public ReplayFormatException(int line, string detail) : base($"line {line}: {detail}") { Line = line; }
}

/// <summary>
/// A recording of the player's input, read from JSON Lines: one object per change,
/// <c>{"frame": N, "pointer": [x, y], "pressed": true}</c>, <c>{"frame": N, "key": "W", "pressed": true}</c>,
/// <c>{"frame": N, "button": "South", "pressed": true}</c> (a gamepad button), <c>{"frame": N, "stick": [x, y]}</c>
/// (the gamepad's left stick) or <c>{"frame": N, "focus": false}</c> (the window lost or regained the focus).
/// Frames never decrease from one line to the next; blank lines are skipped.
/// To play it back, call <see cref="ApplyFrame"/> for each frame number after <see cref="InputState.BeginFrame"/>
/// and before <see cref="World.Step"/>.
/// </summary>
public sealed class ReplayInput : IReadOnlyList<ReplayEvent>
{
    private static readonly string[] KeyNames = BuildKeyNames();
    private static readonly string[] ButtonNames = BuildButtonNames();
    private readonly ReplayEvent[] events;

    private ReplayInput(ReplayEvent[] events) { this.events = events; }

    public int Count => events.Length;
    public ReplayEvent this[int index] => events[index];
    /// <summary>Frame of the last event, 0 for an empty recording.</summary>
    public int LastFrame => events.Length == 0 ? 0 : events[^1].Frame;

    /// <summary>Frames a run goes on after the last event when no frame limit is given: one second.</summary>
    public const int TrailingFrames = 60;

    /// <summary>The frame a run without a frame limit ends at: one second after the last event, but never past the
    /// last frame number there is (a recording may end at any frame up to it).</summary>
    public int EndFrame => (int)Math.Min((long)LastFrame + TrailingFrames, int.MaxValue);

    public IEnumerator<ReplayEvent> GetEnumerator() => ((IEnumerable<ReplayEvent>)events).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => events.GetEnumerator();

    /// <summary>Reads a recording file. Throws <see cref="ReplayFormatException"/> naming the bad line, or an IO exception.</summary>
    public static ReplayInput Load(string path)
    {
        using var reader = new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader);
    }

    public static ReplayInput Parse(string text)
    {
        using var reader = new StringReader(text);
        return Parse(reader);
    }

    public static ReplayInput Parse(TextReader reader)
    {
        var list = new List<ReplayEvent>();
        int lineNo = 0;
        int lastFrame = 0;
        string? line;
        while ((line = reader.ReadLine()) != null)
        {
            lineNo++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            var e = ParseLine(line, lineNo);
            if (e.Frame < lastFrame)
                throw new ReplayFormatException(lineNo, $"frame {e.Frame} comes after frame {lastFrame}; frames must not decrease");
            lastFrame = e.Frame;
            list.Add(e);
        }
        return new ReplayInput(list.ToArray());
    }

    private static ReplayEvent ParseLine(string line, int lineNo)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(line); }
        catch (JsonException e)
        {
            throw new ReplayFormatException(lineNo, "not valid JSON (" + FirstSentence(e.Message) + ")");
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new ReplayFormatException(lineNo, "each line must be one JSON object");
            int? frame = null;
            bool? pressed = null;
            Vector2? pointer = null, stick = null;
            bool? focus = null;
            Key key = Key.None;
            bool hasKey = false;
            var button = GamepadButton.None;
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in root.EnumerateObject())
            {
                if (!names.Add(p.Name)) throw new ReplayFormatException(lineNo, $"\"{p.Name}\" appears twice");
                switch (p.Name)
                {
                    case "frame":
                        if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int f) || f < 1)
                            throw new ReplayFormatException(lineNo, $"\"frame\" must be a whole number of at least 1 and at most {int.MaxValue}");
                        frame = f;
                        break;
                    case "pressed":
                        if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                            throw new ReplayFormatException(lineNo, "\"pressed\" must be true or false");
                        pressed = p.Value.GetBoolean();
                        break;
                    case "pointer":
                        pointer = ParsePair(p.Value, "pointer", lineNo);
                        break;
                    case "stick":
                        var v = ParsePair(p.Value, "stick", lineNo);
                        if (MathF.Abs(v.X) > 1f || MathF.Abs(v.Y) > 1f) throw new ReplayFormatException(lineNo, "\"stick\" axes must lie from -1 to 1");
                        stick = v;
                        break;
                    case "key":
                        if (p.Value.ValueKind != JsonValueKind.String || !TryParseKey(p.Value.GetString(), out key))
                            throw new ReplayFormatException(lineNo, "\"key\" must be a letter A-Z or one of Up, Down, Left, Right, Escape, Space, Enter, Tab, Shift");
                        hasKey = true;
                        break;
                    case "button":
                        if (p.Value.ValueKind != JsonValueKind.String || !TryParseButton(p.Value.GetString(), out button))
                            throw new ReplayFormatException(lineNo, "\"button\" must be one of " + string.Join(", ", ButtonNames, 1, ButtonNames.Length - 1));
                        break;
                    case "focus":
                        if (p.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                            throw new ReplayFormatException(lineNo, "\"focus\" must be true or false");
                        focus = p.Value.GetBoolean();
                        break;
                    default:
                        throw new ReplayFormatException(lineNo, $"unknown field \"{Shorten(p.Name)}\"");
                }
            }
            if (frame == null) throw new ReplayFormatException(lineNo, "\"frame\" is missing");
            var found = new List<string>(2);
            if (pointer != null) found.Add("pointer");
            if (hasKey) found.Add("key");
            if (button != GamepadButton.None) found.Add("button");
            if (stick != null) found.Add("stick");
            if (focus != null) found.Add("focus");
            if (found.Count == 0) throw new ReplayFormatException(lineNo, "a line needs \"pointer\" or \"key\" (or \"button\", \"stick\", \"focus\")");
            if (found.Count == 2) throw new ReplayFormatException(lineNo, $"a line holds either \"{found[0]}\" or \"{found[1]}\", not both");
            if (found.Count > 2) throw new ReplayFormatException(lineNo, "a line holds one of \"pointer\", \"key\", \"button\", \"stick\" and \"focus\", not several");
            if (stick != null || focus != null)
            {
                if (pressed != null) throw new ReplayFormatException(lineNo, $"a \"{(stick != null ? "stick" : "focus")}\" line has no \"pressed\"");
                return stick != null ? ReplayEvent.ForStick(frame.Value, stick.Value, lineNo) : ReplayEvent.ForFocus(frame.Value, focus!.Value, lineNo);
            }
            if (pressed == null) throw new ReplayFormatException(lineNo, "\"pressed\" is missing");
            if (pointer != null) return ReplayEvent.ForPointer(frame.Value, pointer.Value, pressed.Value, lineNo);
            if (hasKey) return ReplayEvent.ForKey(frame.Value, key, pressed.Value, lineNo);
            return ReplayEvent.ForButton(frame.Value, button, pressed.Value, lineNo);
        }
    }

    private static Vector2 ParsePair(JsonElement v, string field, int lineNo)
    {
        string Shape = $"\"{field}\" must be [x, y] with two finite numbers";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw new ReplayFormatException(lineNo, Shape);
        var x = v[0];
        var y = v[1];
        if (x.ValueKind != JsonValueKind.Number || y.ValueKind != JsonValueKind.Number) throw new ReplayFormatException(lineNo, Shape);
        if (!x.TryGetSingle(out float fx) || !y.TryGetSingle(out float fy) || !float.IsFinite(fx) || !float.IsFinite(fy))
            throw new ReplayFormatException(lineNo, Shape);
        return new Vector2(fx, fy);
    }

    /// <summary>Applies the events recorded for <paramref name="frame"/>, in file order, to the input of a window of <paramref name="screenSize"/>.
    /// Returns how many events were applied.</summary>
    public int ApplyFrame(int frame, InputState input, Vector2 screenSize)
    {
        int i = LowerBound(frame);
        int applied = 0;
        for (; i < events.Length && events[i].Frame == frame; i++, applied++)
        {
            ref readonly var e = ref events[i];
            switch (e.Kind)
            {
                case ReplayEventKind.Pointer: input.SetPointer(ToWindow(e.Pointer, screenSize), e.Pressed); break;
                case ReplayEventKind.Key: input.SetKey(e.Key, e.Pressed); break;
                case ReplayEventKind.Button: input.SetButton(e.Button, e.Pressed); break;
                case ReplayEventKind.Stick: input.SetLeftStick(e.Pointer); break;
                case ReplayEventKind.Focus: input.SetFocused(e.Pressed); break;
            }
        }
        return applied;
    }

    private int LowerBound(int frame)
    {
        int lo = 0, hi = events.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (events[mid].Frame < frame) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // ---------------- shared helpers ----------------

    /// <summary>Window pixels (top-left origin) to the game area's 0..1 space.</summary>
    public static Vector2 ToNormalised(Vector2 window, Vector2 screenSize)
    {
        var a = GameArea.Compute(screenSize);
        return new Vector2((window.X - a.X) / a.Width, (window.Y - a.Y) / a.Height);
    }

    /// <summary>The game area's 0..1 space to window pixels (top-left origin).</summary>
    public static Vector2 ToWindow(Vector2 normalised, Vector2 screenSize)
    {
        var a = GameArea.Compute(screenSize);
        return new Vector2(a.X + normalised.X * a.Width, a.Y + normalised.Y * a.Height);
    }

    /// <summary>The name a key has in a recording ("W", "Up", "Space" …).</summary>
    public static string KeyName(Key key) => (int)key > 0 && (int)key < KeyNames.Length ? KeyNames[(int)key] : "";

    public static bool TryParseKey(string? name, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(name)) return false;
        for (int i = 1; i < KeyNames.Length; i++)
        {
            if (string.Equals(KeyNames[i], name, StringComparison.Ordinal)) { key = (Key)i; return true; }
        }
        return false;
    }

    /// <summary>The name a gamepad button has in a recording ("South", "Start" …).</summary>
    public static string ButtonName(GamepadButton button) => (int)button > 0 && (int)button < ButtonNames.Length ? ButtonNames[(int)button] : "";

    public static bool TryParseButton(string? name, out GamepadButton button)
    {
        button = GamepadButton.None;
        if (string.IsNullOrEmpty(name)) return false;
        for (int i = 1; i < ButtonNames.Length; i++)
        {
            if (string.Equals(ButtonNames[i], name, StringComparison.Ordinal)) { button = (GamepadButton)i; return true; }
        }
        return false;
    }

    /// <summary>Every gamepad button a recording can hold, in a fixed order.</summary>
    public static ReadOnlySpan<GamepadButton> AllButtons => AllButtonsArray;
    private static readonly GamepadButton[] AllButtonsArray = Array.FindAll(Enum.GetValues<GamepadButton>(), b => b != GamepadButton.None);

    private static string[] BuildButtonNames()
    {
        var values = Enum.GetValues<GamepadButton>();
        int max = 0;
        foreach (var b in values) max = Math.Max(max, (int)b);
        var names = new string[max + 1];
        foreach (var b in values) names[(int)b] = b == GamepadButton.None ? "" : b.ToString();
        return names;
    }

    /// <summary>Every key a recording can hold, in a fixed order.</summary>
    public static ReadOnlySpan<Key> AllKeys => AllKeysArray;
    private static readonly Key[] AllKeysArray = BuildAllKeys();

    private static Key[] BuildAllKeys()
    {
        var values = (Key[])Enum.GetValues(typeof(Key));
        return Array.FindAll(values, k => k != Key.None);
    }

    private static string[] BuildKeyNames()
    {
        var values = (Key[])Enum.GetValues(typeof(Key));
        int max = 0;
        foreach (var k in values) max = Math.Max(max, (int)k);
        var names = new string[max + 1];
        foreach (var k in values) names[(int)k] = k == Key.None ? "" : k.ToString();
        return names;
    }

    private static string FirstSentence(string s)
    {
        int dot = s.IndexOf(". ", StringComparison.Ordinal);
        return dot > 0 ? s[..dot] : s.TrimEnd('.');
    }

    private static string Shorten(string s) => s.Length > 40 ? s[..40] + "…" : s;
}

/// <summary>
/// Writes the player's input as JSON Lines, one line per change at the start of a frame. The pointer is
/// stored normalised to the game area; <see cref="Capture"/> feeds the game the very position a replay
/// will reconstruct from the file, so a recorded run and its replay see identical input.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    private readonly TextWriter writer;
    private readonly bool[] keys = new bool[64];
    private readonly bool[] buttons = new bool[16];
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private Vector2 lastStick;
    private bool lastFocused = true;
    private bool lastPressed;
    private bool failed;

    /// <summary>Lines written so far.</summary>
    public int EventCount { get; private set; }

    public ReplayRecorder(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        writer = new StreamWriter(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), new System.Text.UTF8Encoding(false));
    }

    public ReplayRecorder(TextWriter writer) { this.writer = writer; }

    /// <summary>
    /// Records what changed in <paramref name="input"/> for <paramref name="frame"/> (after the host fed this frame's
    /// live values) and rounds the pointer position to what the file holds.
    /// </summary>
    public void Capture(int frame, InputState input, Vector2 screenSize)
    {
        var n = ReplayInput.ToNormalised(input.PointerPosition, screenSize);
        if (!float.IsFinite(n.X) || !float.IsFinite(n.Y)) n = Vector2.Zero;
        input.SetPointerPosition(ReplayInput.ToWindow(n, screenSize));
        bool any = false;
        bool pressed = input.PointerPressed;
        if (n != lastPointer || pressed != lastPressed)
        {
            lastPointer = n;
            lastPressed = pressed;
            Write(string.Create(CultureInfo.InvariantCulture,
                $"{{\"frame\": {frame}, \"pointer\": [{n.X.ToString("R", CultureInfo.InvariantCulture)}, {n.Y.ToString("R", CultureInfo.InvariantCulture)}], \"pressed\": {(pressed ? "true" : "false")}}}"));
            any = true;
        }
        foreach (var k in ReplayInput.AllKeys)
        {
            bool down = input.GetKey(k);
            if (down == keys[(int)k]) continue;
            keys[(int)k] = down;
            Write(string.Create(CultureInfo.InvariantCulture,
                $"{{\"frame\": {frame}, \"key\": \"{ReplayInput.KeyName(k)}\", \"pressed\": {(down ? "true" : "false")}}}"));
            any = true;
        }
        foreach (var b in ReplayInput.AllButtons)
        {
            bool down = input.GetButton(b);
            if (down == buttons[(int)b]) continue;
            buttons[(int)b] = down;
            Write(string.Create(CultureInfo.InvariantCulture,
                $"{{\"frame\": {frame}, \"button\": \"{ReplayInput.ButtonName(b)}\", \"pressed\": {(down ? "true" : "false")}}}"));
            any = true;
        }
        var stick = input.LeftStick;
        if (stick != lastStick)
        {
            lastStick = stick;
            Write(string.Create(CultureInfo.InvariantCulture,
                $"{{\"frame\": {frame}, \"stick\": [{stick.X.ToString("R", CultureInfo.InvariantCulture)}, {stick.Y.ToString("R", CultureInfo.InvariantCulture)}]}}"));
            any = true;
        }
        if (input.Focused != lastFocused)
        {
            lastFocused = input.Focused;
            Write(string.Create(CultureInfo.InvariantCulture, $"{{\"frame\": {frame}, \"focus\": {(lastFocused ? "true" : "false")}}}"));
            any = true;
        }
        if (any) Flush();
    }

    private void Write(string line)
    {
        if (failed) return;
        try
        {
            writer.Write(line);
            writer.Write('\n');
            EventCount++;
        }
        catch (Exception e) { Fail(e); }
    }

    private void Flush()
    {
        if (failed) return;
        try { writer.Flush(); }
        catch (Exception e) { Fail(e); }
    }

    private void Fail(Exception e)
    {
        failed = true;
        Log.Error($"Input recording stopped: {e.Message}");
    }

    public void Dispose()
    {
        try { writer.Dispose(); }
        catch (Exception e) { if (!failed) Log.Error($"Input recording could not be closed: {e.Message}"); }
    }
}
