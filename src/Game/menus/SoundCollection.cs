using Homecast.Engine;

/// <summary>The game's sound effects by name; the value is the index into <see cref="SoundManager.Clips"/>.</summary>
public enum SoundCollection
{
    /// <summary>A soft button click.</summary>
    block_1 = 0,
    /// <summary>A light tick: a switch flipped, a new game under the carousel's marker.</summary>
    block_2 = 1,
    /// <summary>A rising sparkle: an upgrade bought.</summary>
    bonus_bust_speed = 2,
    /// <summary>A dull falling bump.</summary>
    fail_block = 3,
    /// <summary>A sad falling pair of notes: a lost level.</summary>
    fail_star = 4,
    /// <summary>A bright coin ding: coins earned.</summary>
    smile_1 = 5,
    /// <summary>A cheerful chirp: food or a game bought.</summary>
    smile_chicken = 6,
    /// <summary>A short fanfare: a won level.</summary>
    Victory = 7,
}
