using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The body's animation controller: poses the stick figure's joints every frame from its animator. The integer
/// "State" picks the standing loop (0 idle breathing, 1 happy bounce, 2 sad slump, 3 run cycle); each trigger
/// plays its clip over it: "Open" reaches for and pulls a door (2 s), "Playing" sits holding a pad and bobs
/// (5 s), "Sleep" lies down and breathes (7 s), "Sitt" sits and types, "Sellfy_happy" and "Sellfy_sad" hold a
/// phone up for a selfie (1.5 s). A timed clip returns to the standing loop when it ends; the seated clip is
/// held while the body stays seated (its state is still "Sitt" or a selfie taken from the seat) and the
/// selfies return to the seat. Poses blend smoothly from one to the next.
/// A purchase at an item plays a short answer over the clip (<see cref="PlayAnswer"/>): eating or drinking with the
/// left hand while standing (in place of the door clip), a bounce over the pad clip, a stretch over the sleep. An answer ends
/// after its length (GameSettings.json), or at once when the body runs, is hidden or starts a clip the answer
/// does not fit; the pose then blends back and the answer's prop is put away.
/// </summary>
public sealed class StickmanMotion : Component
{
    public enum Clip
    {
        Idle,
        HappyIdle,
        SadIdle,
        Run,
        Open,
        Playing,
        Sleep,
        Sitt,
        SellfyHappy,
        SellfySad,
    }

    /// <summary>A purchase's answer, played over the clip.</summary>
    public enum Answer
    {
        None,
        Eat,
        Drink,
        Play,
        Stretch,
    }

    /// <summary>Share of an answer's length it takes to rise in and to fade out.</summary>
    private const float AnswerRamp = 0.2f;
    /// <summary>Share of a snack left when every bite is taken.</summary>
    private const float SnackLeft = 0.35f;
    /// <summary>Forearm twist, in degrees, that brings the hand from the shoulder's line to the middle of the mouth.</summary>
    private const float EatTwist = 22f;
    /// <summary>Most the body turns towards the viewer to eat or drink, in degrees.</summary>
    private const float MaxTurnToViewer = 150f;
    /// <summary>Blend rate of the pose while an answer plays.</summary>
    private const float AnswerRate = 16f;

    public const float OpenLength = 2f;
    public const float PlayingLength = 5f;
    public const float SleepLength = 7f;
    public const float SelfieLength = 1.5f;
    /// <summary>Seconds between two puffs rising with the sleep letters.</summary>
    public const float SleepPuffInterval = 1.1f;

    /// <summary>Standing hip height above the body's origin (the feet).</summary>
    public float HipHeight = 0.72f;
    /// <summary>Hip height while seated on a seat of the home.</summary>
    public float SeatHipHeight = 0.44f;
    /// <summary>Hip height while lying on a mattress.</summary>
    public float LieHipHeight = 0.58f;
    /// <summary>Degrees the lying skirt's hem drops towards the mattress, so it drapes over the thighs.</summary>
    public float SkirtDrape = 8f;
    /// <summary>Run cycles (two steps) per second.</summary>
    public float StrideRate = 1.9f;

    public Animator? animator;
    public Stickman? stickman;
    public Transform? Hips, Torso, Head;
    public Transform? ShoulderL, ShoulderR, ElbowL, ElbowR;
    public Transform? LegL, LegR, KneeL, KneeR;
    public Transform? EyeL, EyeR;
    public GameObject? Pad, Phone, Sleepy;
    /// <summary>The female skirt, a bell under the hips; lying down flattens it onto the thighs.</summary>
    public Transform? Skirt;
    /// <summary>The skirt's white hem band, hidden while lying.</summary>
    public GameObject? SkirtHem;
    public Transform[] SleepLetters = Array.Empty<Transform>();
    /// <summary>The snack and the cup held in the left hand while the body eats or drinks.</summary>
    public GameObject? Snack, Cup;

    private Clip clip = Clip.Idle;
    private float clipTime;
    private float loopTime;
    private float runPhase;
    private bool seated;
    private int seenOpen, seenPlaying, seenSleep, seenSitt, seenHappy, seenSad;
    private Pose current;
    private bool posed;
    private float puffWait;
    private Answer answer;
    private float answerTime, answerLength, answerSwing;
    private int answerBites;
    /// <summary>The side (+1 or −1) the body turns to face the viewer, kept while the viewer stands almost behind it.</summary>
    private float turnSide = 1f;

