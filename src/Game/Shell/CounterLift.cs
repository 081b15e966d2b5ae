using Tessera.Engine;

namespace Tessera.Game.Shell;

/// <summary>
/// A currency counter's part that popups raise above themselves (at home it otherwise sits under their dim),
/// keeping its place on the screen, and the screen's own parent it goes back to.
/// </summary>
public sealed class CounterLift
{
    private Transform? _home;

    /// <summary>Notes the part's own parent, if it has none noted yet.</summary>
    public void Remember(Transform? part) => _home ??= part?.Parent;

    /// <summary>True while the part stands somewhere else than its own parent.</summary>
    public bool IsRaised(Transform? part) => part is not null && _home is not null && part.Parent != _home;

    /// <summary>Puts the part last under <paramref name="parent"/>, drawn over what that holds.</summary>
    public void Raise(Transform? part, Transform? parent)
    {
        if (part is null || parent is null) return;
        Remember(part);
        part.SetParent(parent, worldPositionStays: false);
        part.SetAsLastSibling();
    }

    /// <summary>Hands a raised part back to its own parent, while that still stands.</summary>
    public void Return(Transform? part)
    {
        if (part is null || _home is null || !_home.GameObject) return;
        part.SetParent(_home, worldPositionStays: false);
    }
}
