namespace Tessera.Engine;

/// <summary>
/// Templates are named builders of object trees ("Prefabs/Popups/..."), registered in code by the game.
/// Instantiating runs the builder, so every copy is a fresh tree in the current scene.
/// </summary>
public static class Templates
{
    private static readonly Dictionary<string, Func<GameObject>> Builders = new(StringComparer.Ordinal);

    /// <summary>Registers (or replaces) the builder of a template name.</summary>
    public static void Register(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Builders[name] = build;
    }

    public static bool IsRegistered(string? name) => name is not null && Builders.ContainsKey(name);

    public static bool Unregister(string name) => Builders.Remove(name);

    /// <summary>Forgets every template (tests that register their own).</summary>
    public static void Clear() => Builders.Clear();

    /// <summary>
    /// A new copy of the template under <paramref name="parent"/> (local placement kept), or null with a
    /// log line when no template has that name or its builder fails.
    /// </summary>
    public static GameObject? Instantiate(string name, Transform? parent = null)
    {
        if (!Builders.TryGetValue(name, out var build))
        {
            Log.Warning($"template \"{name}\" is not registered");
            return null;
        }
        GameObject obj;
        try
        {
            obj = build();
        }
        catch (Exception e)
        {
            Log.Error($"template \"{name}\" failed to build: {e.Message}");
            return null;
        }
        if (parent is not null) obj.Transform.SetParent(parent, false);
        return obj;
    }
}
