namespace Ironshift.Engine;

/// <summary>One entry of the catalogue: a scene's build number, name and the code that builds it.</summary>
public sealed record SceneEntry(int Number, string Name, Action? Build)
{
    /// <summary>A scene listed in the catalogue whose builder is not there yet.</summary>
    public bool IsBuilt => Build != null;
}

/// <summary>Every scene the game has, once: the only place where build numbers meet names.</summary>
public sealed class SceneCatalogue
{
    private readonly Dictionary<string, SceneEntry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, SceneEntry> _byNumber = new();

    public IEnumerable<SceneEntry> Entries => _byNumber.Values.OrderBy(e => e.Number);

    public SceneCatalogue Add(int number, string name, Action? build)
    {
        if (_byName.ContainsKey(name)) throw new InvalidOperationException($"Scene '{name}' is listed twice.");
        if (_byNumber.ContainsKey(number)) throw new InvalidOperationException($"Scene number {number} is listed twice.");
        var e = new SceneEntry(number, name, build);
        _byName[name] = e; _byNumber[number] = e;
        return this;
    }

    public SceneEntry? Find(string name) => _byName.GetValueOrDefault(name);
    public SceneEntry? Find(int number) => _byNumber.GetValueOrDefault(number);

    /// <summary>Looks up by name, or by number when the text is a whole number.</summary>
    public SceneEntry? Resolve(string nameOrNumber)
        => Find(nameOrNumber) ?? (int.TryParse(nameOrNumber, out var n) ? Find(n) : null);
}
