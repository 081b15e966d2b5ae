/*
 * Builds the three deletion steps as sibling groups in one panel and stores the views that the
 * rest of the class drives. The buttons move forward through GoToPhase2, GoToPhase3 and
 * ConfirmDeleteData; GoToPhase3 advances only when the word is typed. No step is hidden here: Show
 * calls ShowStep(1), which leaves only the first active.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;

namespace Tessera.Game.Shell;

// The template of the account deletion: three steps over one another, exactly one shown at a time.
public sealed partial class PopupWarningDeleteData
{
    public const string TemplatePath = "Prefabs/Popups/WarningDeleteData/Popup Warning Delete Data";

    internal static GameObject BuildTemplate()
    {
        var center = new Vector2(0.5f, 0.5f);
        var parts = UiKit.PopupFrame<PopupWarningDeleteData>("Popup Warning Delete Data", new Vector2(920, 1050), "");
        var p = (PopupWarningDeleteData)parts.Popup;
        p.Localise(parts.Title, "delete_title");
        var panel = parts.Panel;

        // Shared with Step, which overwrites it on each call, so it holds the label of the step
        // built last.
        TextLabel? message = null;
        RectTransform Step(string name, string messageName, string messageKey, float messageY, float messageHeight)
        {
            var step = UiKit.Rect(name, panel).Stretch(40, 40, 40, 170);
            message = UiKit.Label(messageName, step, center, new Vector2(0, messageY), new Vector2(800, messageHeight), "", 48);
            p.Localise(message, messageKey);
            return step;
        }

        ButtonCustom Next(RectTransform step, string name, string key, Action onClick)
        {
            var button = UiKit.Button(name, step, center, new Vector2(0, -250), new Vector2(480, 150), "", UiKit.RedTop, UiKit.RedBottom,
                onClick);
            p.Localise(button, key);
            return button;
        }

        var s1 = Step("Step 1", "Explain", "delete_message1", 120, 420);
        Next(s1, "Next", "delete_button_continue", p.GoToPhase2);
        p._deleteGroup1 = s1.GameObject;

        var s2 = Step("Step 2", "Type", "delete_message2", 200, 250);
        var input = UiKit.InputField("Input", s2, center, Vector2.Zero, new Vector2(640, 120));
        // Each edit rechecks the word, which greys or restores the button's face and hides the
        // hint once the word matches.
        input.OnValueChanged.AddListener(_ => p.CheckButtonDeleteStatus());
        p._inputFieldDelete = input;
        p.placeHolder = input.Placeholder as TextLabel;
        p._hint = UiKit.Label("Hint", s2, center, new Vector2(0, -110), new Vector2(760, 80), "", 38, UiKit.RedBottom);
        p._hint.GameObject.SetActive(false);
        p.buttonDeletePhase2 = Next(s2, "Next", "delete_button_continue", p.GoToPhase3);
        p._deleteGroup2 = s2.GameObject;

        var s3 = Step("Step 3", "Confirm", "delete_message3", 120, 420);
        // Must be read after the third Step call and before any further one; otherwise
        // SayWhereToWrite would rewrite another step's message.
        p._confirmMessage = message;
        // Kept because SayWhereToWrite later relabels this button and swaps its click listener for
        // one that quits.
        p._confirmButton = Next(s3, "Delete", "delete_button_confirm", p.ConfirmDeleteData);
        p._deleteGroup3 = s3.GameObject;

        parts.CloseButton(p.Disappear);
        return parts.Finish();
    }
}
