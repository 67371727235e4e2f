using System.Collections;
using System.Numerics;
using Homecast.Engine;

/// <summary>
/// The player character: walks and turns with the on-screen joystick through its character controller, falls
/// while not grounded, carries the activity that the home items set (each activity plays a short timed routine
/// on the body), shows the need emoji on its status bar and pulls faces for the like mini-game. Walking into a
/// home item's trigger volume activates that item.
/// </summary>
public sealed class Player : Component, ITriggerHandler
{
    public enum Sex
    {
        Famale = 1,
        Male = 2,
    }

    /// <summary>A need below this value shows its emoji.</summary>
    public const int EmojiThreshold = 30;
    /// <summary>Fastest turn while walking, in degrees per second.</summary>
    public const float TurnSpeed = 720f;

    public const float OpenTime = 2f;
    public const float PlayingTime = 5f;
    public const float SleepTime = 7f;
    public const float WakeTime = 2f;
    public const float SittTime = 1f;

    public float Speed = 2f;
    /// <summary>Constant falling speed while not grounded (a speed, not an acceleration).</summary>
    public float Gravity = 2f;
    public CharacterController? character;
    public Stickman? stickman;
    public List<GameObject> MaleList = new();
    public List<GameObject> FamaleList = new();
    public GameObject? MouthMale;
    public GameObject? MouthFamale;
    public List<GameObject> HappyList = new();
    public List<GameObject> SadList = new();
    public UIBar? UIBar;
    public ActiveItem? activeItem;
    public Sex sex = Sex.Male;
    public bool CanMove = true;
    public RoutineHandle itWork;
    public Joystick? joy;
    /// <summary>The first-person body on the character, which walks it while the view through its eyes is on.</summary>
    public FirstPersonPlayer? firstPerson;
    private PlayerState _state = PlayerState.Idle;
    private StickmanMotion? motion;

    public PlayerState State
    {
        get => _state;
        set
        {
            _state = value;
            switch (value)
            {
                case PlayerState.Run: SetBody(StickmanState.Run); break;
                case PlayerState.Open: StartRoutine(DoOpen()); break;
                case PlayerState.Playing: StartRoutine(DoPlaying()); break;
                case PlayerState.Sleep: StartRoutine(DoSleep()); break;
                case PlayerState.Sitt: StartRoutine(DoSitt()); break;
            }
        }
    }

    public void Init()
    {
        sex = Sex.Male;
        int stored = SLS.Data.Game.Sex.Value;
        if (stored > 0)
        {
            if (stored == (int)Sex.Male || stored == (int)Sex.Famale) ChoiceSex((Sex)stored);
            else Log.Error($"Player: the stored Sex {stored} is neither 1 (female) nor 2 (male); the male looks stay.");
        }
        CanMove = true;
        joy = InputController.Instance?.Joystick;
        _state = PlayerState.Idle;
        itWork = StartRoutine(StartWork());
    }

    public void ChoiceSex(Sex s)
    {
        for (int i = 0; i < MaleList.Count; i++) MaleList[i]?.SetActive(s == Sex.Male);
        for (int i = 0; i < FamaleList.Count; i++) FamaleList[i]?.SetActive(s == Sex.Famale);
        sex = s;
    }

    public void HideMouth(bool hide)
    {
        if (sex == Sex.Male) MouthMale?.SetActive(!hide);
        if (sex == Sex.Famale) MouthFamale?.SetActive(!hide);
        for (int i = 0; i < SadList.Count; i++) SadList[i]?.SetActive(false);
        for (int i = 0; i < HappyList.Count; i++) HappyList[i]?.SetActive(false);
    }

    public void HappyEmoji() => ShowFace(HappyList);

    public void SadEmoji() => ShowFace(SadList);

    /// <summary>Shows one face of the list: index drawn from 0 to length − 1 exclusive, so a list of one always shows its face.</summary>
    private void ShowFace(List<GameObject> faces)
    {
        HideMouth(true);
        if (faces.Count == 0) return;
        int i = Rand.Range(0, faces.Count - 1);
        faces[i]?.SetActive(true);
    }