    /// <summary>The clip now playing (a standing loop when no trigger clip runs).</summary>
    public Clip Current => clip;
    /// <summary>Seconds since the current clip began.</summary>
    public float ClipTime => clipTime;
    public bool Seated => seated;
    /// <summary>The purchase answer now playing, <see cref="Answer.None"/> when none.</summary>
    public Answer CurrentAnswer => answer;
    /// <summary>Seconds since the answer began.</summary>
    public float AnswerTime => answerTime;
    /// <summary>Seconds the answer lasts (shorter with reduced motion).</summary>
    public float AnswerLength => answerLength;

    /// <summary>
    /// Plays a purchase's answer over the clip from the next frame, timed by GameSettings.json and shortened and
    /// softened for reduced motion; an answer still playing is replaced.
    /// </summary>
    public void PlayAnswer(Answer next)
    {
        if (next == Answer.None)
        {
            StopAnswer();
            return;
        }
        var moves = GameSettings.Current.PurchaseMoves;
        bool reduced = ScreenMotion.Reduced;
        answer = next;
        answerTime = 0f;
        answerLength = moves.LengthOf(next) * (reduced ? moves.ReducedShare : 1f);
        answerSwing = reduced ? moves.ReducedShare : 1f;
        answerBites = Math.Max(1, reduced ? moves.ReducedBites : moves.Bites);
        if (Snack != null) Snack.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Ends the answer at once: its prop is put away and the pose blends back to the clip.</summary>
    public void StopAnswer()
    {
        answer = Answer.None;
        answerTime = 0f;
        SetActive(Snack, false);
        SetActive(Cup, false);
    }

    /// <summary>Whether an answer can play over a clip: eating and drinking standing (or at the door), the bounce on the pad, the stretch in bed.</summary>
    private static bool Fits(Answer a, Clip c) => a switch
    {
        Answer.Eat or Answer.Drink => c is Clip.Idle or Clip.HappyIdle or Clip.SadIdle,
        Answer.Play => c == Clip.Playing,
        Answer.Stretch => c == Clip.Sleep,
        _ => false,
    };

    /// <summary>Joint angles (degrees) and hip offsets of one pose.</summary>
    private struct Pose
    {
        public float HipY, HipZ, HipPitch, HipYaw, HipRoll;
        public float TorsoPitch, TorsoYaw, TorsoRoll;
        public float HeadPitch, HeadYaw, HeadRoll;
        public float ShLPitch, ShLRoll, ElL, ShRPitch, ShRRoll, ElR;
        /// <summary>Turn of the left forearm about the upper arm, swinging the bent hand in towards the mouth.</summary>
        public float ElLTwist;
        public float LegLPitch, LegLRoll, KneeL, LegRPitch, LegRRoll, KneeR;
        public float Eyes;
        /// <summary>How far the body lies down, 0 standing to 1 lying.</summary>
        public float Lie;

        public void BlendTowards(in Pose t, float k)
        {
            HipY += (t.HipY - HipY) * k; HipZ += (t.HipZ - HipZ) * k;
            HipPitch += (t.HipPitch - HipPitch) * k; HipYaw += (t.HipYaw - HipYaw) * k; HipRoll += (t.HipRoll - HipRoll) * k;
            TorsoPitch += (t.TorsoPitch - TorsoPitch) * k; TorsoYaw += (t.TorsoYaw - TorsoYaw) * k; TorsoRoll += (t.TorsoRoll - TorsoRoll) * k;
            HeadPitch += (t.HeadPitch - HeadPitch) * k; HeadYaw += (t.HeadYaw - HeadYaw) * k; HeadRoll += (t.HeadRoll - HeadRoll) * k;
            ShLPitch += (t.ShLPitch - ShLPitch) * k; ShLRoll += (t.ShLRoll - ShLRoll) * k; ElL += (t.ElL - ElL) * k;
            ElLTwist += (t.ElLTwist - ElLTwist) * k;
            ShRPitch += (t.ShRPitch - ShRPitch) * k; ShRRoll += (t.ShRRoll - ShRRoll) * k; ElR += (t.ElR - ElR) * k;
            LegLPitch += (t.LegLPitch - LegLPitch) * k; LegLRoll += (t.LegLRoll - LegLRoll) * k; KneeL += (t.KneeL - KneeL) * k;
            LegRPitch += (t.LegRPitch - LegRPitch) * k; LegRRoll += (t.LegRRoll - LegRRoll) * k; KneeR += (t.KneeR - KneeR) * k;
            Eyes += (t.Eyes - Eyes) * k;
            Lie += (t.Lie - Lie) * k;
        }
    }

    protected override void OnEnable()
    {
        // triggers given while the body was hidden still start their clip; earlier ones are history
        if (animator == null) return;
        if (!posed) SyncTriggerCounts();
    }

    // a hidden body drops its answer: shown again it stands in its clip's own pose, holding nothing
    protected override void OnDisable() => StopAnswer();

    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        ReadTriggers();
        clipTime += dt;
        loopTime += dt;

        var a = animator;
        int loop = a != null ? a.GetInteger(Stickman.StateParameter) : 0;
        var body = stickman != null ? stickman.State : StickmanState.Idle;
        if (body == StickmanState.Run || body == StickmanState.Idle && clip == Clip.Sitt) seated = false;
        var standing = LoopClip(loop, body);
        if (clip == Clip.Sitt && !seated) clip = standing;

        switch (clip)
        {
            case Clip.Open when clipTime >= OpenLength:
            case Clip.Playing when clipTime >= PlayingLength:
            case Clip.Sleep when clipTime >= SleepLength:
                Begin(standing);
                break;
            case Clip.SellfyHappy when clipTime >= SelfieLength:
            case Clip.SellfySad when clipTime >= SelfieLength:
                Begin(seated ? Clip.Sitt : standing);
                break;
            case Clip.Idle or Clip.HappyIdle or Clip.SadIdle or Clip.Run:
                if (standing != clip) Begin(standing);
                break;
        }

        if (clip == Clip.Run) runPhase += dt * StrideRate * MathF.PI * 2f;
        if (answer != Answer.None)
        {
            // eating takes the place of the door clip: the door swings shut by itself, and once the snack is gone the
            // body stands instead of reaching back for a handle the door has already left
            if (clip == Clip.Open && answer is Answer.Eat or Answer.Drink) Begin(standing);
            answerTime += dt;
            if (answerTime >= answerLength || body == StickmanState.Run || !Fits(answer, clip)) StopAnswer();
        }

        var target = default(Pose);
        Evaluate(ref target);
        if (answer != Answer.None) Overlay(ref target);
        float rate = clip switch
        {
            Clip.Sleep => clipTime < 1.2f ? 4f : 8f,
            Clip.Sitt or Clip.Playing => 6f,
            Clip.Run => 16f,
            _ => 10f,
        };
        // an answer's quick bites and hops need a quicker follow than the clip's own
        if (answer != Answer.None) rate = MathF.Max(rate, AnswerRate);
        if (!posed)
        {
            current = target;
            posed = true;
        }
        else current.BlendTowards(target, 1f - MathF.Exp(-rate * dt));
        Apply(in current);
        UpdateProps();
    }

