/// <summary>Which of the book's two pointing fingers a page shows.</summary>
public enum FingerMode
{
    None = 0,
    Left = 1,
    Right = 2,
}
