namespace Ironshift.Engine;

/// <summary>Loading scenes by name or build number. Loads take effect at the end of the frame.</summary>
public static class Scenes
{
    public static SceneCatalogue Catalogue => EngineHost.Current.Catalogue;
    public static Scene Active => EngineHost.Current.ActiveScene;
    public static string ActiveName => Active.name;
    public static int ActiveNumber => Active.buildIndex;

    /// <summary>Called when a listed scene has no builder yet; the game shows its "coming soon" notice.</summary>
    public static Action<string>? NotBuiltHandler { get; set; }

    public static void Load(string name) => EngineHost.Current.RequestLoad(Require(Catalogue.Find(name), name));
    public static void Load(int number) => EngineHost.Current.RequestLoad(Require(Catalogue.Find(number), number.ToString()));
    public static void Reload() => Load(Active.name);

    public static SceneLoad LoadAsync(string name) => EngineHost.Current.RequestLoadAsync(Require(Catalogue.Find(name), name));
    public static SceneLoad LoadAsync(int number) => EngineHost.Current.RequestLoadAsync(Require(Catalogue.Find(number), number.ToString()));

    public static bool Exists(string nameOrNumber) => Catalogue.Resolve(nameOrNumber) != null;

    private static SceneEntry Require(SceneEntry? e, string what)
        => e ?? throw new ArgumentException($"No scene '{what}' in the catalogue.");
}
