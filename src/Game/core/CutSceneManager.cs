using Homecast.Engine;

/// <summary>The store of cut-scene templates; hands out copies that the caller owns.</summary>
public sealed class CutSceneManager : Component
{
    public List<CutScene> movies = new();

    public void Init()
    {
        for (int i = 0; i < movies.Count; i++) movies[i].GameObject.SetActive(false);
    }

    /// <summary>A copy of cut scene <paramref name="id"/> as a child of the manager, active; the caller destroys it.</summary>
    public CutScene GetScene(int id)
    {
        var template = movies[id];
        var t = template.Transform;
        var copy = Templates.Instantiate(template, Transform);
        copy.Transform.Position = t.Position;
        copy.Transform.Rotation = t.Rotation;
        copy.GameObject.SetActive(true);
        return copy;
    }
}
