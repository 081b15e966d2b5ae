namespace Tessera.Game.Services;

/// <summary>The avatar text a profile upload carries.</summary>
public static class AvatarUpload
{
    /// <summary>Built-in avatar ids (10 characters or fewer) and pictures go as they are.</summary>
    public static string? Prepare(string? avatar) => avatar;
}
