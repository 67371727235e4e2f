/// <summary>What activates a tutorial page once it has started.</summary>
public enum ActivateMode
{
    /// <summary>Nothing in the book: a scene event calls the page's ActivatePage.</summary>
    None = 0,
    /// <summary>The page activates as it starts.</summary>
    Instant = 1,
    /// <summary>The page activates on the tutorial event that carries its number in the book.</summary>
    Event = 2,
    /// <summary>The page activates its Delay seconds after it started.</summary>
    Delay = 3,
}
