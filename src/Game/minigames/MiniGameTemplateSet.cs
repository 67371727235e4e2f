using System.Numerics;
using Homecast.Engine;

/// <summary>The four mini-game screens, built once per level as templates that each play copies.</summary>
public sealed class MiniGameTemplateSet
{
    public required LikeGame Like { get; init; }
    public required CutGame Cut { get; init; }
    public required UpLoadGame UpLoad { get; init; }
    public required RecordVideo Record { get; init; }
    /// <summary>The inactive holder of the templates; copies made from them are active as soon as they have a live parent.</summary>
    public required Transform Holder { get; init; }
}
