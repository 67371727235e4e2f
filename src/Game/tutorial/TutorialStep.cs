/// <summary>
/// What a page of the first-session tutorial teaches. The step decides how the page activates and what ends
/// it (<see cref="TutorialStage"/> watches the home for both); the data file gives the pages' order and texts.
/// </summary>
public enum TutorialStep
{
    /// <summary>Pick the blogger; ends with the choice.</summary>
    Choose,
    /// <summary>A page to read, closed with its button.</summary>
    Welcome,
    /// <summary>The hold-to-move hand; ends when the character walks onto the first marker.</summary>
    Walk,
    /// <summary>A finger on the PC; ends when the character sits down at it.</summary>
    GoToPc,
    /// <summary>A finger on the open video button while the screen's other buttons are blocked; ends when the video starts.</summary>
    StartVideo,
    /// <summary>Shown while the like game plays.</summary>
    LikeGame,
    /// <summary>Shown while the cut game plays.</summary>
    CutGame,
    /// <summary>Shown while the upload game plays.</summary>
    UploadGame,
    /// <summary>Shown while the reward panel counts the new subscribers.</summary>
    Reward,
    /// <summary>Shown while the leaderboard shows the climb.</summary>
    Leaderboard,
    /// <summary>A finger on the money bar for a few seconds.</summary>
    Income,
    /// <summary>A finger on the cheapest buy zone once the coins cover it; ends when it is bought.</summary>
    BuyZone,
    /// <summary>A finger on the fridge, bed or console once a need runs low; ends when that item is used.</summary>
    LowNeed,
}
