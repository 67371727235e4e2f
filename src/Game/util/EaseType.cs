/// <summary>
/// Selects the curve EasingsHelper.EaseValue applies; easeNone leaves the value unchanged.
/// </summary>
public enum EaseType
{
    easeNone = 0,
    easeInOutSine = 1,
    easeInCubic = 2,
    easeOutCubic = 3,
    easeOutQuint = 4,
    easeOutBounce = 5,
    easeOutElastic = 6,
    easeInElastic = 7,
    easeOutBack = 8,
    easeInBack = 9,
}
