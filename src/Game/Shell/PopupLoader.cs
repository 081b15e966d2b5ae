using Tessera.Engine;

namespace Tessera.Game.Shell;

/// <summary>
/// The popup host's loader: creates the one instance of a popup (or toast) class from its template, one frame after the
/// request, so that opening a popup for the first time does not stall the frame. One load per popup class is in flight at a time: a
/// second request waits for it and then runs on the same instance, in call order.
/// </summary>
internal static class PopupLoader
{
    private static readonly Dictionary<Type, List<Action<Component>>> Pending = new();

    /// <summary>
    /// Makes sure <paramref name="current"/> exists, creating it from <paramref name="templatePath"/>
    /// under <paramref name="parent"/> when it does not, then runs <paramref name="completed"/> with it.
    /// With a live instance everything runs inside this call.
    /// </summary>
    public static void CheckInstance<T>(T? current, string templatePath, Func<GameObject?> parent,
        Action<T> store, Action<T>? completed) where T : Component
    {
        if (current)
        {
            completed?.Invoke(current!);
            return;
        }
        var type = typeof(T);
        if (Pending.TryGetValue(type, out var waiting))
        {
            waiting.Add(p => completed?.Invoke((T)p));
            return;
        }
        var list = new List<Action<Component>> { p => completed?.Invoke((T)p) };
        Pending[type] = list;
        World.Current.Routines.Start(Load(templatePath, parent, store, list, type));
    }

    private static System.Collections.IEnumerator Load<T>(string path, Func<GameObject?> parent, Action<T> store,
        List<Action<Component>> waiting, Type type) where T : Component
    {
        yield return null;
        Pending.Remove(type);
        var obj = Engine.Templates.Instantiate(path, parent()?.Transform);
        var popup = obj?.GetComponent<T>();
        if (popup is null)
        {
            if (obj is not null) GameObject.Destroy(obj);
            Log.Error($"popup template {path} did not load as {typeof(T).Name}");
            yield break;
        }
        store(popup);
        foreach (var done in waiting)
        {
            try { done(popup); }
            catch (Exception e) { Log.Error($"showing {typeof(T).Name}: {e}"); }
        }
    }

    internal static void Reset() => Pending.Clear();
}
