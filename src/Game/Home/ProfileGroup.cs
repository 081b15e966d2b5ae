using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Ui;
using Tessera.Game.Core;
using Tessera.Game.Shell;

namespace Tessera.Game.Home;

/// <summary>The home screen's profile badge: the player's avatar and name; a press opens the profile.</summary>
public sealed class ProfileGroup : Singleton<ProfileGroup>
{
    public Image? avatarMain;
    public RectTransform? profileGroupRect;
    public ButtonCustom? profileButton;
    public TextLabel? _txtName;
    public GameObject? notiLoginFb;
    public Transform? oldProfileParentTransform;
    public int oldProfileChildIndex;
    public Vector2 oldAnchorPosition;

    protected override void Start()
    {
        oldProfileParentTransform = Transform.Parent;
        oldProfileChildIndex = Transform.GetSiblingIndex();
        if (Transform is RectTransform rt) oldAnchorPosition = rt.AnchoredPosition;
        OnUpdateProfile();
    }

    /// <summary>Shows the saved avatar and name; an empty avatar becomes the first built-in one.</summary>
    public void OnUpdateProfile()
    {
        var d = DataGameSave.data;
        if (d is null) return;
        if (string.IsNullOrEmpty(d.Avatar)) d.Avatar = "0";
        if (avatarMain is not null) avatarMain.Sprite = PopupProfile.Texture(d.Avatar).ResourceName ?? "Avatar/0";
        if (_txtName is not null)
        {
            // A name is text: what it holds shows as written, never as markup, and at most the name's length.
            _txtName.RichText = false;
            _txtName.Text = string.IsNullOrEmpty(d.Name) ? LocalizeManager.Text("profile_default_name") : PlayerName.Bounded(d.Name);
        }
        notiLoginFb?.SetActive(PopupProfile.LoginDotShown);
    }

    public void SetParent(Transform parent, bool canClick)
    {
        if (profileButton is not null) profileButton.canClick = canClick;
        if (Transform is RectTransform rt) oldAnchorPosition = rt.AnchoredPosition;
        oldProfileParentTransform = Transform.Parent;
        oldProfileChildIndex = Transform.GetSiblingIndex();
        Transform.SetParent(parent, true);
        Transform.SetAsLastSibling();
    }

    public void UnSetParent(bool canClick)
    {
        if (profileButton is not null) profileButton.canClick = canClick;
        Transform.SetParent(oldProfileParentTransform, true);
        Transform.SetSiblingIndex(oldProfileChildIndex);
        if (Transform is RectTransform rt) rt.AnchoredPosition = oldAnchorPosition;
    }

    public Vector3 GetFxCurrentToPosition() => avatarMain?.Transform.Position ?? Transform.Position;
}
