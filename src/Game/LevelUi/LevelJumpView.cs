using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Board;
using Tessera.Game.Shell;

namespace Tessera.Game.LevelUi;

/// <summary>
/// The level-jump field of test builds: a level number and a button that plays it. It is the board's
/// to show and to bind at level start, so it is built hidden and handed to the board.
/// </summary>
public sealed partial class LevelJumpView : Component
{
    private readonly LocalisedTexts _texts = new();
    private TextLabel? _hint;

    public GameObject Root { get; private set; } = null!;
    public InputField Field { get; private set; } = null!;
    public ButtonCustom Go { get; private set; } = null!;

    public static LevelJumpView Build(GameObject on, GameplayManager board)
    {
        var view = on.AddComponent<LevelJumpView>();
        view.BuildCanvas();
        view.Root.SetActive(false);
        board.cheatTestTools = new[] { view.Root };
        board.buttonCheat = view.Go.onClick;
        board.cheatLvInputField = view.Field;
        view.ShowTexts();
        return view;
    }

    protected override void OnEnable() => LocalizeManager.LanguageChanged += ShowTexts;

    protected override void OnDisable() => LocalizeManager.LanguageChanged -= ShowTexts;

    // The hint is the level title with a mark where the number goes ("Level #").
    private void ShowTexts()
    {
        _texts.Refresh();
        if (_hint is not null) _hint.Text = LocalizeManager.Text("level").Replace("{0}", "#", StringComparison.Ordinal);
    }
}
