using System.Text.Json.Serialization;

/// <summary>
/// Timing of the character's short answer to a purchase at an item (GameSettings.json "PurchaseMoves"):
/// eating or drinking what the fridge sold, a bounce with the pad as a bought game starts, a stretch in bed
/// after the bed's upgrade. Lengths are seconds; with reduced motion each answer keeps
/// <see cref="ReducedShare"/> of its length and of its swing and takes <see cref="ReducedBites"/> bites.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed class PurchaseMoves
{
    public float Eat = 1.4f;
    public float Drink = 1.2f;
    public float Play = 1.2f;
    public float Stretch = 1.5f;
    /// <summary>Times the food goes to the mouth (sips for a drink).</summary>
    public int Bites = 2;
    public float ReducedShare = 0.6f;
    public int ReducedBites = 1;

    /// <summary>The full length of an answer, before reduced motion.</summary>
    public float LengthOf(StickmanMotion.Answer answer) => answer switch
    {
        StickmanMotion.Answer.Eat => Eat,
        StickmanMotion.Answer.Drink => Drink,
        StickmanMotion.Answer.Play => Play,
        StickmanMotion.Answer.Stretch => Stretch,
        _ => 0f,
    };
}