    /// <summary>The standing loop of the animator's "State"; the run cycle plays only while the body is still set to run.</summary>
    private static Clip LoopClip(int state, StickmanState body) => state switch
    {
        1 => Clip.HappyIdle,
        2 => Clip.SadIdle,
        3 => body == StickmanState.Run ? Clip.Run : Clip.Idle,
        _ => Clip.Idle,
    };

    private void Begin(Clip next)
    {
        clip = next;
        clipTime = 0;
        if (next == Clip.Sitt) seated = true;
        else if (next is Clip.Open or Clip.Playing or Clip.Sleep or Clip.Run) seated = false;
    }

    private void SyncTriggerCounts()
    {
        var a = animator!;
        seenOpen = a.GetTriggerCount(Stickman.OpenTrigger);
        seenPlaying = a.GetTriggerCount(Stickman.PlayingTrigger);
        seenSleep = a.GetTriggerCount(Stickman.SleepTrigger);
        seenSitt = a.GetTriggerCount(Stickman.SittTrigger);
        seenHappy = a.GetTriggerCount(Stickman.SellfyHappyTrigger);
        seenSad = a.GetTriggerCount(Stickman.SellfySadTrigger);
    }

    /// <summary>Starts the clip of the newest trigger given since the last frame (counts survive the animator consuming them).</summary>
    private void ReadTriggers()
    {
        var a = animator;
        if (a == null) return;
        if (Seen(a, Stickman.SittTrigger, ref seenSitt)) Begin(Clip.Sitt);
        if (Seen(a, Stickman.OpenTrigger, ref seenOpen)) Begin(Clip.Open);
        if (Seen(a, Stickman.PlayingTrigger, ref seenPlaying)) Begin(Clip.Playing);
        if (Seen(a, Stickman.SleepTrigger, ref seenSleep)) Begin(Clip.Sleep);
        if (Seen(a, Stickman.SellfyHappyTrigger, ref seenHappy)) Begin(Clip.SellfyHappy);
        if (Seen(a, Stickman.SellfySadTrigger, ref seenSad)) Begin(Clip.SellfySad);
    }

