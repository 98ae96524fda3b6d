using Engine;

namespace TovraLibrary;

/// <summary>
/// A registry of configuration objects looked up by their type, one of each type: the main ones
/// and the test ones. The first library of a run serves the whole run (it survives scene loads);
/// a later copy removes itself. Two objects of one type in a list stop the filling at the second,
/// with the duplicate-key error logged; the ones before stay registered.
/// </summary>
public class ConfigLibrary : Component
{
    public List<object> mainConfigs = new();
    public List<object> testConfigs = new();
    [CloneIgnore] public Dictionary<Type, object> mainConfigsDict = new();
    [CloneIgnore] public Dictionary<Type, object> testConfigsDict = new();

    public static ConfigLibrary? Instance
    {
        get => World.CurrentOrNull?.FindSystem<ConfigLibraryInstance>()?.Library is { IsDestroyed: false } live ? live : null;
        private set => World.Current.GetSystem<ConfigLibraryInstance>().Library = value;
    }

    protected override void Created()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossLoads(SceneObject);
        try
        {
            foreach (var config in mainConfigs) mainConfigsDict.Add(config.GetType(), config);
            foreach (var config in testConfigs) testConfigsDict.Add(config.GetType(), config);
        }
        catch (ArgumentException e)
        {
            Log.Error("ConfigLibrary: " + e.Message, SceneObject);
        }
    }

    public static T? GetConfigByType<T>() where T : class => Find<T>(Instance?.mainConfigsDict);

    public static T? GetTestConfigByType<T>() where T : class => Find<T>(Instance?.testConfigsDict);

    static T? Find<T>(Dictionary<Type, object>? configs) where T : class =>
        configs != null && configs.TryGetValue(typeof(T), out var config) ? (T)config : null;
}
