namespace Tessera.Game.Composition;

/// <summary>Puts the statics of the scenes' assembly back (a fresh run in tests).</summary>
public static class CompositionRuntime
{
    public static void Reset() => LevelEditorScene.ResetStatics();
}