    private static bool Seen(Animator a, string trigger, ref int seen)
    {
        int n = a.GetTriggerCount(trigger);
        if (n == seen) return false;
        seen = n;
        return true;
    }

    // ---------------- poses ----------------

    private void Evaluate(ref Pose p)
    {
        switch (clip)
        {
            case Clip.Idle: Idle(ref p, loopTime); break;
            case Clip.HappyIdle: HappyIdle(ref p, loopTime); break;
            case Clip.SadIdle: SadIdle(ref p, loopTime); break;
            case Clip.Run: Run(ref p, runPhase); break;
            case Clip.Open: Open(ref p, clipTime); break;
            case Clip.Playing: Playing(ref p, clipTime); break;
            case Clip.Sleep: Sleep(ref p, clipTime); break;
            case Clip.Sitt: Sitt(ref p, loopTime); break;
            case Clip.SellfyHappy: SelfieHappy(ref p, clipTime); break;
            case Clip.SellfySad: SelfieSad(ref p, clipTime); break;
        }
        p.Eyes = clip == Clip.Sleep && clipTime > 0.6f && clipTime < SleepLength - 0.3f ? 0.12f : Blink(loopTime);
    }

    private static float Blink(float t)
    {
        float c = t % 3.7f;
        return c > 3.55f ? 0.15f : 1f;
    }

    private void Standing(ref Pose p)
    {
        p.HipY = HipHeight;
        p.ShLRoll = -7f; p.ShRRoll = 7f;
        p.ElL = -10f; p.ElR = -10f;
        p.KneeL = 3f; p.KneeR = 3f;
    }

    private void SeatedPose(ref Pose p)
    {
        p.HipY = SeatHipHeight;
        p.LegLPitch = -88f; p.LegRPitch = -88f;
        p.LegLRoll = -4f; p.LegRRoll = 4f;
        p.KneeL = 92f; p.KneeR = 92f;
        p.TorsoPitch = 4f;
    }

    private void Idle(ref Pose p, float t)
    {
        Standing(ref p);
        float breath = MathF.Sin(t * MathF.PI * 2f / 3f);
        p.HipY += 0.006f * breath;
        p.TorsoPitch = 2f + 1.5f * breath;
        p.HeadPitch = -2f * breath;
        p.HeadYaw = 14f * MathF.Sin(t * MathF.PI * 2f / 7.5f) * MathF.Max(0f, MathF.Sin(t * 0.5f));
        p.ShLRoll = -7f - 2f * breath; p.ShRRoll = 7f + 2f * breath;
        p.ShLPitch = 3f * MathF.Sin(t * 1.1f); p.ShRPitch = -3f * MathF.Sin(t * 1.1f);
    }

    private void HappyIdle(ref Pose p, float t)
    {
        Standing(ref p);
        float hop = MathF.Abs(MathF.Sin(t * MathF.PI * 2.4f));
        p.HipY += 0.05f * hop;
        p.KneeL = p.KneeR = 12f * (1f - hop);
        p.LegLPitch = p.LegRPitch = -6f * (1f - hop);
        p.ShLRoll = -35f - 15f * hop; p.ShRRoll = 35f + 15f * hop;
        p.ElL = p.ElR = -25f;
        p.HeadRoll = 8f * MathF.Sin(t * MathF.PI * 1.2f);
        p.HeadPitch = -6f;
    }