    /// <summary>Plays a purchase's short answer on the body (eating, drinking, a hop on the pad, a stretch); it blocks nothing.</summary>
    public void AnswerPurchase(StickmanMotion.Answer answer)
    {
        if (stickman == null || stickman.IsDestroyed) return;
        if (motion == null || motion.IsDestroyed) motion = stickman.GameObject.GetComponent<StickmanMotion>();
        motion?.PlayAnswer(answer);
    }

    public void SellfyHappy() => SetBody(StickmanState.SellfyHappy);

    public void SellfySad() => SetBody(StickmanState.SellfySad);

    public void Open() => StartRoutine(DoOpen());
    public void Playing() => StartRoutine(DoPlaying());
    public void Sleep() => StartRoutine(DoSleep());
    public void Sitt() => StartRoutine(DoSitt());

    /// <summary>Faces a world point, turning about the vertical axis only.</summary>
    public void RotateTo(Vector3 target)
    {
        var d = target - Transform.Position;
        if (d.LengthSquared() > 0) d = Vector3.Normalize(d);
        d.Y = 0;
        if (d.LengthSquared() < 1e-10f) return;
        Transform.Rotation = MathUtil.LookRotation(d, Vector3.UnitY);
    }

    public void StopWork() => StopRoutine(itWork);

    public void OnTriggerEnter(Collider other)
    {
        if (other == null || other.IsDestroyed) return;
        var item = other.GameObject.GetComponent<ActiveItem>();
        if (item == null) return;
        // while an item holds the character, volumes it touches are passed by: another item's, and the same
        // item's again (a repeated activation would hide the body and reopen the menu after it was closed)
        var current = activeItem;
        if (current != null && !current.IsDestroyed && current.InUse) return;
        activeItem = item;
        item.Activate();
    }

    /// <summary>
    /// Walking is allowed: <see cref="CanMove"/>, and neither the item last entered holds the character (in use,
    /// its menu open, posing or leaving) nor any item menu or the PC screen is open. Keys and the on-screen
    /// joystick both go through this.
    /// </summary>
    public bool MayWalk => CanMove && !HeldByItem();

    /// <summary>
    /// The way the character is trying to walk now: a level unit vector along the joystick (in the first-person
    /// view: forward or back along its facing), zero while it stands or may not walk.
    /// </summary>
    public Vector3 WalkIntent
    {
        get
        {
            if (joy == null || joy.IsDestroyed || !MayWalk || JoystickIdle()) return Vector3.Zero;
            if (WalksFirstPerson)
            {
                var f = Transform.Forward with { Y = 0f };
                return f.LengthSquared() > 1e-10f ? Vector3.Normalize(f) * MathF.Sign(joy.Vertical) : Vector3.Zero;
            }
            var input = joy.Direction;
            return Vector3.Normalize(new Vector3(input.X, 0f, input.Y));
        }
    }

    /// <summary>The first-person body walks, turns and drops the character (the view through its eyes is on and free).</summary>
    public bool WalksFirstPerson => firstPerson != null && !firstPerson.IsDestroyed && firstPerson.isInited && firstPerson.IsActiveAndEnabled;

    private bool HeldByItem()
    {
        var item = activeItem;
        if (item != null && !item.IsDestroyed && item.InUse) return true;
        var menus = GameC.Instance?.GameScene?.uIController;
        if (menus == null) return false;
        return menus.buyFoodMenu?.isShow == true || menus.gameConsoleUI?.isShow == true
            || menus.bedUI?.isShow == true || menus.pcUI?.isShow == true;
    }

    public void OnTriggerExit(Collider other) { }

    private void SetBody(StickmanState s)
    {
        if (stickman != null) stickman.State = s;
    }

    private IEnumerator StartWork()
    {
        while (true)
        {
            float dt = Time.DeltaTime;
            if (_state == PlayerState.Run)
            {
                if (MayWalk) Walk(dt);
            }
            else if (_state == PlayerState.Idle) IdleStep();

            if (!WalksFirstPerson && character != null && character.IsActiveAndEnabled && !character.IsGrounded)
                character.Move(new Vector3(0f, -Gravity * dt, 0f));

            RefreshEmoji();
            TurnBar();
            yield return null;
        }
    }

