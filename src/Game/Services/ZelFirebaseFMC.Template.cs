using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Shell;

namespace Tessera.Game.Services;

// The token panel's look, built into the popup that hosts it (the settings): a card over the popup's lower
// half with the access-code entry and the token row, and the hidden trigger on a label of the host.
public sealed partial class ZelFirebaseFMC
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Builds the hidden panel into <paramref name="host"/> and wires <paramref name="trigger"/> as its trigger.</summary>
    internal static ZelFirebaseFMC Build(Popups host, RectTransform parent, Vector2 position, TextLabel trigger)
    {
        var fmc = host.GameObject.AddComponent<ZelFirebaseFMC>();
        var card = UiKit.Panel("Token Panel", parent, Center, position, new Vector2(860, 340),
            Color.White, new Color(0.95f, 0.92f, 0.87f), 40);
        card.BorderWidth = 4;
        card.RaycastTarget = true; // presses on the card stay on it
        host.Localise(UiKit.Label("Token Title", card.Transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(620, 70), "", 44, Palette.Ink),
            "setting_token_title");
        UiKit.IconButton("Close", card.Transform, new Vector2(1, 1), new Vector2(-56, -56), 88, "close", fmc.OnClosePanel);

        var entry = UiKit.Rect("Code Entry", card.Transform).Place(Center, new Vector2(0, -50), new Vector2(800, 120));
        var field = UiKit.InputField("Code", entry, Center, new Vector2(-150, 0), new Vector2(480, 100));
        if (field.Placeholder is TextLabel hint) host.Localise(hint, "setting_token_code");
        host.Localise(UiKit.Button("Unlock", entry, Center, new Vector2(255, 0), new Vector2(270, 100), "",
            UiKit.GreenTop, UiKit.GreenBottom, fmc.OnSubmitPassword, fontSize: 40), "setting_token_unlock");

        var row = UiKit.Rect("Token Row", card.Transform).Place(Center, new Vector2(0, -50), new Vector2(800, 120));
        fmc.txtFirebaseID = UiKit.Label("Token", row, Center, new Vector2(-130, 0), new Vector2(530, 110), "", 34, Palette.Ink);
        host.Localise(UiKit.Button("Copy", row, Center, new Vector2(290, 0), new Vector2(200, 100), "",
            UiKit.HeaderTop, UiKit.HeaderBottom, fmc.OnCopy, fontSize: 36), "setting_copy");

        fmc.passwordFirebaseInput = field;
        fmc.btnPasswordRoot = new GameObject?[] { entry.GameObject, row.GameObject };
        fmc.passwordFirebaseRoot = card.GameObject;
        card.GameObject.SetActive(false);

        // the trigger looks like the plain label it is: no press feedback, no sound
        trigger.RaycastTarget = true;
        var press = trigger.GameObject.AddComponent<Button>();
        press.Transition = Transition.None;
        press.OnClick.AddListener(fmc.OnPasswordPress);
        return fmc;
    }
}