    private void SadIdle(ref Pose p, float t)
    {
        Standing(ref p);
        float breath = MathF.Sin(t * MathF.PI * 2f / 4f);
        p.HipY -= 0.02f;
        p.KneeL = p.KneeR = 8f;
        p.TorsoPitch = 16f + 2f * breath;
        p.HeadPitch = 24f;
        p.ShLRoll = -3f; p.ShRRoll = 3f;
        p.ShLPitch = p.ShRPitch = -4f;
        p.ElL = p.ElR = -4f;
    }

    private void Run(ref Pose p, float phase)
    {
        Standing(ref p);
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        p.HipY = HipHeight - 0.035f + 0.045f * MathF.Abs(c);
        p.TorsoPitch = 12f;
        p.TorsoYaw = 8f * s;
        p.HeadPitch = -8f;
        p.LegRPitch = -38f * s; p.LegLPitch = 38f * s;
        p.KneeR = 12f + 60f * MathF.Max(0f, c);
        p.KneeL = 12f + 60f * MathF.Max(0f, -c);
        p.ShRPitch = 42f * s; p.ShLPitch = -42f * s;
        p.ShLRoll = -10f; p.ShRRoll = 10f;
        p.ElL = p.ElR = -75f;
    }

    private void Open(ref Pose p, float t)
    {
        Standing(ref p);
        // reach the handle, pull the door wide leaning back, then let go
        float reach = Smooth(0f, 0.35f, t) * (1f - Smooth(1.5f, 1.95f, t));
        float pull = Smooth(0.55f, 1.25f, t) * (1f - Smooth(1.5f, 1.95f, t));
        p.ShRPitch = -82f * reach + 22f * pull;
        p.ShRRoll = 7f + 18f * pull;
        p.ElR = -10f - 25f * pull;
        p.TorsoPitch = 8f * reach - 12f * pull;
        p.TorsoYaw = -22f * pull;
        p.HeadYaw = 10f * pull;
        p.HeadPitch = -4f * reach;
        p.ShLRoll = -22f * reach; p.ElL = -30f * reach;
        p.LegRPitch = -10f * reach * (1f - pull);
        p.LegLPitch = 6f * pull;
    }

    private void Playing(ref Pose p, float t)
    {
        SeatedPose(ref p);
        float bob = MathF.Sin(t * MathF.PI * 2f * 2.2f);
        float sway = MathF.Sin(t * MathF.PI * 2f * 0.7f);
        float mash = MathF.Sin(t * MathF.PI * 2f * 7f);
        float cheer = Smooth(2.4f, 2.6f, t) * (1f - Smooth(3.1f, 3.4f, t));
        p.TorsoPitch = 10f + 4f * bob - 18f * cheer;
        p.TorsoRoll = 9f * sway;
        p.HeadPitch = 6f + 7f * bob - 12f * cheer;
        p.HeadRoll = -4f * sway;
        p.ShLPitch = -50f + 3f * mash - 90f * cheer; p.ShRPitch = -50f - 3f * mash - 90f * cheer;
        p.ShLRoll = -4f; p.ShRRoll = 4f;
        p.ElL = -70f + 5f * mash; p.ElR = -70f - 5f * mash;
        p.KneeL = 92f + 10f * MathF.Max(0f, bob);
    }

    private void Sleep(ref Pose p, float t)
    {
        float lie = Smooth(0.15f, 1.1f, t) * (1f - Smooth(SleepLength - 0.5f, SleepLength, t));
        float breath = MathF.Sin(t * MathF.PI * 2f / 3.2f);
        var stand = default(Pose);
        Standing(ref stand);
        p = stand;
        p.HipY = Lerp(HipHeight, LieHipHeight, lie);
        p.HipPitch = -90f * lie;
        p.Lie = lie;
        p.TorsoPitch = (-2f + 2.5f * breath) * lie;
        p.HeadPitch = 6f * lie;
        p.HeadRoll = 12f * lie;
        p.ShLRoll = Lerp(-7f, -16f, lie); p.ShRRoll = Lerp(7f, 16f, lie);
        p.ElL = p.ElR = Lerp(-10f, -20f, lie);
        p.KneeL = Lerp(3f, 14f, lie); p.KneeR = Lerp(3f, 6f, lie);
        p.LegLPitch = -8f * lie;
    }

