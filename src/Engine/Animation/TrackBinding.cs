using System.Numerics;

namespace Homecast.Engine;

/// <summary>Finds the objects that tracks address, below a root transform.</summary>
internal static class TrackBinding
{
    public static Transform? Resolve(Transform root, string path)
    {
        if (string.IsNullOrEmpty(path)) return root;
        if (path.IndexOf('/') < 0)
        {
            var ch = root.Children;
            for (int i = 0; i < ch.Count; i++) if (ch[i].GameObject.Name == path) return ch[i];
            return null;
        }
        return root.Find(path);
    }
}
