using System.Text.Json.Serialization.Metadata;
using System.Text.Json;

namespace Homecast.Engine;

/// <summary>
/// Loads the game's resources by name: text resources ("TextFiles/names" → TextFiles/names.txt) and data
/// assets (JSON files, "GameSettings" → GameSettings.json) from a resource folder shipped next to the program.
/// Missing or unreadable resources give a logged error and an empty result, never an exception, except where
/// the caller asks for a required asset (<see cref="LoadRequiredAsset{T}"/>), which fails with a clear message.
/// </summary>
public sealed class ResourceStore
{
    public string Root { get; }

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    public ResourceStore(string root) { Root = Path.GetFullPath(root); }

    /// <summary>The resource folder shipped with the program (the "data" folder next to the assemblies).</summary>
    public static ResourceStore Default() => new(Path.Combine(AppContext.BaseDirectory, "data"));

    /// <summary>The resources of the running world, or the shipped folder when none was registered.</summary>
    public static ResourceStore Current
    {
        get
        {
            var w = World.Current;
            var s = w?.GetService<ResourceStore>();
            if (s != null) return s;
            s = Default();
            w?.SetService(s);
            return s;
        }
    }

    public string PathOf(string name, string extension) => Path.Combine(Root, name.Replace('/', Path.DirectorySeparatorChar) + extension);

    /// <summary>The text of a text resource, or null (logged) when it is missing.</summary>
    public string? LoadText(string name)
    {
        if (!IsSafeName(name)) { Log.Error($"Resource name '{name}' is not allowed."); return null; }
        string path = PathOf(name, ".txt");
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Text resource '{name}' could not be read ({path}): {e.Message}");
            return null;
        }
    }

    /// <summary>The non-empty lines of a text resource (trimmed), or an empty array when it is missing.</summary>
    public string[] LoadLines(string name)
    {
        var text = LoadText(name);
        if (text == null) return Array.Empty<string>();
        var list = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length > 0) list.Add(line);
        }
        return list.ToArray();
    }

    /// <summary>A data asset read from JSON; throws <see cref="ResourceException"/> naming the file when it is missing or malformed.</summary>
    public T LoadRequiredAsset<T>(string name) where T : class => LoadRequiredAsset(name, (JsonTypeInfo<T>)JsonOptions.GetTypeInfo(typeof(T)));

    /// <summary>
    /// As <see cref="LoadRequiredAsset{T}(string)"/>, read with the given (for example source-generated) type
    /// metadata, which spares the start the reflection over the asset's type.
    /// </summary>
    public T LoadRequiredAsset<T>(string name, JsonTypeInfo<T> typeInfo) where T : class
    {
        if (!IsSafeName(name)) throw new ResourceException(name, "", "the name is not allowed");
        string path = PathOf(name, ".json");
        string file = Path.GetFileName(path);
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException(file, "", "the file is missing or unreadable: " + e.Message);
        }
        try
        {
            return JsonSerializer.Deserialize(text, typeInfo) ?? throw new ResourceException(file, "", "the file holds no value");
        }
        catch (JsonException e)
        {
            throw new ResourceException(file, e.Path ?? "", e.Message);
        }
    }

    private static bool IsSafeName(string name) =>
        name.Length > 0 && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name) && name.IndexOf('\\') < 0;
}

/// <summary>A data file that is missing or breaks its limits; the message names the file and the field.</summary>
public sealed class ResourceException : Exception
{
    public string File { get; }
    public string Field { get; }

    public ResourceException(string file, string field, string problem)
        : base(field.Length > 0 ? $"{file}: field '{field}': {problem}" : $"{file}: {problem}")
    {
        File = file;
        Field = field;
    }
}