    private void Walk(float dt)
    {
        if (WalksFirstPerson)
        {
            // the first-person body moves and turns the character in the physics steps; the body only runs
            if (JoystickIdle()) _state = PlayerState.Idle;
            return;
        }
        var input = joy != null ? new Vector2(joy.Horizontal, joy.Vertical) : Vector2.Zero;
        var d = new Vector3(input.X, 0f, input.Y);
        if (d.LengthSquared() > 1e-10f) d = Vector3.Normalize(d);
        else d = Vector3.Zero;
        if (character != null && character.IsActiveAndEnabled) character.Move(d * Speed * dt);
        if (d != Vector3.Zero)
        {
            var t = Transform;
            t.Rotation = MathUtil.RotateTowards(t.Rotation, MathUtil.LookRotation(d, Vector3.UnitY), TurnSpeed * dt);
        }
        if (JoystickIdle()) _state = PlayerState.Idle;
    }

    private void IdleStep()
    {
        if (stickman != null && stickman.State != StickmanState.Idle) stickman.State = StickmanState.Idle;
        if (!JoystickIdle() && MayWalk) State = PlayerState.Run;
    }

    /// <summary>No walking input: in the first-person view only the vertical axis walks (the horizontal one turns on the spot).</summary>
    private bool JoystickIdle()
    {
        if (joy == null) return true;
        return WalksFirstPerson ? MathF.Abs(joy.Vertical) < 1e-5f : joy.Direction.LengthSquared() < 1e-10f;
    }

    private void RefreshEmoji()
    {
        var bar = UIBar;
        if (bar == null || bar.IsDestroyed) return;
        var game = SLS.Data.Game;
        SetEmoji(bar, TypeEmoj.Hungry, game.Hungry.Value < EmojiThreshold);
        SetEmoji(bar, TypeEmoj.Tired, game.Tired.Value < EmojiThreshold);
        SetEmoji(bar, TypeEmoj.Sad, game.Mood.Value < EmojiThreshold);
    }

    private static void SetEmoji(UIBar bar, TypeEmoj type, bool show)
    {
        if (show) bar.ShowStatus(type);
        else bar.HideStatus(type);
    }

    private void TurnBar()
    {
        var bar = UIBar;
        var rig = GameC.Instance?.GameScene?.moveCamera;
        if (bar == null || bar.IsDestroyed || rig == null || rig.IsDestroyed) return;
        bar.Transform.LookAt(rig.Transform.Position);
    }

    private IEnumerator DoOpen()
    {
        CanMove = false;
        SetBody(StickmanState.Open);
        yield return Wait.Seconds(OpenTime);
        State = PlayerState.Idle;
        CanMove = true;
        UIBar?.ShowPopUpStat(TypeEmoj.Hungry);
    }

    private IEnumerator DoPlaying()
    {
        CanMove = false;
        SetBody(StickmanState.Playing);
        yield return Wait.Seconds(PlayingTime);
        State = PlayerState.Idle;
        CanMove = true;
        UIBar?.ShowPopUpStat(TypeEmoj.Sad);
    }

    private IEnumerator DoSleep()
    {
        CanMove = false;
        State = PlayerState.Idle;
        SetBody(StickmanState.Sleep);
        yield return Wait.Seconds(SleepTime);
        activeItem?.Deactivete();
        yield return Wait.Seconds(WakeTime);
        CanMove = true;
        UIBar?.ShowPopUpStat(TypeEmoj.Tired);
    }

    private IEnumerator DoSitt()
    {
        if (stickman != null)
        {
            var body = stickman.Transform;
            body.LocalPosition = new Vector3(0f, body.LocalPosition.Y, 0f);
        }
        SetBody(StickmanState.Sitt);
        yield return Wait.Seconds(SittTime);
    }
}