    private void Sitt(ref Pose p, float t)
    {
        SeatedPose(ref p);
        float type = MathF.Sin(t * MathF.PI * 2f * 5f);
        float look = MathF.Sin(t * MathF.PI * 2f / 6f);
        p.TorsoPitch = 10f;
        p.HeadPitch = 4f + 3f * look;
        p.HeadYaw = 6f * look;
        p.ShLPitch = -38f; p.ShRPitch = -38f;
        p.ShLRoll = -6f; p.ShRRoll = 6f;
        p.ElL = -52f + 6f * type; p.ElR = -52f - 6f * type;
    }

    private void SelfieBase(ref Pose p, float t)
    {
        if (seated) Sitt(ref p, loopTime);
        else Idle(ref p, loopTime);
        float up = Smooth(0f, 0.25f, t) * (1f - Smooth(SelfieLength - 0.3f, SelfieLength, t));
        p.ShRPitch = Lerp(p.ShRPitch, -118f, up);
        p.ShRRoll = Lerp(p.ShRRoll, 24f, up);
        p.ElR = Lerp(p.ElR, -28f, up);
    }

    private void SelfieHappy(ref Pose p, float t)
    {
        SelfieBase(ref p, t);
        float up = Smooth(0f, 0.25f, t) * (1f - Smooth(SelfieLength - 0.3f, SelfieLength, t));
        float wave = MathF.Sin(t * MathF.PI * 2f * 3f);
        p.ShLPitch = Lerp(p.ShLPitch, -20f, up);
        p.ShLRoll = Lerp(p.ShLRoll, -150f, up);
        p.ElL = Lerp(p.ElL, -35f + 18f * wave, up);
        p.HeadRoll = 14f * up;
        p.HeadPitch = Lerp(p.HeadPitch, -14f, up);
        p.TorsoRoll = -6f * up;
        if (!seated) p.HipY += 0.04f * MathF.Abs(MathF.Sin(t * MathF.PI * 2f * 1.6f)) * up;
    }

    private void SelfieSad(ref Pose p, float t)
    {
        SelfieBase(ref p, t);
        float up = Smooth(0f, 0.25f, t) * (1f - Smooth(SelfieLength - 0.3f, SelfieLength, t));
        p.ShRPitch = Lerp(p.ShRPitch, -95f, up);
        p.ShLPitch = Lerp(p.ShLPitch, -62f, up);
        p.ShLRoll = Lerp(p.ShLRoll, 8f, up);
        p.ElL = Lerp(p.ElL, -125f, up);
        p.HeadPitch = Lerp(p.HeadPitch, 8f, up);
        p.HeadRoll = -10f * up;
        p.TorsoPitch += 5f * up;
    }

    // ---------------- purchase answers ----------------

    /// <summary>How much of the answer shows: rises in, holds, fades out, over shares of its length.</summary>
    private float AnswerWeight()
    {
        float u = answerTime / answerLength;
        return Smooth(0f, AnswerRamp, u) * (1f - Smooth(1f - AnswerRamp, 1f, u));
    }

    /// <summary>0 to 1 and back once per bite between the rise and the fade: the hand going to the mouth.</summary>
    private float BiteCurve(out int taken)
    {
        float u = Math.Clamp((answerTime / answerLength - AnswerRamp) / (1f - 2f * AnswerRamp), 0f, 1f);
        float cycles = u * answerBites;
        taken = Math.Min(answerBites, (int)(cycles + 0.5f));
        return 0.5f - 0.5f * MathF.Cos(cycles * MathF.PI * 2f);
    }

    /// <summary>
    /// The hip turn, in degrees, that faces the body towards the camera: after an item the character stands facing
    /// it, its back to the viewer, and would eat where nobody sees.
    /// </summary>
    private float TurnToViewer()
    {
        var cam = Camera.Main;
        if (cam == null) return 0f;
        var local = Transform.InverseTransformPoint(cam.Transform.Position);
        if (local.X * local.X + local.Z * local.Z < 1e-6f) return 0f;
        float yaw = MathF.Atan2(local.X, local.Z) * MathUtil.Rad2Deg;
        // right behind the body the side would flip from frame to frame: keep the one already taken
        if (MathF.Abs(yaw) < MaxTurnToViewer) turnSide = yaw < 0f ? -1f : 1f;
        return turnSide * MathF.Min(MathF.Abs(yaw), MaxTurnToViewer);
    }

