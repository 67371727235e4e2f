using Homecast.Engine;

namespace Homecast.Tests.Game.Tutorial;

/// <summary>
/// Save records of a player who has passed the shipped tutorial, for tests of other parts of the game that start
/// from such a save: every page of data/Tutorial.json passed, so no page shows, holds the character or blocks
/// a button.
/// </summary>
internal static class PassedTutorial
{
    public static int Pages => TutorialSettings.Load(ResourceStore.Default()).Pages.Count;

    /// <summary>Marks every page of the record passed and returns it.</summary>
    public static SaveLoadData Passed(this SaveLoadData data)
    {
        data.TutorialData.PassedPages.Value = Pages;
        return data;
    }

    /// <summary>A new player's record, but with the tutorial passed.</summary>
    public static string Fresh() => new SaveLoadData().Passed().ToJson();
}
