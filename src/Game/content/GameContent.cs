using System.Text.Json;

/// <summary>
/// The game's content: materials, object templates and level templates, loaded once from the JSON files embedded
/// under content/ and shared read-only by every world. Files are found by folder, so adding one needs no code:
/// levels/*.json in name order are the level list, templates/*.json object templates, materials/*.json materials,
/// clips/*.json animation clips and animators/*.json the animator controllers that play them.
/// Any other folder (colour schemes, ...) is kept as text for the code that reads it.
/// </summary>
public sealed partial class GameContent
{
    public const string LevelsFolder = "levels";
    public const string TemplatesFolder = "templates";
    public const string MaterialsFolder = "materials";

    private const string ResourcePrefix = "content/";

    /// <summary>Keys a level file's root may carry beside the node's own: read here, not by the template loader.</summary>
    private static readonly string[] LevelRootKeys = [LevelSolutionFile.Key];

    private static readonly Lazy<GameContent> SharedContent = new(() => Load(EmbeddedFiles()), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly List<ContentFile> files;
    private readonly List<GameObject> levelTemplates = [];
    private readonly List<LevelFile> levelFiles = [];

    private GameContent(List<ContentFile> files)
    {
        this.files = files;
        Registry = new ContentRegistry()
            .AddComponentTypes(typeof(GameContent).Assembly)
            .AddNames(MeshRenderer.MeshNameKind, MeshNames.All);
    }

    /// <summary>A hash of every loaded file's path and text: two runs with the same hash played the same content.</summary>
    public ulong Hash
    {
        get
        {
            // FNV-1a, 64 bits: the same in every process, unlike string.GetHashCode.
            var hash = 14695981039346656037ul;
            foreach (var file in files)
            {
                foreach (var c in file.Path)
                {
                    hash = (hash ^ c) * 1099511628211ul;
                }

                hash = (hash ^ 0) * 1099511628211ul;
                foreach (var c in file.Text)
                {
                    hash = (hash ^ c) * 1099511628211ul;
                }
            }

            return hash;
        }
    }

    /// <summary>The shipped content, loaded on first use.</summary>
    public static GameContent Shared => SharedContent.Value;

    /// <summary>Level templates in play order (file name order).</summary>
    public IReadOnlyList<GameObject> LevelTemplates => levelTemplates;

    /// <summary>The level files in play order, each with its template and its solution, if it has one.</summary>
    public IReadOnlyList<LevelFile> Levels => levelFiles;

    /// <summary>Component types, templates and assets by name, as content files see them.</summary>
    public ContentRegistry Registry { get; }

    public GameObject Template(string name) => Registry.GetTemplate(name);

    public Material Material(string name) => Registry.GetAsset<Material>(name);

    /// <summary>The text of the file at <paramref name="path"/> under content/, e.g. "schemes/schemes.json".</summary>
    public string ReadText(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        foreach (var file in files)
        {
            if (file.Path == path)
            {
                return file.Text;
            }
        }

        throw new ContentException(path, "$", "a shipped content file, but there is none at this path");
    }

    /// <summary>The files of one folder, in name order.</summary>
    public List<ContentFile> Files(string folder)
    {
        var found = new List<ContentFile>();
        foreach (var file in files)
        {
            if (file.Folder == folder)
            {
                found.Add(file);
            }
        }

        return found;
    }

    /// <summary>The JSON files embedded in the game assembly under content/, in name order.</summary>
    public static List<ContentFile> EmbeddedFiles()
    {
        var assembly = typeof(GameContent).Assembly;
        var found = new List<ContentFile>();
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            if (!resource.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !resource.EndsWith(".json", StringComparison.Ordinal))
            {
                continue;
            }

            using var stream = assembly.GetManifestResourceStream(resource)!;
            using var reader = new StreamReader(stream);
            found.Add(new ContentFile(resource[ResourcePrefix.Length..], reader.ReadToEnd()));
        }

        return found;
    }

    /// <summary>
    /// The shipped materials and templates with <paramref name="levels"/> in place of the shipped levels, played in
    /// file name order. Each level's <see cref="ContentFile.Path"/> is where it came from (a path on disk); it loads
    /// through the same checks as a shipped level, and an error in it names that path.
    /// </summary>
    public static GameContent LoadWithLevels(IReadOnlyList<ContentFile> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var files = new List<ContentFile>();
        foreach (var file in EmbeddedFiles())
        {
            if (file.Folder != LevelsFolder)
            {
                files.Add(file);
            }
        }

        var origins = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            var asLevel = LevelsFolder + "/" + System.IO.Path.GetFileName(level.Path);
            if (!origins.TryAdd(asLevel, level.Path))
            {
                throw new ContentException(level.Path, "$", $"a file name of its own, but '{origins[asLevel]}' has the same name");
            }

            files.Add(new ContentFile(asLevel, level.Text));
        }

