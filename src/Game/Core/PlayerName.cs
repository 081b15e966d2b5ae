namespace Tessera.Game.Core;

/// <summary>
/// A player's display name, wherever it comes from (typed in the profile, given by the server or by the
/// social login, read from the save): text, never markup, and at most <see cref="MaxLength"/> UTF-16 units,
/// cut between whole characters so an emoji or an accented letter is never split.
/// </summary>
public static class PlayerName
{
    /// <summary>The profile's name field takes this many UTF-16 units; every other source is held to it too.</summary>
    public const int MaxLength = 16;

    /// <summary><paramref name="name"/> cut to at most <paramref name="max"/> units at a character boundary.</summary>
    public static string Bounded(string name, int max = MaxLength)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Tessera.Engine.Ui.InputField.WholeCharacters(name, max);
    }
}
