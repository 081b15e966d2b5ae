namespace Tessera.Game.Services;

/// <summary>One answer of the social login service: an error text, a cancel flag, graph fields and a picture.</summary>
public sealed record SocialResult(string? Error, bool Cancelled, IReadOnlyDictionary<string, string>? Fields = null, byte[]? Picture = null)
{
    public static SocialResult Ok(IReadOnlyDictionary<string, string>? fields = null, byte[]? picture = null) => new(null, false, fields, picture);
}

/// <summary>The social network's login service under <see cref="FacebookManager"/>; every answer comes on a later frame.</summary>
public interface ISocialLogin
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="gameShown"/> hears when the service's own screens cover (false) or uncover (true) the game.</summary>
    void Init(Action<bool> done, Action<bool> gameShown);
    void ActivateApp();
    bool IsLoggedIn { get; }

    /// <summary>The access token of the session, or null.</summary>
    string? AccessToken { get; }

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialResult> done);

    /// <summary>A graph request ("/me?fields=email", "/me/picture?...").</summary>
    void GraphGet(string path, Action<SocialResult> done);

    /// <summary>An invitation to the players of <paramref name="filter"/>; a sent one answers the recipients' ids under "to", comma-separated.</summary>
    void AppRequest(string message, string filter, Action<SocialResult> done);

    /// <summary>Shares <paramref name="link"/> (none: the game itself) with a title and a description.</summary>
    void ShareLink(Uri? link, string title, string description, Action<SocialResult> done);

    void LogOut();
}

/// <summary>The social login service in force: the local stand-in unless a test puts another in.</summary>
public static class SocialLoginService
{
    private static ISocialLogin? _current;

    public static ISocialLogin Current
    {
        get => _current ??= new Local.LocalSocialLogin();
        set => _current = value;
    }

    internal static void ResetStatics() => _current = null;
}