    /// <summary>Eating and drinking face the viewer.</summary>
    private void FaceViewer(ref Pose p, float w) => p.HipYaw = Lerp(p.HipYaw, TurnToViewer(), w);

    private void Overlay(ref Pose p)
    {
        float w = AnswerWeight();
        switch (answer)
        {
            case Answer.Eat:
            {
                FaceViewer(ref p, w);
                // the snack comes up to the chin, goes to the mouth once per bite and gets smaller with each
                float k = BiteCurve(out int taken);
                p.ShLPitch = Lerp(p.ShLPitch, -60f - 8f * k, w);
                p.ShLRoll = Lerp(p.ShLRoll, 10f + 4f * k, w);
                p.ElL = Lerp(p.ElL, -100f - 26f * k, w);
                p.ElLTwist = Lerp(p.ElLTwist, EatTwist, w);
                p.HeadPitch = Lerp(p.HeadPitch, 3f + 7f * k * answerSwing, w);
                p.HeadYaw = Lerp(p.HeadYaw, -6f, w);
                p.TorsoPitch += 3f * k * w * answerSwing;
                if (Snack != null) Snack.Transform.LocalScale = new Vector3(1f - (1f - SnackLeft) * taken / answerBites);
                break;
            }
            case Answer.Drink:
            {
                // the cup stays at the mouth; the head tips back for each sip
                FaceViewer(ref p, w);
                float k = BiteCurve(out _);
                p.ShLPitch = Lerp(p.ShLPitch, -54f - 6f * k, w);
                p.ShLRoll = Lerp(p.ShLRoll, 10f, w);
                p.ElL = Lerp(p.ElL, -138f - 6f * k, w);
                p.ElLTwist = Lerp(p.ElLTwist, EatTwist, w);
                p.HeadPitch = Lerp(p.HeadPitch, -4f - 10f * k * answerSwing, w);
                p.TorsoPitch -= 3f * k * w * answerSwing;
                break;
            }
            case Answer.Play:
            {
                // an eager hop on the seat, leaning into the pad, head nodding along
                float hop = MathF.Abs(MathF.Sin(answerTime / answerLength * MathF.PI * 3f));
                float s = w * answerSwing;
                p.HipY += 0.05f * hop * s;
                p.TorsoPitch += -8f * hop * s;
                p.HeadPitch += -10f * hop * s;
                p.KneeL += 14f * hop * s;
                p.KneeR += 14f * hop * s;
                p.ElL += 8f * hop * s;
                p.ElR -= 8f * hop * s;
                break;
            }
            case Answer.Stretch:
            {
                // lying, both arms reach past the head, legs straighten, the head tips back in a yawn
                float s = w * (0.6f + 0.4f * answerSwing);
                float quiver = MathF.Sin(answerTime / answerLength * MathF.PI * 6f) * w * answerSwing;
                p.ShLPitch = Lerp(p.ShLPitch, -160f + 6f * quiver, s);
                p.ShRPitch = Lerp(p.ShRPitch, -160f - 6f * quiver, s);
                p.ShLRoll = Lerp(p.ShLRoll, -20f, s);
                p.ShRRoll = Lerp(p.ShRRoll, 20f, s);
                p.ElL = Lerp(p.ElL, -6f, s);
                p.ElR = Lerp(p.ElR, -6f, s);
                p.KneeL = Lerp(p.KneeL, 0f, s);
                p.KneeR = Lerp(p.KneeR, 0f, s);
                p.LegLPitch = Lerp(p.LegLPitch, 0f, s);
                p.HeadPitch = Lerp(p.HeadPitch, -14f, s);
                p.TorsoPitch -= 4f * s;
                break;
            }
        }
    }

