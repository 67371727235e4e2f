/// <summary>A hint without animation: playing it shows it.</summary>
public class Tutorial_Simple : TutorialItem
{
}
