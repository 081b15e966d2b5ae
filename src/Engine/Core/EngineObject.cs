namespace Tessera.Engine;

/// <summary>
/// Base of everything that lives in the scene graph. A destroyed object tests as gone:
/// <c>if (obj)</c> and <see cref="IsAlive(EngineObject?)"/> are false once its destruction has taken effect.
/// </summary>
public abstract class EngineObject
{
    /// <summary>Name shown in logs and used by lookups.</summary>
    public string Name { get; set; } = "";

    /// <summary>True once destruction has taken effect (end of the frame it was requested in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the request to destroy until the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Null and destroyed objects are both "gone".</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public override string ToString() => $"{GetType().Name}({Name})";
}