    private static float Smooth(float a, float b, float t)
    {
        float x = Math.Clamp((t - a) / (b - a), 0f, 1f);
        return x * x * (3f - 2f * x);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // ---------------- applying ----------------

    private void Apply(in Pose p)
    {
        if (Hips != null)
        {
            Hips.LocalPosition = new Vector3(0f, p.HipY, p.HipZ);
            Hips.LocalRotation = MathUtil.FromEuler(p.HipPitch, p.HipYaw, p.HipRoll);
        }
        if (Torso != null) Torso.LocalRotation = MathUtil.FromEuler(p.TorsoPitch, p.TorsoYaw, p.TorsoRoll);
        if (Head != null) Head.LocalRotation = MathUtil.FromEuler(p.HeadPitch, p.HeadYaw, p.HeadRoll);
        if (ShoulderL != null) ShoulderL.LocalRotation = MathUtil.FromEuler(p.ShLPitch, 0f, p.ShLRoll);
        if (ShoulderR != null) ShoulderR.LocalRotation = MathUtil.FromEuler(p.ShRPitch, 0f, p.ShRRoll);
        if (ElbowL != null) ElbowL.LocalRotation = MathUtil.FromEuler(p.ElL, p.ElLTwist, 0f);
        if (ElbowR != null) ElbowR.LocalRotation = MathUtil.FromEuler(p.ElR, 0f, 0f);
        if (LegL != null) LegL.LocalRotation = MathUtil.FromEuler(p.LegLPitch, 0f, p.LegLRoll);
        if (LegR != null) LegR.LocalRotation = MathUtil.FromEuler(p.LegRPitch, 0f, p.LegRRoll);
        if (KneeL != null) KneeL.LocalRotation = MathUtil.FromEuler(p.KneeL, 0f, 0f);
        if (KneeR != null) KneeR.LocalRotation = MathUtil.FromEuler(p.KneeR, 0f, 0f);
        if (Skirt != null)
        {
            // lying on the back the skirt's bell falls flat: thin from front to back (now the vertical), resting on
            // the thighs with its hem dropped a little towards the mattress, instead of standing up as a disc
            // across them; the white hem band, a disc when seen from the feet, goes with it
            float lie = Math.Clamp(p.Lie, 0f, 1f);
            Skirt.LocalScale = new Vector3(1f + 0.12f * lie, 1f + 0.15f * lie, 1f - 0.65f * lie);
            Skirt.LocalPosition = new Vector3(0f, -0.02f * lie, 0.07f * lie);
            Skirt.LocalRotation = MathUtil.FromEuler(SkirtDrape * lie, 0f, 0f);
            SetActive(SkirtHem, lie < 0.4f);
        }
        var eye = new Vector3(1f, Math.Clamp(p.Eyes, 0.1f, 1f), 1f);
        if (EyeL != null) EyeL.LocalScale = eye;
        if (EyeR != null) EyeR.LocalScale = eye;
    }

    private void UpdateProps()
    {
        SetActive(Pad, clip == Clip.Playing);
        SetActive(Phone, clip is Clip.SellfyHappy or Clip.SellfySad);
        SetActive(Snack, answer == Answer.Eat);
        SetActive(Cup, answer == Answer.Drink);
        bool dreaming = clip == Clip.Sleep && clipTime > 1f && clipTime < SleepLength - 0.4f;
        SetActive(Sleepy, dreaming);
        if (!dreaming || Sleepy == null)
        {
            puffWait = 0f;
            return;
        }
        var cam = Camera.Main;
        var st = Sleepy.Transform;
        // a puff rises with the letters now and then, the first as they appear
        puffWait -= Time.DeltaTime;
        if (puffWait <= 0f)
        {
            puffWait += SleepPuffInterval;
            HomeFx.Play(HomeFx.SleepPuff, st.Position);
        }
        if (cam != null)
        {
            var toCam = cam.Transform.Position - st.Position;
            if (toCam.LengthSquared() > 1e-6f) st.Rotation = MathUtil.LookRotation(toCam, Vector3.UnitY);
        }
        // each letter rises, drifts and grows, then starts again below, one after the other
        for (int i = 0; i < SleepLetters.Length; i++)
        {
            var l = SleepLetters[i];
            if (l == null) continue;
            float u = (clipTime * 0.45f + i / (float)SleepLetters.Length) % 1f;
            l.LocalPosition = new Vector3(0.12f * MathF.Sin(u * 6f + i), u * 0.55f, 0f);
            float size = 0.5f + u * 0.8f;
            size *= u < 0.85f ? 1f : (1f - u) / 0.15f;
            l.LocalScale = new Vector3(size);
        }
    }

    private static void SetActive(GameObject? go, bool value)
    {
        if (go != null && go.ActiveSelf != value) go.SetActive(value);
    }
}
