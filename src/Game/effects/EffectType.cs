/// <summary>The kinds of effect an <see cref="EffectsManager"/> plays.</summary>
public enum EffectType
{
    one = 0,
    two = 1,
    three = 2,
    four = 3,
    five = 4,
}