        GameContent content;
        try
        {
            content = Load(files);
        }
        catch (ContentException error) when (origins.TryGetValue(error.FileName, out var origin))
        {
            throw new ContentException(origin, error.JsonPath, error.Problem, error);
        }

        for (var i = 0; i < content.levelFiles.Count; i++)
        {
            var level = content.levelFiles[i];
            content.levelFiles[i] = level with { Path = origins[level.Path] };
        }

        return content;
    }

    /// <summary>
    /// Loads every file: materials first, then templates in the order their references need, then levels in name
    /// order. A broken file throws <see cref="ContentException"/> naming the file, the JSON path and what was expected.
    /// </summary>
    public static GameContent Load(IReadOnlyList<ContentFile> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        var sorted = new List<ContentFile>(files);
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.Path, b.Path));
        var content = new GameContent(sorted);

        foreach (var file in content.Files(MaterialsFolder))
        {
            content.Registry.AddAsset(file.AssetName, MaterialFile.Read(file));
        }

        content.LoadAnimators();

        var templates = content.Files(TemplatesFolder);
        var levels = content.Files(LevelsFolder);
        var byName = new Dictionary<string, ContentFile>(StringComparer.Ordinal);
        foreach (var file in templates)
        {
            byName.Add(file.AssetName, file);
        }

        foreach (var file in levels)
        {
            if (!byName.TryAdd(file.AssetName, file))
            {
                throw new ContentException(file.Path, "$", $"a name of its own, but '{byName[file.AssetName].Path}' has the same name");
            }
        }

        var loaded = new HashSet<string>(StringComparer.Ordinal);
        var inProgress = new Stack<string>();
        foreach (var file in templates)
        {
            content.LoadWithDependencies(file, byName, loaded, inProgress);
        }

        foreach (var file in levels)
        {
            content.LoadWithDependencies(file, byName, loaded, inProgress);
            var level = content.Registry.GetTemplate(file.AssetName);
            if (level.GetComponent<Level>() is not { } root)
            {
                throw new ContentException(file.Path, "$.components", "a Level component on the root object");
            }

            if (root.MissingReference() is { } missing)
            {
                throw new ContentException(
                    file.Path,
                    LevelComponentPath(file) + "." + missing,
                    "a {\"ref\": \"Child\"} to an object of the level: every level needs its ground, its player spawn point and its exit gate, found none");
            }

            content.levelTemplates.Add(level);
            content.levelFiles.Add(new LevelFile(file.Path, level, LevelSolutionFile.Read(file)));
        }

        return content;
    }

    /// <summary>Where the root's Level component is in the file, e.g. "$.components[0]".</summary>
    private static string LevelComponentPath(ContentFile file)
    {
        using var document = file.Parse();
        if (document.RootElement.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            var index = 0;
            foreach (var component in components.EnumerateArray())
            {
                if (component.ValueKind == JsonValueKind.Object && component.TryGetProperty("type", out var type)
                    && type.ValueKind == JsonValueKind.String && type.GetString() == nameof(Level))
                {
                    return $"$.components[{index.ToString(System.Globalization.CultureInfo.InvariantCulture)}]";
                }

                index++;
            }
        }

        return "$";
    }

    private void LoadWithDependencies(ContentFile file, Dictionary<string, ContentFile> byName, HashSet<string> loaded, Stack<string> inProgress)
    {
        if (loaded.Contains(file.AssetName))
        {
            return;
        }

        if (inProgress.Contains(file.AssetName))
        {
            throw new ContentException(file.Path, "$", $"no circle of template references, but it reaches itself through {string.Join(" -> ", inProgress)}");
        }

        inProgress.Push(file.AssetName);
        foreach (var dependency in TemplateReferences(file))
        {
            // A name with no file is left for the loader, which reports it at the exact place it is used.
            if (byName.TryGetValue(dependency, out var needed))
            {
                LoadWithDependencies(needed, byName, loaded, inProgress);
            }
        }

        inProgress.Pop();
        var ownKeys = file.Folder == LevelsFolder ? LevelRootKeys : null;
        Registry.AddTemplate(file.AssetName, TemplateLoader.Load(file.Path, file.Text, Registry, ownKeys));
        loaded.Add(file.AssetName);
    }

    /// <summary>Every template name the file mentions, as a node base or as a field reference.</summary>
    private static List<string> TemplateReferences(ContentFile file)
    {
        var document = file.Parse();

        using (document)
        {
            var names = new List<string>();
            Collect(document.RootElement, names);
            return names;
        }
    }

    private static void Collect(JsonElement element, List<string> names)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    if (property.NameEquals("template") && property.Value.ValueKind == JsonValueKind.String)
                    {
                        names.Add(property.Value.GetString()!);
                    }
                    else
                    {
                        Collect(property.Value, names);
                    }
                }

                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    Collect(item, names);
                }

                break;
            default:
                break;
        }
    }
}
